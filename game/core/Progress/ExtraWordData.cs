using Wordfall.Engine;

namespace Wordfall.Game.Core;

/// <summary>The bonus words still to be found, as <see cref="JsonArray"/> text, stored under "ExtraWordList".</summary>
public sealed class ExtraWordData
{
    /// <summary>Preference key of the record.</summary>
    public const string Key = "ExtraWordList";

    /// <summary><see cref="JsonArray"/> text of the remaining bonus words; empty when none is recorded.</summary>
    public string extraWordRemainData = "";

    /// <summary>Stores <see cref="extraWordRemainData"/> under "ExtraWordList".</summary>
    public void Save(PreferenceStore prefs) => prefs.SetString(Key, extraWordRemainData);

    /// <summary>Reads "ExtraWordList" (empty when absent) into <see cref="extraWordRemainData"/>.</summary>
    public void Load(PreferenceStore prefs) => extraWordRemainData = prefs.GetString(Key, "");
}
