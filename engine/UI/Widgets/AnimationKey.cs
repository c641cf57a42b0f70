namespace Wordfall.Engine;

/// <summary>A track passes through <see cref="Value"/> at <see cref="Time"/> seconds.</summary>
public readonly record struct AnimationKey(float Time, float Value);
