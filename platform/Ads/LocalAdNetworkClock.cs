using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>Drives the local ad network's timers from the frame loop (real time, so a paused game still loads).</summary>
internal sealed class LocalAdNetworkClock : Component
{
    public LocalAdNetwork? Network { get; set; }

    protected override void OnUpdate() => Network?.Tick(Engine.Time.UnscaledTime);
}
