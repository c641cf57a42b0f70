namespace Wordfall.Engine;

/// <summary>Helpers for quoting outside text in log lines.</summary>
public static class StoredText
{
    /// <summary>The start of <paramref name="text"/> for a log line: at most <paramref name="max"/> characters, with the full length when cut.</summary>
    public static string Excerpt(string text, int max = 200)
    {
        text ??= "";
        if (text.Length <= max) return text;
        // never cut a surrogate pair in two
        int cut = char.IsHighSurrogate(text[max - 1]) ? max - 1 : max;
        return $"{text[..cut]}... ({text.Length} characters)";
    }
}
