/*
 * Starts the headless game over different stored preferences and checks the text scale it ends up
 * with. The table-driven test writes one value, or none, before the game loads, then compares the
 * scale and counts the matching warnings in the log. The other test works with profile folders: a
 * size chosen in one is read back after a reload, exported to a file and imported into a second
 * folder.
 */
using Wordfall.Engine;
using Wordfall.Game.UI;
using static Wordfall.Tests.Game.Meta.MetaFixture;

namespace Wordfall.Tests.Game.Access;

/// <summary>
/// The text size as a player's machine hands it back: a size the game never wrote shows text at the normal
/// size with one line; a size chosen is carried through a restart, an export and an import.
/// </summary>
public sealed class TextSizeStoreTests
{
    /// <summary>(what is stored under the key, the text scale shown, whether the start says it is wrong).</summary>
    public static TheoryData<string, Action<PreferenceStore>, float, bool> Stored => new()
    {
        { "nothing", _ => { }, 1f, false },
        { "2", p => p.SetInt(AccessSettings.TextSizeKey, 2), 1.4f, false },
        { "0", p => p.SetInt(AccessSettings.TextSizeKey, 0), 1f, false },
        { "-1", p => p.SetInt(AccessSettings.TextSizeKey, -1), 1f, true },
        { "3", p => p.SetInt(AccessSettings.TextSizeKey, 3), 1f, true },
        { "int.MaxValue", p => p.SetInt(AccessSettings.TextSizeKey, int.MaxValue), 1f, true },
        { "int.MinValue", p => p.SetInt(AccessSettings.TextSizeKey, int.MinValue), 1f, true },
        { "the text \"2\"", p => p.SetString(AccessSettings.TextSizeKey, "2"), 1f, true },
        { "the float 1.0", p => p.SetFloat(AccessSettings.TextSizeKey, 1f), 1f, true },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_stored_text_size_shows_its_scale_or_the_normal_one_with_one_line(string name, Action<PreferenceStore> store, float scale, bool wrong)
    {
        // The name only labels the row in the test results; the discard marks it as used.
        _ = name;
        using var host = LoadWith(lastLevel: 2, stored: store);
        host.Advance(0.2f);
        Assert.Equal(scale, host.Engine.TextScale);
        // The count is exact, so a warning repeated during these frames fails just as a missing
        // one does.
        Assert.Equal(wrong ? 1 : 0, host.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("The stored text size ", StringComparison.Ordinal)));
        Assert.Empty(host.Engine.CallbackErrors);
    }

    [Fact]
    public void A_chosen_text_size_survives_a_restart_an_export_and_an_import()
    {
        var root = Directory.CreateTempSubdirectory("wordfall-textsize-").FullName;
        try
        {
            string from = Path.Combine(root, "from"), into = Path.Combine(root, "into"), file = Path.Combine(root, "progress.json");
            // The host is disposed at the end of this statement, before the same folder is loaded
            // again, so the size has to come back from what was stored there.
            using (var host = LoadWith(2, options: new HeadlessOptions { ProfilePath = from }))
                AccessSettings.Of(host.Engine).TextSize = 1;
            using (var again = Wordfall.Tests.Game.Scenes.GameSceneFixture.Load(from))
                Assert.Equal(1.2f, again.Engine.TextScale);

            var log = new Logger();
            // The target starts as an empty folder, so the size read from it later can only come
            // from the import.
            Directory.CreateDirectory(into);
            Assert.Equal(ProgressTransfer.Outcome.Done, ProgressTransfer.Export(from, file, log, out _));
            Assert.Equal(ProgressTransfer.Outcome.Done, ProgressTransfer.Import(into, file, log, out _));
            using var imported = Wordfall.Tests.Game.Scenes.GameSceneFixture.Load(into);
            Assert.Equal(1, AccessSettings.Of(imported.Engine).TextSize);
            Assert.Equal(1.2f, imported.Engine.TextScale);
        }
        finally
        {
            // The imported host is disposed when the try block is left, which happens before this
            // delete.
            Directory.Delete(root, recursive: true);
        }
    }
}
