using System.Globalization;
using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>Where data-protection consent rules apply: the European Economic Area, the United Kingdom and Switzerland.</summary>
public static class ConsentRegions
{
    private static readonly HashSet<string> Applying = new(StringComparer.Ordinal)
    {
        // European Union
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE",
        "IT", "LV", "LT", "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE",
        // the rest of the European Economic Area
        "IS", "LI", "NO",
        // United Kingdom (ISO code and the common alias), Switzerland
        "GB", "UK", "CH",
    };

    /// <summary>True for a two-letter region code (any case) where the rules apply.</summary>
    public static bool RulesApplyIn(string regionCode) =>
        regionCode is { Length: 2 } && Applying.Contains(regionCode.ToUpperInvariant());

    /// <summary>The system's two-letter region code, or "" when the system cannot tell.</summary>
    public static string CurrentRegionCode()
    {
        // without culture data (the desktop runs without ICU on Linux) the session's locale tells
        if (CultureInfo.CurrentCulture.Name.Length == 0 && !OperatingSystem.IsWindows())
            return SessionLocale.Region(Environment.GetEnvironmentVariable);
        try
        {
            return RegionInfo.CurrentRegion.TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return "";
        }
    }
}
