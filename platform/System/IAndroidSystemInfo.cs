namespace Wordfall.Platform;

/// <summary>The few facts the SDK reads from the Android system through the engine's bridge.</summary>
public interface IAndroidSystemInfo
{
    /// <summary>The static int SDK_INT of android.os.Build$VERSION: the Android API level.</summary>
    int SdkInt { get; }

    /// <summary>The running package's version code, from its package information.</summary>
    int VersionCode { get; }
}
