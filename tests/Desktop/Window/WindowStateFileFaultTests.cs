using System.Text;
using Wordfall.Desktop;
using Wordfall.Engine;

namespace Wordfall.Tests.Desktop.Window;

/// <summary>
/// window.json as a player's machine hands it back. A kept place the game could not have written is no place
/// (the first window's place is used) with one line, and a good backup still serves; the place belongs to the
/// machine's screens, so an import of progress leaves it as it was.
/// </summary>
public sealed class WindowStateFileFaultTests : IDisposable
{
    private readonly string _profile = Directory.CreateTempSubdirectory("wordfall-window-file-").FullName;

    public void Dispose() => Directory.Delete(_profile, recursive: true);

    private string StateFile => Path.Combine(_profile, WindowStateFile.FileName);

    private static int Complaints(Logger log) => log.Lines.Count(l => l.Level is LogLevel.Warning or LogLevel.Error);

    // built when a case runs, not when the cases are listed: the runner keeps every listed case's data, and the
    // largest file here would cost it gigabytes
    private static readonly Dictionary<string, Func<byte[]>> BrokenFiles = new()
    {
        ["empty"] = () => [],
        ["cut short"] = () => "{\"x\":100,\"y\":80,\"width\":54"u8.ToArray(),
        ["not an object"] = () => "[100,80,540,960]"u8.ToArray(),
        ["null"] = () => "null"u8.ToArray(),
        ["a side of zero"] = () => "{\"x\":1,\"y\":2,\"width\":0,\"height\":960}"u8.ToArray(),
        ["a negative side"] = () => "{\"x\":1,\"y\":2,\"width\":-540,\"height\":960}"u8.ToArray(),
        ["a side past any screen"] = () => "{\"x\":1,\"y\":2,\"width\":540,\"height\":2000000000}"u8.ToArray(),
        ["a place past an int"] = () => "{\"x\":1e12,\"y\":2,\"width\":540,\"height\":960}"u8.ToArray(),
        ["a fraction"] = () => "{\"x\":1.5,\"y\":2,\"width\":540,\"height\":960}"u8.ToArray(),
        ["numbers as text"] = () => "{\"x\":\"1\",\"y\":\"2\",\"width\":\"540\",\"height\":\"960\"}"u8.ToArray(),
        ["not UTF-8"] = () => [0x7B, 0xFF, 0x7D],
        ["nested past reason"] = () => Encoding.UTF8.GetBytes(new string('[', 10_000)),
        ["larger than a store may be"] = () => Encoding.UTF8.GetBytes("{\"x\":1,\"y\":2,\"width\":540,\"height\":960,\"pad\":\"" + new string('x', 33 * 1024 * 1024) + "\"}"),
    };

    public static TheoryData<string> Broken()
    {
        var data = new TheoryData<string>();
        foreach (string name in BrokenFiles.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_place_is_no_place_with_one_line_and_stays_for_a_look(string name)
    {
        File.WriteAllBytes(StateFile, BrokenFiles[name]());
        var log = new Logger();

        Assert.Null(WindowStateFile.Read(_profile, log));
        Assert.InRange(Complaints(log), 1, 2);
        // the broken file is moved aside, never deleted, and the next place is written over nothing of it
        Assert.NotEmpty(Directory.GetFiles(_profile, WindowStateFile.FileName + ".broken*"));
        WindowStateFile.Write(_profile, new WindowPlacement(10, 20, 540, 960, false), log);
        Assert.Equal(new WindowPlacement(10, 20, 540, 960, false), WindowStateFile.Read(_profile, new Logger()));
    }

    [Theory]
    [InlineData("{\"x\":-20,\"y\":35,\"width\":600,\"height\":1000,\"fullscreen\":\"yes\"}", false)]
    [InlineData("{\"x\":-20,\"y\":35,\"width\":600,\"height\":1000,\"fullscreen\":1}", false)]
    [InlineData("{\"x\":-20,\"y\":35,\"width\":600,\"height\":1000,\"fullscreen\":true,\"extra\":[1,2]}", true)]
    [InlineData("{\"x\":-20,\"y\":35,\"width\":600,\"height\":1000}", false)]
    public void Fullscreen_is_only_a_stored_true_and_unknown_members_are_ignored(string content, bool fullscreen)
    {
        File.WriteAllText(StateFile, content);
        Assert.Equal(new WindowPlacement(-20, 35, 600, 1000, fullscreen), WindowStateFile.Read(_profile, new Logger()));
    }

    [Fact]
    public void A_cut_short_place_falls_back_to_the_one_before_it()
    {
        var log = new Logger();
        WindowStateFile.Write(_profile, new WindowPlacement(1, 2, 540, 960, false), log);
        WindowStateFile.Write(_profile, new WindowPlacement(3, 4, 600, 1000, true), log);
        File.WriteAllText(StateFile, "{\"x\":3,\"y\":4,\"wid");

        Assert.Equal(new WindowPlacement(1, 2, 540, 960, false), WindowStateFile.Read(_profile, log));
    }

    [Fact]
    public void An_import_of_progress_leaves_the_machines_window_place_as_it_was()
    {
        string other = Directory.CreateTempSubdirectory("wordfall-window-from-").FullName, file = Path.Combine(other, "..", Path.GetFileName(other) + ".json");
        try
        {
            var log = new Logger();
            WindowStateFile.Write(other, new WindowPlacement(1, 2, 540, 960, true), log);
            WindowStateFile.Write(_profile, new WindowPlacement(300, 40, 700, 1200, false), log);
            Assert.Equal(ProgressTransfer.Outcome.Done, ProgressTransfer.Export(other, file, log, out _));
            Assert.Equal(ProgressTransfer.Outcome.Done, ProgressTransfer.Import(_profile, file, log, out _));
            Assert.Equal(new WindowPlacement(300, 40, 700, 1200, false), WindowStateFile.Read(_profile, log));
        }
        finally
        {
            Directory.Delete(other, recursive: true);
            File.Delete(file);
        }
    }
}
