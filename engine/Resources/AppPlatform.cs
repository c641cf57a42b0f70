namespace Wordfall.Engine;

/// <summary>Where the game runs. The desktop build is one of the first three; tests may pretend to be a phone.</summary>
public enum AppPlatform { LinuxDesktop, WindowsDesktop, MacDesktop, Android, IPhone }
