using System.Collections;
using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>
/// Owns the localization table for one language. On its first frame it loads the table the settings name,
/// in the system's language when the table has it, else in the settings' language. The settings come from
/// the field, else from the start-up controller above it. One per run: a second manager removes its object.
/// </summary>
public sealed class LocalizationManager : Component, ISingleInstance
{
    public const string missingTextString = "Localized text not found";

    private bool _duplicate => !ReferenceEquals(_instance, this);
    private Routine? _loading;


    /// <summary>The live manager, or null.</summary>
    public static LocalizationManager? instance => _instance;

    // one per engine thread: engines on other threads keep their own
    [ThreadStatic]
    private static LocalizationManager? _instance;

    /// <summary>The loaded table: key to text in <see cref="currentLanguage"/>.</summary>
    public Dictionary<string, string> localizedText { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>True after a load that went through to the end.</summary>
    public bool isReady { get; private set; }

    /// <summary>The language of the last load started; "" before any.</summary>
    public string currentLanguage { get; private set; } = "";

    public OrvaneSettings? settings;

    public string localizationFile => settings?.localizationFile ?? "";
    public string localizationLanguage => settings?.localizationLanguage is { Length: > 0 } language ? language : "base";
    public LocalizedFont[] localizedFonts => settings?.localizedFonts ?? [];

    public bool IsReady() => isReady;

    /// <summary>"" without a ready manager; the text of <paramref name="key"/>; else the missing-text form.</summary>
    public static string GetLocalizedValue(string key)
    {
        var manager = instance;
        if (manager is null || !manager.isReady) return "";
        return manager.localizedText.TryGetValue(key, out var value) ? value : missingTextString + " [" + key + "]";
    }

    /// <summary>The text of <paramref name="key"/> when a ready manager has it.</summary>
    public static bool TryGetLocalizedValue(string key, out string value)
    {
        value = "";
        var manager = instance;
        return manager is { isReady: true } && manager.localizedText.TryGetValue(key, out value!);
    }

    /// <summary>The font listed for the loaded language, or null (also without a ready manager).</summary>
    public static Font? GetLocalizedFont()
    {
        var manager = instance;
        if (manager is null || !manager.isReady) return null;
        foreach (var entry in manager.localizedFonts)
            if (entry is not null && string.Equals(entry.language, manager.currentLanguage, StringComparison.Ordinal)) return entry.font;
        return null;
    }

    /// <summary>Starts loading <paramref name="fileName"/> (no extension) from the raw-assets folder for <paramref name="language"/>.</summary>
    public void LoadLocalizedText(string fileName, string language) => StartLoad(fileName, _ => language);

    // a second manager removes its object
    DuplicateRule ISingleInstance.OnDuplicate => DuplicateRule.RemoveObject;

    bool ISingleInstance.ClaimInstance() => SingleInstance.Claim(ref _instance, this);

    void ISingleInstance.ReleaseInstance() => SingleInstance.Release(ref _instance, this);

    protected override void OnFirstFrame()
    {
        if (_duplicate) return;
        settings ??= GetComponentInParent<LogoSceneManager>()?.settings;
        if (settings is null)
        {
            Log.Warning("ORVANE: LocalizationManager has no settings; no localization table is loaded");
            return;
        }
        if (localizationFile.Length == 0) return;
        string system = Engine.App.SystemLanguage;
        string fallback = localizationLanguage;
        StartLoad(localizationFile, data => data.HasLanguage(system) ? system : fallback);
    }


    private void StartLoad(string fileName, Func<LocalizationData, string> pickLanguage)
    {
        // a new load replaces one still waiting for its download
        StopRoutine(_loading);
        _loading = StartRoutine(Load(fileName, pickLanguage));
    }

    private IEnumerator Load(string fileName, Func<LocalizationData, string> pickLanguage)
    {
        isReady = false;
        localizedText = new Dictionary<string, string>(StringComparer.Ordinal);
        string file = fileName + ".json";
        string path = Path.Combine(Engine.App.RawAssetsPath, file);

        string? text;
        if (path.Contains("://", StringComparison.Ordinal))
        {
            // the raw-assets folder is only reachable as an address on this platform
            var request = Engine.Web.Get(path).Send();
            yield return request;
            if (request.Error is { } error)
            {
                Log.Error($"ORVANE: Localization file {file} could not be downloaded: {error}");
                yield break;
            }
            text = request.Text;
        }
        else
        {
            if (!IsInsideRawAssets(path) || !File.Exists(path))
            {
                Log.Error("Cannot find localization file " + file);
                yield break;
            }
            text = ReadFile(path, file);
            if (text is null) yield break;
        }

        if (!JsonRecord.TryFromJson(text, SdkRecords.Default.LocalizationData, out LocalizationData? data, out string reason))
        {
            Log.Error($"ORVANE: Localization file {file} is not a localization table: {reason}");
            yield break;
        }

        string language = pickLanguage(data!);
        currentLanguage = language;
        foreach (var item in data!.items)
        {
            if (item.key.Length == 0)
            {
                Log.Error($"ORVANE: Localization file {file} has an entry without a key");
                yield break;
            }
            string value = item.base_value;
            var translation = item.localized_values.Find(v => string.Equals(v.language, language, StringComparison.Ordinal));
            if (translation is not null) value = translation.value;
            if (!localizedText.TryAdd(item.key, value))
            {
                Log.Error($"ORVANE: Localization file {file} repeats the key '{item.key}'");
                yield break;
            }
        }
        Log.Info("Data loaded, dictionary contains: " + localizedText.Count + " entries");
        isReady = true;
    }

    // The file name comes from the settings asset; it must not reach outside the raw-assets folder.
    private bool IsInsideRawAssets(string path)
    {
        string root = Path.GetFullPath(Engine.App.RawAssetsPath).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(path).StartsWith(root, StringComparison.Ordinal);
    }

    /// <summary>Largest localization table read.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    private string? ReadFile(string path, string file)
    {
        var status = RegularFile.TryRead(path, MaxFileBytes, out byte[] bytes, out string problem);
        if (status == RegularFileRead.Read)
        {
            try
            {
                return new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes).TrimStart('\uFEFF');
            }
            catch (System.Text.DecoderFallbackException)
            {
                problem = "it is not UTF-8 text";
            }
        }
        else if (status == RegularFileRead.Missing)
        {
            problem = "it is missing";
        }
        Log.Error($"ORVANE: Localization file {file} could not be read: {problem}");
        return null;
    }
}
