/*
 * Checks that JsonArray turns a list into a JSON object with the single member private_ad, and
 * back into an array. The expected text is compared character for character, so a change in the
 * stored form shows up here. Text that cannot be read must give a null array, while an object
 * lacking the member gives an empty one.
 */
using Wordfall.Game.Core;

namespace Wordfall.Tests.Game.Core;

/// <summary>Arrays stored through the one-member wrapper record.</summary>
public sealed class JsonArrayTests
{
    [Theory]
    [InlineData(new string[0], "{\"private_ad\":[]}")]
    [InlineData(new[] { "HO" }, "{\"private_ad\":[\"HO\"]}")]
    [InlineData(new[] { "CAT", "DOG", "ÁRBOL", "SAY \"HI\"" }, "{\"private_ad\":[\"CAT\",\"DOG\",\"ÁRBOL\",\"SAY \\\"HI\\\"\"]}")]
    public void String_arrays_round_trip_in_their_stored_form(string[] words, string json)
    {
        Assert.Equal(json, JsonArray.ToJson(words));
        Assert.Equal(words, JsonArray.FromJson<string>(json));
    }

    [Fact]
    public void A_set_is_written_in_its_enumeration_order()
    {
        var set = new HashSet<string>(StringComparer.Ordinal) { "B", "A" };

        // The expected text is built from the same set, so the test does not rest on a HashSet
        // order, which .NET does not promise.
        Assert.Equal("{\"private_ad\":[" + string.Join(",", set.Select(w => "\"" + w + "\"")) + "]}", JsonArray.ToJson(set));
    }

    [Fact]
    public void Word_records_round_trip()
    {
        WordData[] words = [new() { word = "FIG", hintShow = 2 }, new() { word = "PEAR", completed = true }];

        var back = JsonArray.FromJson<WordData>(JsonArray.ToJson(words))!;

        Assert.Equal(["FIG", "PEAR"], back.Select(w => w.word));
        Assert.Equal([2, 0], back.Select(w => w.hintShow));
        Assert.Equal([false, true], back.Select(w => w.completed));
    }

    [Theory]
    [InlineData("")]
    [InlineData("[\"HO\"]")]
    [InlineData("{\"private_ad\":")]
    [InlineData("{\"private_ad\":[1]}")]
    [InlineData("null")]
    public void Malformed_text_reads_as_none(string text)
    {
        Assert.Null(JsonArray.FromJson<string>(text));
        // TryFromJson reports the failure by its result and error text, yet still hands back an
        // empty array rather than null.
        Assert.False(JsonArray.TryFromJson(text, out string[] array, out string error));
        Assert.Empty(array);
        Assert.NotEqual("", error);
    }

    [Fact]
    public void A_record_without_the_member_reads_as_an_empty_array()
    {
        Assert.Equal([], JsonArray.FromJson<string>("{\"other\":[\"X\"]}")!);
    }
}
