using System.Reflection;

namespace Wordfall.Engine;

/// <summary>Facts about the running application and the few things it may ask of the system.</summary>
public sealed class AppInfo
{
    private readonly Logger _log;

    internal AppInfo(Logger log, string dataPath, string resourcesPath, bool development, AppPlatform platform, FileSteps files)
    {
        _log = log;
        DataPath = dataPath;
        RawAssetsPath = Path.Combine(resourcesPath, "RawAssets");
        IsDevelopmentBuild = development;
        Platform = platform;
        Version = typeof(AppInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
                  ?? typeof(AppInfo).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";
        DeviceId = LoadOrCreateDeviceId(dataPath, files);
    }

    public string ProductName => "Wordfall";
    public string Identifier { get; set; } = "com.orvane.wordfall";
    public string Version { get; set; }
    public AppPlatform Platform { get; set; }
    public bool IsDevelopmentBuild { get; set; }
    /// <summary>Stable id of this install, kept in the player's data folder.</summary>
    public string DeviceId { get; }
    /// <summary>The player's data folder (stores, logs, key file).</summary>
    public string DataPath { get; }
    /// <summary>Files shipped as they are (the localization table).</summary>
    public string RawAssetsPath { get; }
    public string SystemLanguage { get; set; } = DefaultLanguage();

    public bool QuitRequested { get; private set; }
    public int ExitCode { get; private set; }

    /// <summary>Opens links; the desktop sets the system opener, tests record.</summary>
    public Action<string>? LinkOpener { get; set; }
    public List<string> OpenedLinks { get; } = [];

    /// <summary>Asks the host to end the program after this frame.</summary>
    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    public void OpenUrl(string url)
    {
        OpenedLinks.Add(url);
        if (LinkOpener is { } open) open(url);
        else _log.Info($"Open link: {url}");
    }

    // without culture data (the desktop runs without ICU on Linux) the culture is the invariant one: the
    // session's locale names the language then
    private static string DefaultLanguage()
    {
        var culture = System.Globalization.CultureInfo.CurrentUICulture;
        if (culture.Name.Length == 0 && !OperatingSystem.IsWindows()) return SessionLocale.Language(Environment.GetEnvironmentVariable);
        return culture.EnglishName.Split(' ')[0] is { Length: > 0 } n && n != "Invariant" ? n : "English";
    }

    private string LoadOrCreateDeviceId(string dataPath, FileSteps files)
    {
        var file = Path.Combine(dataPath, "device-id");
        try
        {
            if (RegularFile.TryRead(file, 1024, out byte[] stored, out _) == RegularFileRead.Read
                && System.Text.Encoding.ASCII.GetString(stored).Trim() is { Length: 32 } id)
                return id;
            var fresh = Guid.NewGuid().ToString("N");
            AtomicFile.Write(file, System.Text.Encoding.ASCII.GetBytes(fresh), files);
            return fresh;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Device id could not be stored: {ex.Message}");
            return "00000000000000000000000000000000";
        }
    }
}
