using Orvane.Core;

namespace Orvane.Engagement;

/// <summary>
/// Hands store work from pause and quit callbacks to the dispatcher. Those callbacks already run on the main
/// thread, so without a live dispatcher the work runs at once instead of waiting in a queue nobody drains
/// (at quit that would lose it).
/// </summary>
internal static class MainThreadWork
{
    public static void Run(Action work)
    {
        if (Dispatcher.HasLiveInstance) Dispatcher.InvokeAsync(work);
        else work();
    }
}
