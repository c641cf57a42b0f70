namespace Wordfall.Desktop;

/// <summary>
/// Gives the managed heap's start-up garbage back to the system once a newly shown scene has settled: drawn,
/// and its pictures painted ahead. Building a scene and painting its pictures churn tens of megabytes, much
/// of it picture-sized arrays in the large-object heap; left to itself the collector keeps those pages
/// committed for the whole run, as a still game allocates nothing that would make it collect again. One
/// compacting collection that also returns the free pages costs a few milliseconds; a second follows the
/// scene's opening frames, whose newly shown pictures leave their pixels behind once uploaded.
/// </summary>
public sealed class HeapSettling(Action collect)
{
    /// <summary>Frames between the settled collection and the one after the scene's opening.</summary>
    public const int OpeningFrames = 30;

    private bool _pending;
    private int _untilOpeningDone = -1;

    public HeapSettling() : this(static () => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true)) { }

    /// <summary>A newly shown scene's garbage waits for its first collection.</summary>
    public bool Settling => _pending;

    /// <summary>A scene was drawn for the first time.</summary>
    public void SceneShown() => _pending = true;

    /// <summary>Call after each frame; <paramref name="picturesBusy"/> while pictures are still being painted ahead.</summary>
    public void AfterFrame(bool picturesBusy)
    {
        if (_pending && !picturesBusy)
        {
            _pending = false;
            _untilOpeningDone = OpeningFrames;
            collect();
        }
        else if (_untilOpeningDone > 0 && --_untilOpeningDone == 0)
        {
            collect();
        }
    }
}
