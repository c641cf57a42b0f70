namespace Wordfall.Engine;

/// <summary>The local date and time. The desktop reads the system clock; tests set it.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
