/*
 * Checks the two halves of reading the desktop's animation setting: Output runs a program and
 * returns what it printed, and IsOff interprets that text. The first half runs real shell
 * commands, so those tests return early on Windows.
 */
using System.Diagnostics;
using Wordfall.Desktop;

namespace Wordfall.Tests.Desktop;

public class DesktopMotionPreferenceTests
{
    [Theory]
    [InlineData("echo false", "false\n")]
    [InlineData("echo true; echo noise >&2", "true\n")]
    [InlineData("exit 1", "")]
    public void A_programs_output_is_read_whole_after_it_ends(string script, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        var start = new ProcessStartInfo("sh");
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        // Only standard output counts: the noise on the error stream is left out, and a program
        // that fails without printing gives an empty string.
        Assert.Equal(expected, DesktopMotionPreference.Output(start));
    }

    [Fact]
    public void Output_longer_than_one_read_comes_whole()
    {
        if (OperatingSystem.IsWindows()) return;
        var start = new ProcessStartInfo("sh");
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("head -c 20000 /dev/zero | tr '\\0' x");
        Assert.Equal(new string('x', 20000), DesktopMotionPreference.Output(start));
    }

    /// <summary>
    /// The trailing newline must not matter, and empty output, as from a failed program, leaves
    /// animations on.
    /// </summary>
    [Theory]
    [InlineData("false\n", true)]
    [InlineData("true\n", false)]
    [InlineData("", false)]
    public void Animations_count_as_off_only_when_the_setting_says_false(string output, bool off) =>
        Assert.Equal(off, DesktopMotionPreference.IsOff(output));
}
