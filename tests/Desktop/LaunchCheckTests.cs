/*
 * Starts the program as a separate process with unusable options, folders or profiles, and checks
 * its exit code and its stderr. The tests expect code 2 for a value or folder it cannot use and
 * code 1 for a profile another copy holds. Run covers processes that end by themselves; tests that
 * need a profile held keep a GameProcess open, wait for its first line and stop it with a signal.
 * Everything written goes below one temporary folder per test, which Dispose deletes.
 */
using Wordfall.Tests.EngineCrash;
using Wordfall.Tests.EngineStorage;

namespace Wordfall.Tests.Desktop;

/// <summary>The real program refuses what it cannot use with one line on stderr and an exit code, before it opens anything.</summary>
public sealed class LaunchCheckTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wordfall-launch-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static (int Code, List<string> Errors) Run(params string[] args)
    {
        using var game = new GameProcess(args);
        int code = game.WaitForExit();
        Thread.Sleep(50); // the last stderr line
        return (code, game.ErrorLines);
    }

    /// <summary>
    /// Each row is a label, the arguments and the start of the expected line. {file} stands for a
    /// path known only once the test has its folder. Texts that break off after a colon or an open
    /// bracket leave out the part that varies, such as the system's own reason.
    /// </summary>
    public static TheoryData<string, string[], string> Refusals => new()
    {
        { "a level past the list", ["--level", "9999", "--headless"], "Option --level: there is no level 9999 (the game has " },
        { "a profile that is a file", ["--profile", "{file}", "--headless"], "The profile '{file}' is a file, not a folder" },
        { "a profile under a file", ["--profile", "{file}/sub", "--headless"], "The profile folder '{file}/sub' cannot be created: " },
        { "a profile on a read-only file system", ["--profile", "/proc/wordfall-profile", "--headless"], "The profile folder '/proc/wordfall-profile' cannot be created: " },
        { "a bad number", ["--seed", "x"], "Option --seed: 'x' is not a whole number" },
        { "autoplay with a window", ["--autoplay"], "Option --autoplay needs --headless" },
        { "a tour onto a file", ["--tour", "{file}", "--headless"], "Option --tour: '{file}' is a file, not a folder" },
        { "a tour under a file", ["--tour", "{file}/shots", "--headless"], "Option --tour: '{file}/shots' cannot be written: " },
        { "a tour on a read-only file system", ["--tour", "/proc/wordfall-tour", "--headless"], "Option --tour: '/proc/wordfall-tour' cannot be written: " },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_bad_value_prints_one_line_and_exits_2(string what, string[] args, string line)
    {
        string file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "");
        // {file} is replaced inside longer arguments too: "{file}/sub" becomes a path below a
        // regular file, where no folder can be created.
        var (code, errors) = Run([.. args.Select(a => a.Replace("{file}", file, StringComparison.Ordinal))]);

        Assert.True(code == 2, what);
        // Single demands exactly one stderr line and hands it on, so a stack trace or a second
        // message fails the test as well.
        Assert.StartsWith(line.Replace("{file}", file, StringComparison.Ordinal), Assert.Single(errors), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_an_absolute_data_folder_the_program_refuses_rather_than_use_the_current_folder()
    {
        string cwdBefore = Environment.CurrentDirectory;
        // Both variables hold relative paths, so neither names an absolute place for the data.
        using var game = new GameProcess(new Dictionary<string, string?> { ["HOME"] = "wordfall-home", ["XDG_DATA_HOME"] = "relative/xdg" }, "--headless", "--frames", "5");
        int code = game.WaitForExit();
        Thread.Sleep(50);

        Assert.Equal(2, code);
        Assert.StartsWith("No data folder: the home folder ", Assert.Single(game.ErrorLines), StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(cwdBefore, "wordfall-home")), "a data folder was made relative to the current folder");
    }

    [Fact]
    public void A_second_copy_on_the_same_profile_says_so_in_one_line_and_exits_1()
    {
        using var first = new GameProcess("--headless", "--autoplay", "--profile", _dir, "--seed", "1");
        // The first line of output shows that this copy is running; starting the second one
        // earlier would make it a race for the profile.
        Assert.True(first.WaitForLines(1), string.Join(" | ", first.ErrorLines));

        var (code, errors) = Run("--headless", "--profile", _dir, "--frames", "5");

        Assert.Equal(1, code);
        Assert.Equal([$"The profile '{_dir}' is in use by another copy of the game; close it first"], errors);
        first.Signal("TERM");
        Assert.Equal(143, first.WaitForExit());
        // The same command that was refused now succeeds, so the refusal came from the running
        // copy and its end releases the profile.
        Assert.Equal(0, Run("--headless", "--profile", _dir, "--frames", "5").Code);
    }

    [Fact]
    public void The_commands_that_only_read_the_profile_run_before_the_profile_is_taken()
    {
        using var holder = new GameProcess("--headless", "--autoplay", "--profile", _dir, "--seed", "2");
        Assert.True(holder.WaitForLines(1), string.Join(" | ", holder.ErrorLines));

        using var listing = new GameProcess("--reminders", "--profile", _dir);
        // An exit code of 0 while the holder still runs is the point: an ordinary second start on
        // this profile ends with 1.
        Assert.Equal(0, listing.WaitForExit());
        Assert.NotEmpty(listing.Lines);
        holder.Signal("TERM");
        holder.WaitForExit();
    }

    [Fact]
    public void Deleting_the_lock_file_while_a_copy_runs_does_not_let_a_second_one_in()
    {
        using var first = new GameProcess("--headless", "--autoplay", "--profile", _dir, "--seed", "5");
        Assert.True(first.WaitForLines(1), string.Join(" | ", first.ErrorLines));
        // On Unix, deleting an open file removes only its name, and a newcomer could create and
        // lock a new file under that name. The refusal below therefore cannot rest on the file
        // called .lock alone.
        File.Delete(Path.Combine(_dir, ".lock"));

        var (code, errors) = Run("--headless", "--profile", _dir, "--frames", "5");

        Assert.Equal(1, code);
        Assert.Equal([$"The profile '{_dir}' is in use by another copy of the game; close it first"], errors);
        first.Signal("TERM");
        Assert.Equal(143, first.WaitForExit());
    }

    [Fact]
    public void A_read_only_profile_that_still_holds_an_old_lock_file_is_refused_at_start()
    {
        string profile = Directory.CreateDirectory(Path.Combine(_dir, "snapshot")).FullName;
        // A normal run first, so that the folder is a real profile with its lock file in place
        // before it becomes read-only.
        Assert.Equal(0, Run("--headless", "--level", "1", "--frames", "30", "--profile", profile).Code);
        Assert.True(File.Exists(Path.Combine(profile, ".lock")));

        (int Code, List<string> Errors) refused;
        // The using statement limits the read-only state to this one run, so it is over before
        // Dispose has to delete the folder.
        using (new ReadOnlyFolder(profile)) refused = Run("--headless", "--frames", "5", "--profile", profile);

        Assert.Equal(2, refused.Code);
        Assert.StartsWith($"The profile folder '{profile}' is not writable: ", Assert.Single(refused.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_of_other_things_and_no_store_is_refused_and_left_exactly_as_it_was()
    {
        // Unix file modes cannot be set on Windows, where the call throws, so the test ends there
        // without checking anything.
        if (OperatingSystem.IsWindows()) return;
        string home = Directory.CreateDirectory(Path.Combine(_dir, "home")).FullName;
        string script = Path.Combine(home, "run.sh");
        File.WriteAllText(script, "#!/bin/sh\n");
        // The bits read as owner, group and others: 111_101_101 is rwxr-xr-x, or 755. A program
        // that tightened modes in this folder would change it, which the last two assertions would
        // catch.
        File.SetUnixFileMode(script, (UnixFileMode)0b111_101_101);
        // Shaped like the leftover of an unfinished write, but no store is called "photo", so it
        // counts as the player's file.
        File.WriteAllText(Path.Combine(home, "photo.0123456789ab.tmp"), "the player's");
        File.SetUnixFileMode(home, (UnixFileMode)0b111_101_101);

        var (code, errors) = Run("--headless", "--frames", "5", "--profile", home);

        Assert.Equal(2, code);
        Assert.StartsWith($"The folder '{home}' holds other things (", Assert.Single(errors), StringComparison.Ordinal);
        // The listing includes names that start with a dot, so a lock file left behind by the
        // refused run would fail this too.
        Assert.Equal(["photo.0123456789ab.tmp", "run.sh"], Directory.GetFileSystemEntries(home).Select(Path.GetFileName).Order());
        Assert.Equal((UnixFileMode)0b111_101_101, File.GetUnixFileMode(script));
        Assert.Equal((UnixFileMode)0b111_101_101, File.GetUnixFileMode(home));
    }

    [Fact]
    public void An_empty_folder_and_a_profile_with_the_player_s_own_files_beside_its_stores_are_used_and_only_the_game_s_files_are_mended()
    {
        if (OperatingSystem.IsWindows()) return;
        string empty = Directory.CreateDirectory(Path.Combine(_dir, "empty")).FullName;
        // This run turns the empty folder into a profile; the files added below then lie beside
        // real stores when the second run starts.
        Assert.Equal(0, Run("--headless", "--level", "1", "--frames", "30", "--profile", empty).Code);
        Assert.True(File.Exists(Path.Combine(empty, "prefs.json")));

        string prefs = Path.Combine(empty, "prefs.json");
        string notes = Path.Combine(empty, "notes.sh");
        File.WriteAllText(notes, "#!/bin/sh\n");
        File.SetUnixFileMode(notes, (UnixFileMode)0b111_101_101);
        File.WriteAllText(Path.Combine(empty, "notes.0123456789ab.tmp"), "the player's");
        // Differs from the file above only in the name before the suffix: prefs.json is a store of
        // the game, notes is not. The next run must delete this one and keep the other.
        File.WriteAllText(Path.Combine(empty, "prefs.json.0123456789ab.tmp"), "an unfinished write");
        // 110_100_100 is rw-r--r--, or 644. The run must narrow it to read and write for the
        // owner, 600, while notes.sh keeps its 755.
        File.SetUnixFileMode(prefs, (UnixFileMode)0b110_100_100);

        Assert.Equal(0, Run("--headless", "--level", "1", "--frames", "30", "--profile", empty).Code);

        Assert.Equal((UnixFileMode)0b111_101_101, File.GetUnixFileMode(notes));
        Assert.True(File.Exists(Path.Combine(empty, "notes.0123456789ab.tmp")));
        Assert.False(File.Exists(Path.Combine(empty, "prefs.json.0123456789ab.tmp")));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(prefs));
    }
}
