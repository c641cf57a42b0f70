/*
 * Feeds single lines of a Linux memory map to AssemblyFileViews.SharedAssemblyView and checks
 * which of them yield an address range. A range comes back only for a read-only shared mapping of
 * a .dll file, and null for the rest, including malformed and empty lines.
 */
using System.Text;
using Wordfall.Desktop;

namespace Wordfall.Tests.Desktop;

public class AssemblyFileViewsTests
{
    [Theory]
    [InlineData("7f4eb0e00000-7f4eb1cdb000 r--s 00000000 fe:00 1234567                    /usr/share/dotnet/System.Private.CoreLib.dll", 0x7f4eb0e00000L, 0xedb000L)]
    [InlineData("7f4eb0e00000-7f4eb1cdb000 r--s 00000000 fe:00 1234567   /work/a b/Wordfall.Game.dll  ", 0x7f4eb0e00000L, 0xedb000L)]
    [InlineData("7f4eb51ec000-7f4eb556e000 r-xp 00b4c000 fe:00 1234567   /usr/share/dotnet/System.Private.CoreLib.dll", 0L, 0L)] // code: never
    [InlineData("7f4eb51ec000-7f4eb556e000 rw-p 00b4c000 fe:00 1234567   /usr/share/dotnet/System.Private.CoreLib.dll", 0L, 0L)] // written: never
    [InlineData("7f4eb51ec000-7f4eb556e000 r--s 00000000 00:01 42        /memfd:doublemapper (deleted)", 0L, 0L)]
    [InlineData("7f4eb51ec000-7f4eb556e000 r--s 00000000 fe:00 1234567   /usr/lib/libfoo.so", 0L, 0L)]
    [InlineData("garbage r--s x.dll", 0L, 0L)]
    [InlineData("", 0L, 0L)]
    public void Only_read_only_shared_views_of_assemblies_are_released(string line, long start, long length)
    {
        // The length is the end minus the start: 0x7f4eb1cdb000 - 0x7f4eb0e00000 = 0xedb000.
        // Blanks inside or after the path must not matter.
        var view = AssemblyFileViews.SharedAssemblyView(Encoding.ASCII.GetBytes(line));
        // A length of 0 in a row means that no view is expected.
        if (length == 0) Assert.Null(view);
        else Assert.Equal(((nint)start, (nuint)length), view);
    }
}
