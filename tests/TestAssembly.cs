using System.Runtime.CompilerServices;

// Test classes run side by side, each test on its own engine. The statics the game's design names
// (GameManager.instance, the single-instance managers, the message center, the dispatcher) hold one value per
// engine thread, so engines of different tests never meet.

namespace Wordfall.Tests;

internal static class TestAssembly
{
    // Side by side, many tests hold pool threads at once (a desktop preference asked of a helper program, a
    // future computed on the pool, a wait for a worker); the pool grows by about one thread a second beyond
    // its floor, so a worker another test waits for could queue past that test's deadline.
    [ModuleInitializer]
    internal static void RaiseThreadPoolFloor()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), io);
    }
}
