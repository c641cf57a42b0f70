namespace Wordfall.Game.Core;

/// <summary>
/// The one-member record <see cref="JsonArray"/> stores an array in: the engine's JSON for plain records
/// cannot write a bare array. The member name <c>private_ad</c> is part of every stored array.
/// </summary>
/// <typeparam name="T">Element type: a plain record or a string.</typeparam>
public sealed class JsonArrayWrapper<T>
{
    public T[] private_ad = [];
}
