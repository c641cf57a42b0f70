using System.Text;
using FsCheck;
using FsCheck.Fluent;

namespace Wordfall.Tests.EngineFuzz;

/// <summary>
/// Generated hostile inputs: a valid sample taken apart and put together wrong (cut short, values of the
/// wrong type, lone surrogate escapes and characters, NUL, deep nesting, huge strings), and plain noise.
/// </summary>
internal static class HostileText
{
    private static readonly string[] Fragments =
    [
        "\\ud800", "\\udfff", "\\ud800\\u0041", "\\u0000", "\\", "\"", "{", "[", "}", "]", ",", ":", "null", "1e999", "-0",
        "2147483648", "-2147483649", "\"x\"", "[]", "{}", "true", "NaN", "\ud800", "\udc00", "\0", "\uFFFD", "\u202E", "\r\n", "😀",
    ];

    private static readonly string[] WrongValues = ["{}", "[]", "\"x\"", "null", "true", "1.5", "1e400", "[1,{}]", "{\"a\":[]}", "\"\\ud800\""];

    /// <summary>Hostile variants of <paramref name="sample"/>, mixed with unrelated noise.</summary>
    public static Gen<string> Around(string sample) =>
        Gen.Frequency(
            (6, Mutations(sample)),
            (1, ArbMap.Default.GeneratorFor<string>().Select(s => s ?? "")),
            (1, DeepNesting()),
            (1, HugeString()));

    /// <summary>The sample with one to four mutations applied in turn.</summary>
    private static Gen<string> Mutations(string sample) =>
        from count in Gen.Choose(1, 4)
        from steps in Gen.ListOf(Mutation(), count)
        select steps.Aggregate(sample, (text, step) => step(text));

    private static Gen<Func<string, string>> Mutation() =>
        Gen.OneOf(
            Gen.Choose(0, 1000).Select<int, Func<string, string>>(at => t => t[..Math.Min(at, t.Length)]),
            from at in Gen.Choose(0, 1000)
            from piece in Gen.Elements(Fragments)
            select (Func<string, string>)(t => t.Insert(Math.Min(at, t.Length), piece)),
            from nth in Gen.Choose(0, 40)
            from value in Gen.Elements(WrongValues)
            select (Func<string, string>)(t => ReplaceValue(t, nth, value)),
            from at in Gen.Choose(0, 1000)
            from length in Gen.Choose(1, 8)
            select (Func<string, string>)(t => t.Remove(Math.Min(at, t.Length), Math.Min(length, t.Length - Math.Min(at, t.Length)))));

    /// <summary>Replaces the value after the <paramref name="nth"/> colon (to the next comma or brace) with <paramref name="value"/>.</summary>
    private static string ReplaceValue(string text, int nth, string value)
    {
        int colon = -1;
        for (int i = 0; i <= nth; i++)
        {
            colon = text.IndexOf(':', colon + 1);
            if (colon < 0) return text;
        }
        int end = text.IndexOfAny([',', '}', ']'], colon + 1);
        if (end < 0) end = text.Length;
        return text[..(colon + 1)] + value + text[end..];
    }

    private static Gen<string> DeepNesting() =>
        from depth in Gen.Choose(1, 5000)
        from arrays in ArbMap.Default.GeneratorFor<bool>()
        select arrays
            ? new string('[', depth) + new string(']', depth)
            : string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth);

    private static Gen<string> HugeString() =>
        from length in Gen.Choose(10_000, 300_000)
        from name in Gen.Elements("gold", "word", "extraWordData", "private_ad", "sceneToLoad", "items", "strings")
        select "{\"" + name + "\":\"" + new string('x', length) + "\"}";

    /// <summary>UTF-8 bytes of a hostile text, sometimes with bytes flipped into invalid UTF-8.</summary>
    public static Gen<byte[]> BytesAround(string sample) =>
        from text in Around(sample)
        from flips in Gen.Choose(0, 3)
        from seeds in Gen.ArrayOf(Gen.Choose(0, int.MaxValue), flips)
        select Flip(Encoding.UTF8.GetBytes(text.Replace('\ud800', '?').Replace('\udc00', '?')), seeds);

    private static byte[] Flip(byte[] bytes, int[] seeds)
    {
        if (bytes.Length == 0) return bytes;
        foreach (int seed in seeds) bytes[seed % bytes.Length] = (byte)(0x80 | (seed >> 8));
        return bytes;
    }

    /// <summary>Runs <paramref name="property"/> on <paramref name="count"/> generated inputs; a thrown exception fails the test with the input.</summary>
    public static void Check<T>(Gen<T> gen, int count, Action<T> property)
    {
        Prop.ForAll(gen.ToArbitrary(), (T input) => { property(input); return true; })
            .Check(Config.QuickThrowOnFailure.WithMaxTest(count).WithQuietOnSuccess(true));
    }
}
