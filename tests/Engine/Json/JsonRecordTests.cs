/*
 * Pins the exact JSON text that JsonRecord writes for plain records and what it accepts when
 * reading text back. The nested types are sample shapes, and the tests pass their metadata from
 * the shared Records context to ToJson, FromJson or TryFromJson. Round-trip tests write a record,
 * compare the text literally, then read it again and compare values or a second text. Other tests
 * feed in hand-written JSON to fix how missing, null, unknown and ill-typed members are treated.
 * Field names, field order and initial values of the nested types are part of the expectations, so
 * changing one breaks literals further down.
 */
using System.Text.Json.Serialization.Metadata;
using Wordfall.Engine;

namespace Wordfall.Tests.EngineJson;

public sealed class JsonRecordTests
{
    private static JsonRecordTestRecords Records => JsonRecordTestRecords.Default;

    /// <summary>
    /// The gap and the negative value tell a member's value from its position: Blue must be written
    /// as 7, not 1, and Negative as -3.
    /// </summary>
    public enum Tint { Red = 0, Blue = 7, Negative = -3 }

    /// <summary>
    /// Huge is 18446744073709551615, which does not fit a signed 64-bit integer, so a writer that
    /// went through long would give a wrong number.
    /// </summary>
    public enum Size : ulong { Huge = ulong.MaxValue }

    public sealed class Numbers
    {
        public int i = 0;
        public long l = 0;
        public float f = 0f;
        public double d = 0d;
        public bool b = false;
        public Tint tint = Tint.Red;
    }

    public sealed class Text
    {
        public string s = "";
    }

    public sealed class FloatBox
    {
        public float f = 0f;
    }

    public sealed class DoubleBox
    {
        public double d = 0d;
    }

    /// <summary>
    /// A value type, so a failed read can only give default and not null. Its field-by-field
    /// equality is what lets the tests compare whole points.
    /// </summary>
    public struct Point
    {
        public int x;
        public int y;
    }

    public class Base
    {
        public int baseValue = 1;
    }

    /// <summary>
    /// The expected text has the inherited field first, then these in declared order. It leaves out
    /// runtimeOnly, skippedDictionary, Property and _hidden. Initial values such as "initial" and 5
    /// differ from the type's defaults, so a test can tell a field that was left alone from one
    /// that was reset.
    /// </summary>
    public sealed class Everything : Base
    {
        public string name = "initial";
        public int count = 5;
        public Point at;
        /// <summary>
        /// Starting with "inner" separates two outcomes: a missing member keeps this object, while
        /// an explicit null gives a new Text whose s is "".
        /// </summary>
        public Text? nested = new() { s = "inner" };
        public List<Text> texts = [];
        public int[] numbers = [];
        public List<List<int>> grid = [];
        public Tint[] tints = [];
        public Size size = Size.Huge;
        public short small = 0;
        public byte tiny = 0;
        public uint unsigned = 0;
        [NonSerialized] public int runtimeOnly = 9;
        public Dictionary<string, int> skippedDictionary = [];
        public int Property { get; set; } = 3;
        private readonly int _hidden = 4;
        public int Hidden => _hidden;
        /// <summary>
        /// Being readonly does not exclude the field from writing; the expected text of the full
        /// record ends with it.
        /// </summary>
        public readonly List<string> readOnlyList = [];
    }

    /// <summary>
    /// Refers to its own type through the list, so its metadata is recursive, while the data ends
    /// wherever children is empty.
    /// </summary>
    public sealed class Tree
    {
        public string label = "";
        public List<Tree> children = [];
    }

    /// <summary>
    /// The primary constructor removes the parameterless one, so a reader has no plain way to
    /// create an instance. Writing needs no new instance and still works.
    /// </summary>
    public sealed class NoDefaultConstructor(int value)
    {
        public int value = value;
    }

    [Fact]
    public void Fields_are_written_in_declared_order_base_first_skipping_what_is_not_data()
    {
        // The null! entries fix how a null inside a list is written: a null record becomes {} and
        // a null inner list becomes []. Fields not set here, such as nested and size, show up in
        // the text with their initial values.
        var record = new Everything
        {
            baseValue = 2,
            name = "n",
            count = 6,
            at = new Point { x = 1, y = -2 },
            texts = [new Text { s = "a" }, null!],
            numbers = [3, 4],
            grid = [[1, 2], [], null!],
            tints = [Tint.Blue, Tint.Negative],
            small = -5,
            tiny = 255,
            unsigned = uint.MaxValue,
            runtimeOnly = 10,
        };
        // The readonly list cannot be assigned in the initializer above, so it is filled in place.
        record.readOnlyList.Add("r");

        Assert.Equal(
            """{"baseValue":2,"name":"n","count":6,"at":{"x":1,"y":-2},"nested":{"s":"inner"},"texts":[{"s":"a"},{}],"numbers":[3,4],"grid":[[1,2],[],[]],"tints":[7,-3],"size":18446744073709551615,"small":-5,"tiny":255,"unsigned":4294967295,"readOnlyList":["r"]}""",
            JsonRecord.ToJson(record, Records.Everything));
    }

    [Fact]
    public void Everything_reads_back_into_the_same_text()
    {
        // Size 12 has no named member, so it can survive only as a number. The null nested record
        // covers the one value here that does not come back as it was.
        var record = new Everything
        {
            name = "x",
            at = new Point { x = 3, y = 4 },
            nested = null,
            texts = [new Text { s = "t" }],
            numbers = [1],
            grid = [[5]],
            tints = [Tint.Blue],
            size = (Size)12,
        };
        string json = JsonRecord.ToJson(record, Records.Everything);

        var read = JsonRecord.FromJson(json, Records.Everything)!;

        // The null nested record was written as {} and reads back as a fresh record, not as null.
        Assert.Equal(json.Replace("\"nested\":{}", "\"nested\":{\"s\":\"\"}", StringComparison.Ordinal), JsonRecord.ToJson(read, Records.Everything));
        Assert.Equal(new Point { x = 3, y = 4 }, read.at);
        Assert.Equal((Size)12, read.size);
        // The text has no such member, so the 9 comes from the field's initializer.
        Assert.Equal(9, read.runtimeOnly);
    }

    [Fact]
    public void A_record_that_contains_itself_through_a_list_round_trips()
    {
        // Three levels deep; the recursion stops at "b", whose empty list is written as [].
        // Comparing the text of a second write checks the whole tree without walking it.
        var tree = new Tree { label = "root", children = [new Tree { label = "a", children = [new Tree { label = "b" }] }] };
        string json = JsonRecord.ToJson(tree, Records.Tree);
        Assert.Equal("""{"label":"root","children":[{"label":"a","children":[{"label":"b","children":[]}]}]}""", json);
        Assert.Equal(json, JsonRecord.ToJson(JsonRecord.FromJson(json, Records.Tree)!, Records.Tree));
    }

    /// <summary>
    /// The shortest digits that parse back to the same float are expected, so a third is
    /// 0.33333334. NaN and the infinities have no JSON number form and are written as strings,
    /// which the reader must turn back into floats.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(1f, "1")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(1f / 3f, "0.33333334")]
    [InlineData(16777216f, "16777216")]
    [InlineData(1e20f, "1E+20")]
    [InlineData(float.Epsilon, "1E-45")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(-0f, "-0")]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.PositiveInfinity, "\"Infinity\"")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    public void Floats_use_the_invariant_shortest_round_trip_form_under_any_culture(float value, string expected)
    {
        // German formatting uses a decimal comma: 0.1 written with the current culture would be
        // 0,1 and break the JSON.
        using var culture = new CurrentCultureScope("de-DE");
        string json = JsonRecord.ToJson(new FloatBox { f = value }, Records.FloatBox);
        Assert.Equal($$"""{"f":{{expected}}}""", json);
        float read = JsonRecord.FromJson(json, Records.FloatBox)!.f;
        // Bits are compared because float equality takes -0 and 0 as equal, so a lost sign would
        // go unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    /// <summary>
    /// Covers both ends of the range, with 5E-324 the smallest positive double. A third now takes
    /// sixteen digits, where the float form takes eight, so a detour through float would show.
    /// </summary>
    [Theory]
    [InlineData(0.1, "0.1")]
    [InlineData(1.0 / 3.0, "0.3333333333333333")]
    [InlineData(123456789.125, "123456789.125")]
    [InlineData(double.MaxValue, "1.7976931348623157E+308")]
    [InlineData(5e-324, "5E-324")]
    public void Doubles_use_the_invariant_shortest_round_trip_form_under_any_culture(double value, string expected)
    {
        using var culture = new CurrentCultureScope("fr-FR");
        string json = JsonRecord.ToJson(new DoubleBox { d = value }, Records.DoubleBox);
        Assert.Equal($$"""{"d":{{expected}}}""", json);
        Assert.Equal(value, JsonRecord.FromJson(json, Records.DoubleBox)!.d);
    }

    [Fact]
    public void Numbers_bools_and_enums_round_trip()
    {
        // The integers sit at the edges of their types, while 12.5 and -0.25 are exact in binary,
        // so no rounding enters the expected text.
        var record = new Numbers { i = int.MinValue, l = long.MaxValue, f = 12.5f, d = -0.25, b = true, tint = Tint.Negative };
        string json = JsonRecord.ToJson(record, Records.Numbers);
        Assert.Equal("""{"i":-2147483648,"l":9223372036854775807,"f":12.5,"d":-0.25,"b":true,"tint":-3}""", json);

        var read = JsonRecord.FromJson(json, Records.Numbers)!;
        Assert.Equal(int.MinValue, read.i);
        Assert.Equal(long.MaxValue, read.l);
        Assert.Equal(12.5f, read.f);
        Assert.Equal(-0.25, read.d);
        Assert.True(read.b);
        Assert.Equal(Tint.Negative, read.tint);
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("é ü ñ Ñ ç", "é ü ñ Ñ ç")]
    [InlineData("say \"hi\"", "say \\\"hi\\\"")]
    [InlineData("back\\slash", "back\\\\slash")]
    [InlineData("line\nfeed\r\ttab", "line\\nfeed\\r\\ttab")]
    [InlineData("\u0001", "\\u0001")]
    [InlineData("<b>&'+", "<b>&'+")]
    [InlineData(null, "")]
    public void Strings_are_escaped_per_json_and_letters_stay_readable(string? value, string expectedInside)
    {
        string json = JsonRecord.ToJson(new Text { s = value! }, Records.Text);
        Assert.Equal($$"""{"s":"{{expectedInside}}"}""", json);
        // A null string is written as "" and so reads back as empty text; the difference is not
        // kept.
        Assert.Equal(value ?? "", JsonRecord.FromJson(json, Records.Text)!.s);
    }

    [Fact]
    public void Characters_beyond_the_basic_plane_round_trip()
    {
        // The emoji takes a surrogate pair in UTF-16. Only the value read back is compared, so
        // this test leaves open whether it is written raw or escaped.
        string json = JsonRecord.ToJson(new Text { s = "😀 中文" }, Records.Text);
        Assert.Equal("😀 中文", JsonRecord.FromJson(json, Records.Text)!.s);
    }

    [Fact]
    public void Unknown_members_are_ignored_and_missing_ones_keep_their_initial_value()
    {
        // The unknown member must be skipped whole, with its nested array and object. "Property"
        // and "_hidden" name real members that are not data, so 99 and 1 must not reach them.
        var read = JsonRecord.FromJson("""{"count":8,"extra":{"deep":[1,2,{"x":null}]},"Property":99,"_hidden":1}""", Records.Everything)!;

        Assert.Equal(8, read.count);
        Assert.Equal("initial", read.name);
        Assert.Equal("inner", read.nested!.s);
        Assert.Equal(1, read.baseValue);
        Assert.Equal(3, read.Property);
        Assert.Equal(4, read.Hidden);
        Assert.Equal(Size.Huge, read.size);
    }

    /// <summary>
    /// An explicit null is not the same as a missing member: name becomes "" here, but keeps
    /// "initial" when the text does not mention it.
    /// </summary>
    [Fact]
    public void Null_members_read_as_empty_text_empty_lists_and_fresh_records()
    {
        var read = JsonRecord.FromJson("""{"name":null,"texts":null,"numbers":null,"nested":null}""", Records.Everything)!;
        Assert.Equal("", read.name);
        Assert.Empty(read.texts);
        Assert.Empty(read.numbers);
        Assert.Equal("", read.nested!.s); // a fresh Text, not the one the field started with
    }

    /// <summary>
    /// Some cases are valid JSON of the wrong shape, such as [], null and {"s":5}. They must fail
    /// in the same way as broken syntax, with null and a reason instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("{\"s\":\"unterminated}")]
    [InlineData("{\"s\":\"a\"} trailing")]
    [InlineData("{'s':'single quotes'}")]
    [InlineData("{\"s\":\"a\",}")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("\"just text\"")]
    [InlineData("{\"s\":5}")]
    [InlineData("{\"s\":[\"a\"]}")]
    public void Malformed_text_reads_as_null_with_a_reason(string json)
    {
        Assert.Null(JsonRecord.FromJson(json, Records.Text));
        // The cast picks the overload that takes untyped metadata, which must agree with the
        // generic one.
        Assert.Null(JsonRecord.FromJson(json, (JsonTypeInfo)Records.Text));
        Assert.False(JsonRecord.TryFromJson(json, Records.Text, out var value, out string error));
        Assert.Null(value);
        Assert.NotEmpty(error);
    }

    /// <summary>
    /// Nothing is converted or clamped: 2147483648 is one above int.MaxValue, 1e39 is beyond
    /// float's range of about 3.4e38, a quoted "1" is no number and an enum is not read by name.
    /// </summary>
    [Theory]
    [InlineData("""{"i":1.5}""", "'i'")]
    [InlineData("""{"i":2147483648}""", "'i'")]
    [InlineData("""{"i":"1"}""", "'i'")]
    [InlineData("""{"b":1}""", "'b'")]
    [InlineData("""{"f":"fast"}""", "'f'")]
    [InlineData("""{"f":1e39}""", "'f'")]
    [InlineData("""{"tint":"Blue"}""", "'tint'")]
    public void Values_that_do_not_fit_the_field_type_are_malformed_and_the_reason_names_the_member(string json, string member)
    {
        Assert.False(JsonRecord.TryFromJson(json, Records.Numbers, out _, out string error));
        Assert.Contains(member, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_wrong_element_inside_a_list_is_malformed()
    {
        // The first element is fine and the second is not. The reason names the field that holds
        // the list.
        Assert.False(JsonRecord.TryFromJson("""{"numbers":[1,"two"]}""", Records.Everything, out _, out string error));
        Assert.Contains("'numbers'", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Struct_records_read_at_the_top_level()
    {
        Assert.Equal(new Point { x = 7, y = 8 }, JsonRecord.FromJson("""{"y":8,"x":7}""", Records.Point));
        // A struct has no null to return, so unreadable text gives the zero point, which by value
        // alone looks like a real one.
        Assert.Equal(default, JsonRecord.FromJson("oops", Records.Point));
        Assert.Equal("""{"x":7,"y":8}""", JsonRecord.ToJson(new Point { x = 7, y = 8 }, Records.Point));
    }

    /// <summary>
    /// Empty text is not valid JSON, so this round trip rests on both ends: the writer gives "" for
    /// null and the reader gives null for "".
    /// </summary>
    [Fact]
    public void Null_writes_empty_text_which_reads_back_as_null()
    {
        Assert.Equal("", JsonRecord.ToJson(null!, Records.Text));
        Assert.Null(JsonRecord.FromJson("", Records.Text));
    }

    /// <summary>
    /// The refusal depends on the type and not on the content: "{}" is well-formed text, yet
    /// reading it as an array or as a type without a default constructor throws. Malformed text for
    /// an accepted type gives null instead.
    /// </summary>
    [Fact]
    public void Values_that_are_not_plain_records_are_refused_at_the_call()
    {
        Assert.Throws<ArgumentException>(() => JsonRecord.ToJson(5, Records.Int32));
        Assert.Throws<ArgumentException>(() => JsonRecord.ToJson("text", Records.String));
        Assert.Throws<ArgumentException>(() => JsonRecord.ToJson(new List<Text>(), Records.ListText));
        Assert.Throws<ArgumentException>(() => JsonRecord.ToJson(new Dictionary<string, int>(), Records.DictionaryStringInt32));
        Assert.Throws<ArgumentException>(() => JsonRecord.FromJson("{}", Records.Int32Array));
        Assert.Throws<ArgumentException>(() => JsonRecord.FromJson("{}", Records.NoDefaultConstructor));
        Assert.Equal("""{"value":3}""", JsonRecord.ToJson(new NoDefaultConstructor(3), Records.NoDefaultConstructor));
    }

    [Fact]
    public void Writing_from_many_threads_at_once_gives_the_same_text()
    {
        var record = new Tree { label = "é", children = [new Tree { label = "x" }] };
        string expected = JsonRecord.ToJson(record, Records.Tree);
        var results = new string[64];
        // Each iteration writes to its own slot, so the array needs no lock, and the shared record
        // is only read.
        Parallel.For(0, results.Length, i => results[i] = JsonRecord.ToJson(record, Records.Tree));
        Assert.All(results, r => Assert.Equal(expected, r));
    }
}
