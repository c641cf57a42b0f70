namespace Wordfall.Game.UI;

/// <summary>
/// One point of an <see cref="AnimationCurve"/>: the curve passes through <see cref="value"/> at
/// <see cref="time"/>. <see cref="tangent"/> is the slope there; null lets the curve pick a smooth one.
/// </summary>
public readonly record struct Keyframe(float time, float value, float? tangent = null);
