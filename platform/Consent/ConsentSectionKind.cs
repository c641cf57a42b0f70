namespace Wordfall.Platform;

public enum ConsentSectionKind
{
    /// <summary>An on/off choice stored under the section's identifier.</summary>
    Toggle,
    /// <summary>A button that runs a handler; nothing is stored.</summary>
    Button,
}
