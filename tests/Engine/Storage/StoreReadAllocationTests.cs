/*
 * Measures how many bytes are allocated while store files are read and holds that against the size
 * of the file. Allocated wraps the action to be measured. One test reads a raw file through
 * RegularFile, the other fills both kinds of store with FillStore, saves them and then measures
 * opening each one afresh. Filling and saving happen outside the measured action, so their cost
 * does not count.
 */
using Wordfall.Engine;

namespace Wordfall.Tests.EngineStorage;

/// <summary>Reading a store costs memory in proportion to its file, not to the largest file a store may be.</summary>
public sealed class StoreReadAllocationTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The counter adds up every allocation on this thread and does not fall when memory is
    /// collected, so the result is total allocation, not peak use. Work moved to another thread
    /// would escape it.
    /// </summary>
    private static long Allocated(Action read)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        read();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Taking the setter as a delegate lets both stores receive the same values: 4000 texts of 240
    /// characters, 960,000 characters before keys and JSON marks.
    /// </summary>
    private static void FillStore(Action<int, string> set)
    {
        // about 1 MiB of entries, the size of a long-played profile many times over
        for (int i = 0; i < 4000; i++) set(i, new string((char)('a' + i % 26), 240));
    }

    [Fact]
    public void A_file_read_allocates_its_size()
    {
        string path = _folder.File("prefs.json");
        File.WriteAllBytes(path, new byte[300_000]);

        long allocated = Allocated(() => RegularFile.TryRead(path, AtomicFile.MaxFileBytes, out _, out _));

        // The lower bound holds because the content itself has to be allocated; the upper one
        // leaves 64 KiB for everything else, far too little for a buffer of the maximum size.
        Assert.InRange(allocated, 300_000, 300_000 + 64 * 1024);
    }

    [Fact]
    public void Opening_a_store_allocates_a_few_times_its_file_not_the_store_limit()
    {
        string prefsPath = _folder.File("prefs.json"), securePath = _folder.File("secure-prefs.dat");
        var prefs = new PreferenceStore(prefsPath, new Logger());
        FillStore((i, text) => prefs.SetString("LevelData_" + i, text));
        prefs.Save();
        var secure = new EncryptedPreferenceStore(securePath, new Logger(), StoreKeySource.FromKeyFile(_folder.File("secure-prefs.key")));
        FillStore((i, text) => secure.SetString("RetentionDay" + i, text));
        secure.Flush();
        secure.SetInt("again", 1);
        secure.Flush(); // a backup too, so both copies are read

        // Each action builds a new store and asks for an absent key, so construction and loading
        // are both inside the measurement.
        foreach (var (path, open) in new (string, Action)[]
        {
            (prefsPath, () => _ = new PreferenceStore(prefsPath, new Logger()).GetInt("x")),
            (securePath, () => _ = new EncryptedPreferenceStore(securePath, new Logger(), StoreKeySource.FromKeyFile(_folder.File("secure-prefs.key"))).GetInt("x")),
        })
        {
            long size = new FileInfo(path).Length;
            long allocated = Allocated(open);
            // The factor covers the decoding steps and a second copy, the fixed 1 MiB the costs
            // that do not grow with the file. A 1 MiB file may thus allocate up to 13 MiB.
            Assert.True(allocated < 12 * size + (1 << 20), $"{Path.GetFileName(path)}: {allocated} bytes allocated for a {size}-byte file");
            // This second bound does not depend on the file's size, so it still catches a buffer
            // of the maximum size if the file grows.
            Assert.True(allocated < AtomicFile.MaxFileBytes / 2, $"{Path.GetFileName(path)}: {allocated} bytes allocated");
        }
    }
}
