using System.Globalization;
using Wordfall.Engine;

namespace Wordfall.Game.Core;

/// <summary>
/// Keeps a stored record that cannot be read, so that nothing the player had is destroyed: under a key of its
/// own ("{key}_unreadable", numbered when taken by another text) or, when it is large, in a file of the data
/// folder, written once, so that the store every save rewrites stays small.
/// </summary>
public static class UnreadableRecord
{
    /// <summary>Longest text kept in the store itself.</summary>
    public const int MaxKeptInStore = 64 * 1024;

    /// <summary>Keeps <paramref name="text"/>; returns where, for the log line ("Data_unreadable", or a file path).</summary>
    public static string Keep(GameEngine engine, string key, string text)
    {
        if (text.Length > MaxKeptInStore && TryKeepInFile(engine, key, text, out string file)) return $"the file '{file}'";
        var prefs = engine.Prefs;
        string target = key + "_unreadable";
        for (int n = 2; prefs.HasKey(target) && prefs.GetString(target, "") != text; n++)
            target = key + "_unreadable_" + n.ToString(CultureInfo.InvariantCulture);
        if (text.Length > MaxKeptInStore) text = text[..MaxKeptInStore]; // the file could not be written: keep its start
        prefs.SetString(target, text);
        return $"\"{target}\"";
    }

    private static bool TryKeepInFile(GameEngine engine, string key, string text, out string file)
    {
        for (int n = 1; n < 1000; n++)
        {
            file = Path.Combine(engine.App.DataPath, $"{key}_unreadable-{n.ToString(CultureInfo.InvariantCulture)}.txt");
            if (Path.Exists(file)) continue;
            try
            {
                AtomicFile.Write(file, System.Text.Encoding.UTF8.GetBytes(text), engine.Files);
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                engine.Log.Warning($"The unreadable record under \"{key}\" could not be kept in '{file}': {ex.Message}");
                break;
            }
        }
        file = "";
        return false;
    }
}
