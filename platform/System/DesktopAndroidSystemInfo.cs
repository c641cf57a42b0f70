namespace Wordfall.Platform;

/// <summary>Off Android there is no system to ask: these answers are configured values.</summary>
public sealed class DesktopAndroidSystemInfo : IAndroidSystemInfo
{
    /// <summary>A current API level, so store rules for old Android versions stay out of the way by default.</summary>
    public const int DefaultSdkInt = 34;

    public int SdkInt { get; set; } = DefaultSdkInt;
    public int VersionCode { get; set; } = 1;
}
