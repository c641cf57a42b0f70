using System.Globalization;

namespace Wordfall.Desktop;

/// <summary>
/// The command line of the desktop program. Parsing is pure (no window, no files) so it can be tested alone.
/// </summary>
public sealed record DesktopOptions
{
    /// <summary>Folder holding the player's data instead of the default data folder.</summary>
    public string? ProfileDir { get; init; }
    /// <summary>Development build: debug tools and logs switched on.</summary>
    public bool Dev { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    /// <summary>True when <c>--size</c> chose the window's size: the remembered window is then not brought back.</summary>
    public bool SizeGiven { get; init; }
    /// <summary>Seed of the engine's random source; null picks one.</summary>
    public int? Seed { get; init; }
    /// <summary>Run this many frames and quit; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    /// <summary>Where to save a PNG of the last frame drawn.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Level to open straight away.</summary>
    public int? Level { get; init; }
    /// <summary>Run without a window, frames as fast as they go (tests, soak).</summary>
    public bool Headless { get; init; }
    /// <summary>A built-in player solves the levels (with --headless); each stored progress record is printed.</summary>
    public bool Autoplay { get; init; }
    /// <summary>Which payouts the built-in player takes (<c>--autoplay=claim</c>, ...).</summary>
    public Wordfall.Game.Core.AutoPlayWay AutoplayWay { get; init; }
    /// <summary>With --autoplay: seconds into the first coin's flight at which the run stops and waits to be killed (crash tests).</summary>
    public float? HoldInFlight { get; init; }
    /// <summary>Write the profile's whole progress to this file, then quit.</summary>
    public string? ExportProgress { get; init; }
    /// <summary>Replace the profile's progress with this file's (the replaced one kept aside), then quit.</summary>
    public string? ImportProgress { get; init; }
    /// <summary>An advert to show as soon as the network has one ("interstitial", "rewarded" or "banner"), to look at it.</summary>
    public string? Advert { get; init; }
    /// <summary>Folder to save a picture of every screen and popup into, walking them as a new player; then quit.</summary>
    public string? TourDir { get; init; }
    public bool Help { get; init; }
    /// <summary>Print the version and the commit it was built from, then quit.</summary>
    public bool Version { get; init; }
    /// <summary>Info lines of the log, and the sound and window libraries' own messages, go to stderr too.</summary>
    public bool Verbose { get; init; }
    /// <summary>Print the pending reminders and quit, without opening the window.</summary>
    public bool Reminders { get; init; }

    /// <summary>Largest window side <c>--size</c> accepts.</summary>
    public const int MaxSide = 16384;

    public static string HelpText { get; } = string.Join('\n',
        "Usage: wordfall [options]",
        "",
        "  --profile DIR      keep the player's data in DIR",
        "  --dev              development build (debug tools and logs)",
        "  --size WxH         window size in pixels (default: the last window, or 540x960 fitted to the screen)",
        "  --seed N           seed the random source with N",
        "  --frames N         run N frames, then quit",
        "  --screenshot PATH  save the last frame as a PNG at PATH",
        "  --level N          open level N",
        "  --headless         run without a window (tests, soak)",
        "  --autoplay[=WAY]   with --headless: a built-in player plays; prints each saved record",
        "                     WAY: next (default), claim, double, free-gold or daily: the payouts it takes",
        "  --hold-in-flight S with --autoplay: stop S seconds into the first coin's flight and wait (crash tests)",
        "  --export-progress FILE  write the whole progress of the profile to FILE, then quit",
        "  --import-progress FILE  replace the profile's progress with FILE's (the old one kept), then quit",
        "  --advert KIND      show an advert (interstitial, rewarded, banner) as soon as one is ready",
        "  --tour DIR         walk every screen and popup as a new player, save a PNG of each in DIR, quit",
        "  --reminders        print the pending reminders with their due times, then quit",
        "  --verbose          info lines and the sound and window libraries' messages on stderr too",
        "  --version          print the version and the commit, then quit",
        "  --help             show this text");

    /// <summary>
    /// Reads <paramref name="args"/>. Options take their value as the next argument or after '='
    /// (<c>--seed 7</c> or <c>--seed=7</c>); a later option overrides an earlier one.
    /// On failure <paramref name="options"/> holds the defaults and <paramref name="error"/> says what was wrong.
    /// </summary>
    public static bool TryParse(string[] args, out DesktopOptions options, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        options = new DesktopOptions();
        error = "";
        var parsed = options;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            switch (name)
            {
                case "--help" or "-h":
                    if (inline is not null) return Fail(out error, $"Option {name} takes no value");
                    parsed = parsed with { Help = true };
                    break;
                case "--dev":
                    if (inline is not null) return Fail(out error, $"Option {name} takes no value");
                    parsed = parsed with { Dev = true };
                    break;
                case "--version":
                    if (inline is not null) return Fail(out error, $"Option {name} takes no value");
                    parsed = parsed with { Version = true };
                    break;
                case "--verbose":
                    if (inline is not null) return Fail(out error, $"Option {name} takes no value");
                    parsed = parsed with { Verbose = true };
                    break;
                case "--headless":
                    if (inline is not null) return Fail(out error, $"Option {name} takes no value");
                    parsed = parsed with { Headless = true };
                    break;
                case "--autoplay":
                    if (inline is not null && !TryParseWay(inline, out _))
                        return Fail(out error, $"Option --autoplay: '{inline}' is not next, claim, double, free-gold or daily");
                    TryParseWay(inline ?? "next", out var way);
                    parsed = parsed with { Autoplay = true, AutoplayWay = way };
                    break;
                case "--hold-in-flight":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out error)) return false;
                    if (!float.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float seconds) || seconds is < 0f or > 60f)
                        return Fail(out error, $"Option --hold-in-flight: '{v}' is not a number of seconds (0 to 60)");
                    parsed = parsed with { HoldInFlight = seconds };
                    break;
                }
                case "--reminders":
                    if (inline is not null) return Fail(out error, $"Option {name} takes no value");
                    parsed = parsed with { Reminders = true };
                    break;
                case "--profile":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out error)) return false;
                    if (v.Trim().Length == 0) return Fail(out error, "Option --profile needs a folder");
                    parsed = parsed with { ProfileDir = v };
                    break;
                }
                case "--export-progress" or "--import-progress":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out error)) return false;
                    if (v.Trim().Length == 0) return Fail(out error, $"Option {name} needs a file path");
                    parsed = name == "--export-progress" ? parsed with { ExportProgress = v } : parsed with { ImportProgress = v };
                    break;
                }
                case "--screenshot":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out error)) return false;
                    if (v.Trim().Length == 0) return Fail(out error, "Option --screenshot needs a file path");
                    parsed = parsed with { ScreenshotPath = v };
                    break;
                }
                case "--tour":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out error)) return false;
                    if (v.Trim().Length == 0) return Fail(out error, "Option --tour needs a folder");
                    parsed = parsed with { TourDir = v };
                    break;
                }
                case "--size":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out error)) return false;
                    if (!TryParseSize(v, out int w, out int h))
                        return Fail(out error, $"Option --size: '{v}' is not a size like 540x960 (1 to {MaxSide} per side)");
                    parsed = parsed with { Width = w, Height = h, SizeGiven = true };
                    break;
                }
                case "--seed":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out error)) return false;
                    if (!TryParseInt(v, out int n)) return Fail(out error, $"Option --seed: '{v}' is not a whole number");
                    parsed = parsed with { Seed = n };
                    break;
                }
                case "--frames":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out error)) return false;
                    if (!TryParseInt(v, out int n) || n < 1) return Fail(out error, $"Option --frames: '{v}' is not a number of frames (1 or more)");
                    parsed = parsed with { Frames = n };
                    break;
                }
                case "--level":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out error)) return false;
                    if (!TryParseInt(v, out int n) || n < 1) return Fail(out error, $"Option --level: '{v}' is not a level number (1 or more)");
                    parsed = parsed with { Level = n };
                    break;
                }
                case "--advert":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out error)) return false;
                    if (v is not ("interstitial" or "rewarded" or "banner"))
                        return Fail(out error, $"Option --advert: '{v}' is not interstitial, rewarded or banner");
                    parsed = parsed with { Advert = v };
                    break;
                }
                default:
                    return Fail(out error, $"Unknown option '{arg}' (try --help)");
            }
        }
        if (parsed.Autoplay && !parsed.Headless) return Fail(out error, "Option --autoplay needs --headless");
        if (parsed.HoldInFlight is not null && !parsed.Autoplay) return Fail(out error, "Option --hold-in-flight needs --autoplay");
        if (parsed.ExportProgress is not null && parsed.ImportProgress is not null)
            return Fail(out error, "Options --export-progress and --import-progress cannot be used together");
        options = parsed;
        return true;
    }

    private static bool TakeValue(string[] args, ref int i, string name, string? inline, out string value, out string error)
    {
        error = "";
        if (inline is not null)
        {
            value = inline;
            return true;
        }
        // a following option is not a value: "--profile --dev" is a missing folder, not a folder named "--dev"
        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"Option {name} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }

    private static bool TryParseWay(string text, out Wordfall.Game.Core.AutoPlayWay way)
    {
        (bool known, way) = text switch
        {
            "next" => (true, Wordfall.Game.Core.AutoPlayWay.Next),
            "claim" => (true, Wordfall.Game.Core.AutoPlayWay.Claim),
            "double" => (true, Wordfall.Game.Core.AutoPlayWay.Double),
            "free-gold" => (true, Wordfall.Game.Core.AutoPlayWay.FreeGold),
            "daily" => (true, Wordfall.Game.Core.AutoPlayWay.Daily),
            _ => (false, Wordfall.Game.Core.AutoPlayWay.Next),
        };
        return known;
    }

    private static bool TryParseInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static bool TryParseSize(string s, out int width, out int height)
    {
        width = height = 0;
        int x = s.IndexOfAny(['x', 'X']);
        if (x <= 0 || x == s.Length - 1) return false;
        return int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 1 and <= MaxSide && height is >= 1 and <= MaxSide;
    }

    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
