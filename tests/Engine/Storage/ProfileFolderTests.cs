/*
 * Starts a HeadlessHost on a prepared profile folder and checks what the start does to the files
 * already in it. One test looks at permissions, one at leftover temporary files, and a table
 * checks which names ProfileNames.IsOwn accepts. The first two lay out the folder before the host
 * is built, because building it is what triggers the clean-up, and read the disk once it is
 * disposed. Each works inside a TempFolder that Dispose removes.
 */
using Wordfall.Engine;

namespace Wordfall.Tests.EngineStorage;

/// <summary>A profile as an earlier run, a loose umask or a crash left it, opened by the game's start.</summary>
public sealed class ProfileFolderTests : IDisposable
{
    private const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>
    /// Read and write for everybody, 0666; the folder below adds the three execute bits and so
    /// starts at 0777.
    /// </summary>
    private const UnixFileMode Open = OwnerOnlyFile | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void An_open_profile_is_made_owner_only_at_start_but_a_linked_file_outside_keeps_its_mode()
    {
        // Unix file modes are not supported on Windows, where SetUnixFileMode throws, so the test
        // passes there without checking anything.
        if (OperatingSystem.IsWindows()) return;
        string profile = _folder.File("profile");
        Directory.CreateDirectory(profile);
        File.SetUnixFileMode(profile, Open | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
        string prefs = Path.Combine(profile, "prefs.json");
        File.WriteAllText(prefs, "{\"ints\":{\"a\":7}}");
        File.SetUnixFileMode(prefs, Open);
        string outside = _folder.File("elsewhere.txt");
        File.WriteAllText(outside, "not the game's");
        File.SetUnixFileMode(outside, Open);
        // A chmod through a symbolic link changes the file it points to, so this link would carry
        // the start's tightening outside the profile if links were followed.
        File.CreateSymbolicLink(Path.Combine(profile, "link.txt"), outside);

        var log = new Logger();
        using (var host = new HeadlessHost(new HeadlessOptions { ProfilePath = profile, Log = log }))
            Assert.Equal(7, host.Engine.Prefs.GetInt("a"));

        // 0700 and not 0600, since a folder without the execute bit cannot be entered even by its
        // owner.
        Assert.Equal(OwnerOnlyFile | UnixFileMode.UserExecute, File.GetUnixFileMode(profile));
        Assert.Equal(OwnerOnlyFile, File.GetUnixFileMode(prefs));
        Assert.Equal(Open, File.GetUnixFileMode(outside));
        Assert.Single(log.Lines, l => l.Text.StartsWith($"The profile folder '{profile}' was open to other users", StringComparison.Ordinal));
    }

    [Fact]
    public void Temporary_files_of_cut_short_writes_of_any_store_are_removed_at_start_and_nothing_else()
    {
        string profile = _folder.File("profile");
        Directory.CreateDirectory(profile);
        // Each leftover is a store's file name, optionally with .bak, then twelve hex digits and
        // .tmp.
        string[] leftovers = ["consent.json.0123456789ab.tmp", "reminders.json.bak.abcdef012345.tmp", "prefs.json.5a5a5a5a5a5a.tmp"];
        // Near misses: a .tmp without the digits, a store's real file, and a name where the
        // temporary ending is not at the end.
        string[] kept = ["notes.tmp", "consent.json", "photo.0123456789ab.tmp.jpg"];
        foreach (string name in leftovers.Concat(kept)) File.WriteAllText(Path.Combine(profile, name), "x");

        using (new HeadlessHost(new HeadlessOptions { ProfilePath = profile })) { }

        foreach (string name in leftovers) Assert.False(File.Exists(Path.Combine(profile, name)), name);
        foreach (string name in kept) Assert.True(File.Exists(Path.Combine(profile, name)), name);
    }

    /// <summary>
    /// Own names are a known base name, alone or with an ending such as .bak, .broken-12 or a
    /// temporary suffix. The ending alone is not enough: photo.0123456789ab.tmp is refused for its
    /// base, and prefs.json.old for its ending.
    /// </summary>
    public static TheoryData<string, bool> Names => new()
    {
        { Wordfall.Platform.ConsentStore.FileName, true },
        { Wordfall.Platform.LocalNotifications.FileName, true },
        { Wordfall.Platform.AppEvents.FileName, true },
        { ProfileLock.FileName, true },
        { "wordfall.log.1", true },
        { Wordfall.Desktop.WindowStateFile.FileName, true },
        { "window.json.bak", true },
        { "prefs.json.bak.0123456789ab.tmp", true },
        { "secure-prefs.dat.broken-12", true },
        { "secure-prefs.key.tmp", true },
        { "secure-prefs.dat.import", true },
        { "prefs.json.import.0123456789ab.tmp", true },
        { "import-pending.0123456789ab.tmp", true },
        { "before-import-3", true },
        { "Data_unreadable-2.txt", true },
        { "notes.txt", false },
        { "photo.0123456789ab.tmp", false },
        { "prefs.json.old", false },
        { ".bashrc", false },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void The_game_s_own_names_are_known_and_nothing_else_counts_as_one(string name, bool own)
    {
        Assert.Equal(own, ProfileNames.IsOwn(name));
    }
}
