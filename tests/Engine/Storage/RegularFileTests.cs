/*
 * Compares RegularFile.TryRead with bytes written to a fresh temp folder, or with a live kernel
 * file, checking status and data together. The bound is inclusive: 10 bytes under a bound of 10
 * are read, 11 are refused.
 */
using Wordfall.Engine;

namespace Wordfall.Tests.EngineStorage;

public sealed class RegularFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(0, 10, RegularFileRead.Read)]
    [InlineData(10, 10, RegularFileRead.Read)]
    [InlineData(11, 10, RegularFileRead.Refused)]
    [InlineData(300_000, 4_000_000, RegularFileRead.Read)] // larger than one read chunk
    public void A_file_is_read_whole_up_to_the_bound(int length, long maxBytes, RegularFileRead expected)
    {
        // The cast wraps, and since 7 is odd the pattern runs 256 bytes before it repeats, so a
        // small shift or gap shows.
        var content = Enumerable.Range(0, length).Select(i => (byte)(i * 7)).ToArray();
        string path = _folder.File("f");
        File.WriteAllBytes(path, content);

        var status = RegularFile.TryRead(path, maxBytes, out byte[] data, out _);

        Assert.Equal(expected, status);
        // A refused read must hand back an empty array, not null or a partial read.
        Assert.Equal(expected == RegularFileRead.Read ? content : [], data);
    }

    [Fact]
    public void A_file_that_gives_no_length_is_still_read_to_its_end()
    {
        // the kernel's status files say length 0 and hold text
        if (!OperatingSystem.IsLinux()) return;

        var status = RegularFile.TryRead("/proc/self/status", 1_000_000, out byte[] data, out _);

        Assert.Equal(RegularFileRead.Read, status);
        Assert.StartsWith("Name:", System.Text.Encoding.ASCII.GetString(data));
    }
}
