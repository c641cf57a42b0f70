namespace Wordfall.Platform;

/// <summary>The desktop systems whose link openers we know.</summary>
public enum DesktopOs { Linux, MacOS, Windows }
