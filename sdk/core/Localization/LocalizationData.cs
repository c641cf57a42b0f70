namespace Orvane.Core;

/// <summary>The localization table as stored: a base language name and the entries.</summary>
public sealed class LocalizationData
{
    /// <summary>Informative; the lookup does not use it.</summary>
    public string base_language = "";
    public List<LocalizationItem> items = [];

    /// <summary>True when <paramref name="language"/> is the base language or any entry is translated into it.</summary>
    public bool HasLanguage(string language) =>
        language.Length > 0
        && (string.Equals(language, base_language, StringComparison.Ordinal)
            || items.Exists(i => i.localized_values.Exists(v => string.Equals(v.language, language, StringComparison.Ordinal))));
}
