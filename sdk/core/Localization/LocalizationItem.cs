namespace Orvane.Core;

/// <summary>One keyed text of the localization table with its translations.</summary>
public sealed class LocalizationItem
{
    /// <summary>Unique in the table.</summary>
    public string key = "";
    /// <summary>Used when the requested language has no translation.</summary>
    public string base_value = "";
    public List<LanguageItem> localized_values = [];
}
