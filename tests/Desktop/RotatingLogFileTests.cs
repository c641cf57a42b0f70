/*
 * Checks the log's rotation on real files in a temporary folder. Opening a log moves the file
 * already there to ".1" and an earlier ".1" to ".2"; reaching the size limit during a run does the
 * same. The first test forces many rotations within one run, the second follows three runs by
 * their contents.
 */
using Wordfall.Desktop;

namespace Wordfall.Tests.Desktop;

/// <summary>The log file stays bounded however long a run goes, keeping the newest lines and two earlier files.</summary>
public sealed class RotatingLogFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wordfall-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_long_run_keeps_the_current_file_and_two_earlier_ones_each_within_the_limit()
    {
        string path = Path.Combine(_dir, "wordfall.log");
        File.WriteAllText(path, "the previous run\n");
        using (var log = new RotatingLogFile(path, maxBytes: 1000))
        {
            // 500 lines of 32 characters come to over 16,000 bytes, far more than three files of
            // 1000 can hold, so the oldest lines must go.
            for (int i = 0; i < 500; i++) log.WriteLine($"line {i:D4} of a long headless run");
        }

        Assert.Equal(["wordfall.log", "wordfall.log.1", "wordfall.log.2"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
        foreach (string file in Directory.GetFiles(_dir)) Assert.InRange(new FileInfo(file).Length, 1, 1000);
        string[] current = File.ReadAllLines(path);
        Assert.Equal("line 0499 of a long headless run", current[^1]);
        // the files follow on from each other: no line lost between them
        string[] earlier = File.ReadAllLines(path + ".1");
        // Characters 5 to 8 hold the four-digit number after "line ". If the current file starts
        // at 0480, the earlier one must end with 0479.
        int firstOfCurrent = int.Parse(current[0][5..9], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal($"line {firstOfCurrent - 1:D4} of a long headless run", earlier[^1]);
    }

    [Fact]
    public void Opening_the_log_keeps_the_previous_run_s_as_the_first_earlier_file()
    {
        string path = Path.Combine(_dir, "wordfall.log");
        File.WriteAllText(path, "run 1\n");
        // Opened and closed without a write: opening alone has to move run 1 aside.
        using (new RotatingLogFile(path)) { }
        File.WriteAllText(path, "run 2\n");
        using (var log = new RotatingLogFile(path)) log.WriteLine("run 3");

        Assert.Equal(["run 3"], File.ReadAllLines(path));
        Assert.Equal(["run 2"], File.ReadAllLines(path + ".1"));
        Assert.Equal(["run 1"], File.ReadAllLines(path + ".2"));
    }
}
