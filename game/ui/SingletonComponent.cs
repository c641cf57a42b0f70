using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>The game's single-instance managers: the SDK core's base under the screen framework's name.</summary>
/// <typeparam name="T">The derived component type.</typeparam>
public abstract class SingletonComponent<T> : Orvane.Core.SingletonComponent<T> where T : Component;
