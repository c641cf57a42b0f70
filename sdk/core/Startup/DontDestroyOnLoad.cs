using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>Keeps its object (and the whole tree it belongs to) across scene loads, from its first frame on.</summary>
public sealed class DontDestroyOnLoad : Component
{
    protected override void OnFirstFrame() => Owner.KeepAcrossScenes();
}
