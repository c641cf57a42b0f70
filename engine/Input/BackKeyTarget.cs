namespace Wordfall.Engine;

/// <summary>
/// Puts an overlay in front of the back key: while this component takes part in the game, a back-key press
/// goes to <see cref="OnBack"/> of the newest such target and the screens and popups underneath never see it.
/// Overlays drawn over the game by outside services (adverts, store cards, link cards) use it, so Escape
/// cannot walk the screens behind a card the player is looking at.
/// </summary>
public sealed class BackKeyTarget : Component
{
    /// <summary>What the back key does to the overlay; null swallows the key (a card that cannot close yet).</summary>
    public Action? OnBack { get; set; }

    protected internal override void OnEnable() => Engine.Input.BackTargets.Add(this);

    protected internal override void OnDisable() => Engine.Input.BackTargets.Remove(this);

    protected internal override void OnDestroy() => Engine.Input.BackTargets.Remove(this);
}
