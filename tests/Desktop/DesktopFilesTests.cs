/*
 * Checks the Linux desktop files in the repository's dist folder, the icons the program paints,
 * and the install and uninstall scripts. The first tests read the entry and the metadata as they
 * stand; the install test builds a small release in a temporary folder, runs the real scripts on
 * it through sh and inspects the prefix after each step. Sh and Run start the processes and return
 * the exit code and output. Whatever is written lands under _dir, which Dispose deletes.
 */
using System.Diagnostics;
using System.Xml.Linq;
using Wordfall.Desktop;
using Wordfall.Tests.Content;

namespace Wordfall.Tests.Desktop;

/// <summary>The release's desktop entry, metadata, icons and install scripts, as a player's desktop meets them.</summary>
public sealed class DesktopFilesTests : IDisposable
{
    /// <summary>
    /// Names the entry, metadata and icon files alike, so changing it means renaming the files in
    /// dist as well.
    /// </summary>
    private const string Id = "com.orvane.wordfall";
    private static string Dist => Path.Combine(ContentFiles.RepositoryRoot, "dist", "linux");

    private readonly string _dir = Directory.CreateTempSubdirectory("wordfall-dist-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Reads the entry as one flat table. Group headers drop out for want of an '=', and the split
    /// stops at the first one, so "Exec=a=b" gives the value "a=b". A key that appears twice makes
    /// ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> Entry() =>
        File.ReadAllLines(Path.Combine(Dist, Id + ".desktop"))
            .Where(l => l.Contains('=', StringComparison.Ordinal) && !l.StartsWith('#'))
            .Select(l => l.Split('=', 2))
            .ToDictionary(p => p[0], p => p[1]);

    [Fact]
    public void The_entry_names_the_windows_class_the_icon_and_the_command()
    {
        var entry = Entry();
        // the window system takes the window's title as its class: the dock groups the window under the entry
        Assert.Equal(DesktopHost.WindowTitle, entry["StartupWMClass"]);
        Assert.Equal(Id, entry["Icon"]);
        Assert.Equal("wordfall", entry["Exec"]);
        // The list is split because its items are separated by semicolons; "Game" must be a whole
        // item, not part of another.
        Assert.Contains("Game", entry["Categories"].Split(';'));
    }

    [Fact]
    public void The_metadata_launches_the_entry_and_rates_its_content()
    {
        var component = XDocument.Load(Path.Combine(Dist, Id + ".metainfo.xml")).Root!;
        Assert.Equal(Id, component.Element("id")!.Value);
        Assert.Equal(Id + ".desktop", component.Element("launchable")!.Value);
        Assert.Equal("oars-1.1", component.Element("content_rating")!.Attribute("type")!.Value);
        Assert.NotEmpty(component.Element("screenshots")!.Elements("screenshot"));
        Assert.Equal("wordfall", component.Element("provides")!.Element("binary")!.Value);
    }

    [Fact]
    public void Icons_are_the_ball_painted_at_each_size()
    {
        var written = IconPictures.Write(Path.Combine(_dir, "hicolor"), Id);
        Assert.Equal(IconPictures.Sizes.Length, written.Count);
        foreach (int size in IconPictures.Sizes)
        {
            string path = Path.Combine(_dir, "hicolor", $"{size}x{size}", "apps", Id + ".png");
            byte[] png = File.ReadAllBytes(path);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
            // IHDR: width and height, big-endian, right after the signature and the chunk header
            Assert.Equal((size, size), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
        // The loop above takes its sizes from the same array, so it would not notice one going
        // missing; these two are named outright.
        Assert.Contains(16, IconPictures.Sizes);
        Assert.Contains(512, IconPictures.Sizes);
    }

    [Fact]
    public void Install_puts_everything_under_the_prefix_and_uninstall_takes_only_that_away()
    {
        // The scripts need a Unix shell and file modes; on Windows the test passes without
        // checking anything.
        if (OperatingSystem.IsWindows()) return;
        string release = Path.Combine(_dir, "wordfall-release");
        Directory.CreateDirectory(Path.Combine(release, "program", "resources"));
        // The program is a script that prints its own folder and arguments, so the test can tell
        // which copy the launcher ran and what reached it.
        File.WriteAllText(Path.Combine(release, "program", "wordfall"), "#!/bin/sh\necho \"ran from $(dirname \"$0\") with $*\"\n");
        // Octal 755: the owner may read, write and run, others read and run. WriteAllText does not
        // set the run bits by itself.
        File.SetUnixFileMode(Path.Combine(release, "program", "wordfall"), (UnixFileMode)0b111_101_101);
        foreach (var (from, to) in new[] { ($"{Id}.desktop", "share/applications"), ($"{Id}.metainfo.xml", "share/metainfo") })
        {
            Directory.CreateDirectory(Path.Combine(release, to));
            File.Copy(Path.Combine(Dist, from), Path.Combine(release, to, from));
        }
        IconPictures.Write(Path.Combine(release, "share", "icons", "hicolor"), Id);
        foreach (string script in new[] { "install.sh", "uninstall.sh" }) File.Copy(Path.Combine(Dist, script), Path.Combine(release, script));

        // a prefix with a space and a quote in it: the menu entry must still run the launcher
        string prefix = Path.Combine(_dir, "home dir", "it's local");
        // The player's saved progress lies under the same prefix as the installed files. It is put
        // there first, to see that installing twice and uninstalling leave it alone.
        string progress = Path.Combine(prefix, "share", "wordfall");
        Directory.CreateDirectory(progress);
        File.WriteAllText(Path.Combine(progress, "prefs.json"), "{}");

        Assert.Equal(0, Sh(Path.Combine(release, "install.sh"), prefix, out _));
        string launcher = Path.Combine(prefix, "bin", "wordfall");
        Assert.Equal(0, Run(launcher, ["--level", "3"], out string ran));
        // The folder printed is lib/wordfall, not bin, so the launcher must start the installed
        // program by its real path and pass the arguments on unchanged.
        Assert.Equal($"ran from {Path.Combine(prefix, "lib", "wordfall")} with --level 3", ran.Trim());
        string exec = File.ReadAllLines(Path.Combine(prefix, "share", "applications", Id + ".desktop")).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal));
        // The path is in double quotes because a desktop entry splits an unquoted Exec at spaces,
        // and this prefix has one.
        Assert.Equal($"Exec=\"{launcher}\"", exec);
        foreach (int size in IconPictures.Sizes)
            Assert.True(File.Exists(Path.Combine(prefix, "share", "icons", "hicolor", $"{size}x{size}", "apps", Id + ".png")), $"{size} px icon");
        Assert.True(File.Exists(Path.Combine(prefix, "share", "metainfo", Id + ".metainfo.xml")));

        // installing again replaces the copy in place
        Assert.Equal(0, Sh(Path.Combine(release, "install.sh"), prefix, out _));
        Assert.False(Directory.Exists(Path.Combine(prefix, "lib", "wordfall.new")));

        Assert.Equal(0, Sh(Path.Combine(release, "uninstall.sh"), prefix, out _));
        Assert.False(Directory.Exists(Path.Combine(prefix, "lib", "wordfall")));
        Assert.False(File.Exists(launcher));
        Assert.False(File.Exists(Path.Combine(prefix, "share", "applications", Id + ".desktop")));
        // GetFiles throws when its folder is missing, so the icons folder itself has to outlive
        // the uninstall, with none of the game's icons left at any size.
        Assert.Empty(Directory.GetFiles(Path.Combine(prefix, "share", "icons"), Id + ".png", SearchOption.AllDirectories));
        Assert.Equal("{}", File.ReadAllText(Path.Combine(progress, "prefs.json")));

        // a 'wordfall' command the install did not write is left alone
        File.WriteAllText(launcher, "#!/bin/sh\necho another\n");
        // The other command sits at the very path of the launcher, so uninstall has to tell them
        // apart by more than the name, and still end with 0.
        Assert.Equal(0, Sh(Path.Combine(release, "uninstall.sh"), prefix, out _));
        Assert.True(File.Exists(launcher));
    }

    /// <summary>
    /// The script is an argument to sh, so it needs no run permission; the prefix travels in the
    /// PREFIX variable.
    /// </summary>
    private static int Sh(string script, string prefix, out string output) =>
        Run("sh", [script], out output, ("PREFIX", prefix));

    private static int Run(string program, string[] args, out string output, params (string Name, string Value)[] env)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        // ArgumentList hands over each argument whole, so paths with spaces or quotes need no
        // escaping.
        foreach (string a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in env) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        // Both pipes are drained at the same time. Read one after the other, a child that filled
        // the error pipe would wait for a reader while this side waited for its output to end.
        var errors = process.StandardError.ReadToEndAsync();
        output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(30_000), program + " did not end");
        // Errors follow the normal output, so the exact match on the launcher's output also shows
        // that it printed no errors.
        output += errors.Result;
        return process.ExitCode;
    }
}
