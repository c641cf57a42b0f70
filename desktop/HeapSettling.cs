namespace Wordfall.Desktop;

/// <summary>
/// Gives the managed heap's start-up garbage back to the system once a newly shown scene has settled: drawn,
/// and its pictures painted ahead. Building a scene and painting its pictures churn tens of megabytes, much
/// of it picture-sized arrays in the large-object heap; left to itself the collector keeps those pages
/// committed for the whole run, as a still game allocates nothing that would make it collect again. One
/// compacting collection that also returns the free pages costs a few milliseconds, once per new scene.
/// </summary>
public sealed class HeapSettling(Action collect)
{
    private bool _pending;

    public HeapSettling() : this(static () => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true)) { }

    /// <summary>A scene was drawn for the first time.</summary>
    public void SceneShown() => _pending = true;

    /// <summary>Call after each frame; <paramref name="picturesBusy"/> while pictures are still being painted ahead.</summary>
    public void AfterFrame(bool picturesBusy)
    {
        if (!_pending || picturesBusy) return;
        _pending = false;
        collect();
    }
}
