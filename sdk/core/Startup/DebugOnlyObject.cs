using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>
/// An object that exists only in development builds: on its first frame it removes its object otherwise.
/// Test components derive from it and do their own first-frame work in <see cref="OnDebugFirstFrame"/>.
/// </summary>
public class DebugOnlyObject : Component
{
    protected sealed override void OnFirstFrame()
    {
        if (!Engine.App.IsDevelopmentBuild)
        {
            Owner.Destroy();
            return;
        }
        OnDebugFirstFrame();
    }

    /// <summary>First-frame work of a kept test object (development builds only).</summary>
    protected virtual void OnDebugFirstFrame()
    {
    }
}
