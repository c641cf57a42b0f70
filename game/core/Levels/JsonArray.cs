using System.Text.Json.Serialization.Metadata;
using Wordfall.Engine;

namespace Wordfall.Game.Core;

/// <summary>
/// Stores arrays as JSON through a one-member wrapper record whose member is named <c>private_ad</c>:
/// <c>{"private_ad":[...]}</c>. Used for the word list of a level and for lists of strings.
/// </summary>
public static class JsonArray
{
    /// <summary>The JSON text of <paramref name="items"/>, in order, wrapped as <c>{"private_ad":[...]}</c>.</summary>
    public static string ToJson<T>(IEnumerable<T> items) =>
        JsonRecord.ToJson(new JsonArrayWrapper<T> { private_ad = [.. items] }, WrapperOf<T>());

    /// <summary>The array stored in <paramref name="text"/>, or null when the text is empty or malformed.</summary>
    public static T[]? FromJson<T>(string text) => TryFromJson(text, out T[] array, out _) ? array : null;

    /// <summary>
    /// Reads an array written by <see cref="ToJson{T}"/>; false with a one-line reason in
    /// <paramref name="error"/> (and an empty <paramref name="array"/>) when the text is empty or malformed.
    /// </summary>
    public static bool TryFromJson<T>(string text, out T[] array, out string error)
    {
        if (JsonRecord.TryFromJson(text, WrapperOf<T>(), out JsonArrayWrapper<T>? wrapper, out error) && wrapper is not null)
        {
            array = wrapper.private_ad;
            return true;
        }
        array = [];
        return false;
    }

    /// <summary>The wrapper's generated metadata; the element types stored are listed on <see cref="GameRecords"/>.</summary>
    private static JsonTypeInfo<JsonArrayWrapper<T>> WrapperOf<T>() =>
        GameRecords.Default.GetTypeInfo(typeof(JsonArrayWrapper<T>)) as JsonTypeInfo<JsonArrayWrapper<T>>
        ?? throw new ArgumentException($"Arrays of {typeof(T).Name} are not among the game's stored records");
}
