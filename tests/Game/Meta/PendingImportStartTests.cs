using Wordfall.Engine;
using Wordfall.Game.Core;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Meta;

/// <summary>
/// The files an import leaves when it is cut short, as the next start of the game meets them (and as a disk
/// may have damaged them): the start finishes or drops the import, the game plays on either progress, no
/// staged file or marker is left behind, and a damaged staged store never costs the progress it replaces.
/// </summary>
public sealed class PendingImportStartTests : IDisposable
{
    private const int OldGold = 100, NewGold = 340;

    private readonly string _profile = Directory.CreateTempSubdirectory("wordfall-pending-import-").FullName;

    public void Dispose() => Directory.Delete(_profile, recursive: true);

    private string Prefs => Path.Combine(_profile, ProgressTransfer.PrefsFile);

    private string Marker => Path.Combine(_profile, ImportCommit.MarkerFile);

    private static byte[] StoreWithGold(int gold)
    {
        string file = Path.Combine(Directory.CreateTempSubdirectory("wordfall-staged-").FullName, "prefs.json");
        var store = new PreferenceStore(file, new Logger());
        store.SetString(PlayerProgress.DataKey, JsonRecord.ToJson(new DataInGame { gold = gold, lastLevel = 4, dayGift = 14, monthGift = 3, yearGift = 2026 }, GameRecords.Default.DataInGame));
        store.Save();
        byte[] bytes = File.ReadAllBytes(file);
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        return bytes;
    }

    /// <summary>(what the cut-short import left, the gold the game then plays with).</summary>
    public static TheoryData<string, int> Leftovers => new()
    {
        { "marker and staged store", NewGold },
        { "staged store, no marker", OldGold },
        { "marker, no staged store", OldGold },
        { "marker and an empty staged store", OldGold },
        { "marker and a cut-short staged store", OldGold },
        { "marker and a staged store of another format", OldGold },
        { "a folder named like the marker and a staged store", OldGold },
    };

    [Theory]
    [MemberData(nameof(Leftovers))]
    public void A_cut_short_import_is_finished_or_dropped_at_the_next_start_and_never_costs_the_progress(string left, int gold)
    {
        File.WriteAllBytes(Prefs, StoreWithGold(OldGold));
        byte[] staged = StoreWithGold(NewGold);
        switch (left)
        {
            case "marker and staged store": File.WriteAllBytes(Prefs + ".import", staged); File.WriteAllBytes(Marker, []); break;
            case "staged store, no marker": File.WriteAllBytes(Prefs + ".import", staged); break;
            case "marker, no staged store": File.WriteAllBytes(Marker, []); break;
            case "marker and an empty staged store": File.WriteAllBytes(Prefs + ".import", []); File.WriteAllBytes(Marker, []); break;
            case "marker and a cut-short staged store": File.WriteAllBytes(Prefs + ".import", staged[..(staged.Length / 2)]); File.WriteAllBytes(Marker, []); break;
            case "marker and a staged store of another format": File.WriteAllText(Prefs + ".import", "[1,2,3]"); File.WriteAllBytes(Marker, []); break;
            case "a folder named like the marker and a staged store": File.WriteAllBytes(Prefs + ".import", staged); Directory.CreateDirectory(Marker); break;
        }

        using (var host = Load(_profile))
        {
            Assert.Equal(gold, Session.dataInGame.gold);
            Assert.Empty(host.Engine.CallbackErrors);
        }
        Assert.False(File.Exists(Prefs + ".import"));
        Assert.False(File.Exists(Marker));
        // the next start plays on the same progress
        using var again = Load(_profile);
        Assert.Equal(gold, Session.dataInGame.gold);
    }
}
