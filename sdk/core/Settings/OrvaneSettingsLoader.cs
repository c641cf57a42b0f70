using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>Reads the settings asset from the resources and checks what the SDK relies on.</summary>
public static class OrvaneSettingsLoader
{
    /// <summary>
    /// The asset found by <see cref="OrvaneSettings.ResourceName"/>: one registered by code, else the JSON
    /// resource, with its references resolved. Null when there is none, or (after an error line naming the
    /// fault) when it cannot be read. The caller decides what a missing asset means.
    /// </summary>
    public static OrvaneSettings? Load(GameEngine engine)
    {
        var resources = engine.Resources;
        var settings = resources.Get<OrvaneSettings>(OrvaneSettings.ResourceName);
        if (settings is null)
        {
            var text = resources.LoadText(OrvaneSettings.ResourceName);
            if (text is null) return null;
            if (!TryParse(text, out settings, out var error))
            {
                engine.Log.Error($"ORVANE: {OrvaneSettings.ResourceName} cannot be read: {error}");
                return null;
            }
        }
        SettingsReferences.Resolve(settings!, resources);
        return settings;
    }

    /// <summary>Parses and checks a settings text; false with a one-line reason when it is not a usable asset.</summary>
    public static bool TryParse(string json, out OrvaneSettings? settings, out string error)
    {
        if (!JsonRecord.TryFromJson(json, SdkRecords.Default.OrvaneSettings, out settings, out error)) return false;
        if (Problem(settings!) is { } problem)
        {
            settings = null;
            error = problem;
            return false;
        }
        return true;
    }

    // Values that JSON accepts but that would fail later, far from the asset.
    private static string? Problem(OrvaneSettings s)
    {
        if (!Enum.IsDefined(s.bannerPosition)) return $"bannerPosition: {(int)s.bannerPosition} is not a banner position";
        foreach (var p in s.advertisementProviders)
            if (!Enum.IsDefined(p)) return $"advertisementProviders: {(int)p} is not an ad network";
        foreach (var p in s.analyticsProviders)
            if (!Enum.IsDefined(p)) return $"analyticsProviders: {(int)p} is not an analytics service";
        if (s.animationTime < 0) return $"animationTime: {s.animationTime} is negative";
        return null;
    }
}
