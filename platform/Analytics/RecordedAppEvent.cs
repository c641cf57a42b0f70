namespace Wordfall.Platform;

/// <summary>One app event as a <see cref="RecordingAppEvents"/> saw it; the parameters are a copy.</summary>
public sealed record RecordedAppEvent(string Name, float? ValueToSum, IReadOnlyDictionary<string, object?>? Parameters)
{
    /// <summary>The parameter under <paramref name="key"/>, or null when absent.</summary>
    public object? Parameter(string key) => Parameters is not null && Parameters.TryGetValue(key, out var v) ? v : null;
}
