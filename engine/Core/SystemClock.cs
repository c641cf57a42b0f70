namespace Wordfall.Engine;

/// <summary>The machine's clock; the one place that may read it.</summary>
public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // this is the engine's clock service itself
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
