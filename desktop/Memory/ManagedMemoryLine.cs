using System.Globalization;

namespace Wordfall.Desktop;

/// <summary>The "Managed memory:" log line a SIGUSR1 asks for: the collector's heap in use, committed, allocated so far, collections.</summary>
public static class ManagedMemoryLine
{
    public static string Now()
    {
        var gc = GC.GetGCMemoryInfo();
        return string.Create(CultureInfo.InvariantCulture,
            $"Managed memory: {gc.HeapSizeBytes / 1048576.0:0.0} MiB in use, {gc.TotalCommittedBytes / 1048576.0:0.0} MiB committed, {GC.GetTotalAllocatedBytes() / 1048576.0:0.0} MiB allocated so far, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} (gen 0/1/2)");
    }
}
