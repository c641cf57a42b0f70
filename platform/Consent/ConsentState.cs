namespace Wordfall.Platform;

/// <summary>The stored answer for one consent section.</summary>
public enum ConsentState
{
    Unknown = 0,
    No = 1,
    Yes = 2,
}
