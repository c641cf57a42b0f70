using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>
/// The pack and level list (id "levels"): an expandable scrolling list with one row per pack, built on the
/// first show and refreshed on every later one, so locks and icons follow the player's progress.
/// </summary>
public sealed class LevelsScreenObj : ScreenObj
{
    public Template? packItemPrefab;
    public RectTransform? packListContainer;
    public ScrollView? packScrollRect;

    /// <summary>Short line shown when a locked level is tapped (optional).</summary>
    public ToastMessage? hint;

    /// <summary>Seconds a pack row takes to open or close.</summary>
    public float expandAnimDuration = 0.5f;

    public ExpandableListHandler<PackData>? expandableListHandler;

    private float _viewHeight = -1f;

    public override void Show(bool back, bool immediate)
    {
        if (expandableListHandler is not null)
        {
            expandableListHandler.Refresh();
        }
        else if (GameManager.instance is { } game && packItemPrefab is not null && packListContainer is not null && packScrollRect is not null)
        {
            Log.Info("GameManager.instance.GetPacksData " + game.GetPacksData.Count);
            expandableListHandler = new ExpandableListHandler<PackData>(game.GetPacksData, packItemPrefab, packListContainer, packScrollRect, expandAnimDuration);
            expandableListHandler.Setup();
            _viewHeight = ViewHeight();
        }
        base.Show(back, immediate);
    }

    // a taller or shorter window shows more or fewer rows
    protected override void OnUpdate()
    {
        if (expandableListHandler is null) return;
        float height = ViewHeight();
        if (MathF.Abs(height - _viewHeight) < 0.5f) return;
        _viewHeight = height;
        expandableListHandler.UpdateVisibleItems();
    }

    private float ViewHeight() => (packScrollRect?.Viewport ?? packListContainer?.Parent)?.Rect.Height ?? 0f;
}
