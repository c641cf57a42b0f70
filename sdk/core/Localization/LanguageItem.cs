namespace Orvane.Core;

/// <summary>One translation of a localization entry.</summary>
public sealed class LanguageItem
{
    /// <summary>Language name as the settings use it.</summary>
    public string language = "";
    public string value = "";
}
