/*
 * Runs the store-stress command of the tools program on a fresh directory, kills it while it
 * writes, then opens both stores from this process. Six rounds with different pauses spread the
 * kills over different points of a write. Opening must give a consistent state without a broken
 * file or a logged error.
 */
using System.Diagnostics;
using Wordfall.Engine;

namespace Wordfall.Tests.EngineCrash;

/// <summary>Kills a real process in the middle of writing the stores and opens what it left behind.</summary>
public class KillDuringWriteTests
{
    [Fact]
    public void A_profile_killed_mid_write_still_opens_with_the_new_or_the_previous_state()
    {
        var tool = Path.Combine(AppContext.BaseDirectory, "wordfall-tools.dll");
        var random = new Random(7);
        for (int round = 0; round < 6; round++)
        {
            var dir = Path.Combine(Path.GetTempPath(), "wf-kill-" + Guid.NewGuid().ToString("N"));
            try
            {
                var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
                start.ArgumentList.Add(tool);
                start.ArgumentList.Add("store-stress");
                start.ArgumentList.Add(dir);
                using var process = Process.Start(start)!;
                // Blocks until the tool reports that it is ready. If the tool ends early, ReadLine
                // returns null and the check fails.
                Assert.Equal("ready", process.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(20, 200));
                process.Kill(entireProcessTree: true);
                Assert.True(process.WaitForExit(10_000));

                var log = new Logger();
                var prefs = new PreferenceStore(Path.Combine(dir, "prefs.json"), log);
                var secure = new EncryptedPreferenceStore(Path.Combine(dir, "secure-prefs.dat"), log,
                    StoreKeySource.FromKeyFile(Path.Combine(dir, "secure-prefs.key")));
                int counter = prefs.GetInt("counter");
                Assert.True(counter >= 3, $"round {round}: counter {counter}");
                // The padding ends in the counter it was written with, so counter 12 needs a
                // padding ending in "12"; a mix of two saves would show here.
                Assert.EndsWith(counter.ToString(System.Globalization.CultureInfo.InvariantCulture), prefs.GetString("padding"));
                Assert.True(secure.GetInt("counter") >= 3, $"round {round}: secure counter {secure.GetInt("counter")}");
                Assert.Empty(Directory.GetFiles(dir, "*.broken*"));
                Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
            }
            finally
            {
                // The tool is only given the path, so the directory may not exist if the start
                // failed.
                if (Directory.Exists(dir)) Directory.Delete(dir, true);
            }
        }
    }
}
