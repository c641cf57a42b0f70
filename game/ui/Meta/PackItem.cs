using System.Globalization;
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>
/// A row of the pack list: a header with the pack's name (an unlocked or a locked variant) and, revealed
/// when the row expands, the pack's level buttons. The level buttons are reused between set-ups.
/// </summary>
public sealed class PackItem : ExpandableListItem<PackData>
{
    public Label? packNameText;

    /// <summary>Holds the level buttons.</summary>
    public RectTransform? levelContainer;

    public SceneObject? headerUnlock;
    public SceneObject? headerLocked;

    /// <summary>Lock overlay, shown on a locked pack.</summary>
    public SceneObject? lockedObj;

    public List<LevelItem> levelItems = [];
    public PackData? packData;

    /// <summary>Height the row grows by when it opens, when no <see cref="levelGrid"/> says (scene data).</summary>
    public float extraHeight = 560f;

    /// <summary>Lays the level buttons out; when set, the row opens just far enough for them.</summary>
    public GridLayout? levelGrid;

    /// <summary>Space kept below the level buttons of an open row, canvas units.</summary>
    public float levelMargin = 36f;

    /// <summary>How far the player is in the pack ("5/15 solved"), or when it unlocks.</summary>
    public Label? progressText;

    /// <summary>The pack's number on its badge, and the badge's picture per pack (repeating).</summary>
    public Label? packNumberText;
    public Image? packBadge;
    public List<Sprite> packBadgeSprites = [];

    /// <summary>Turns to point down on a closed row and up on an open one.</summary>
    public RectTransform? expandArrow;

    /// <summary>Arrow angles, degrees, and how fast it turns, degrees per second.</summary>
    public float arrowClosed = 90f, arrowOpen = -90f, arrowSpeed = 720f;

    public override void Setup(PackData dataObject, bool isExpanded)
    {
        foreach (var item in levelItems) item.Owner.SetActive(false);
        packData = dataObject;
        if (packNameText is not null) packNameText.Text = dataObject.packName;
        if (GameManager.instance is not { } game) return;

        int first = dataObject.index * GameManager.MAX_LEVEL_IN_PACK;
        bool locked = game.dataInGame.lastLevel < first;
        lockedObj?.SetActive(locked);
        headerLocked?.SetActive(locked);
        headerUnlock?.SetActive(!locked);

        // the last pack may hold fewer levels than a full one
        int end = Math.Min(first + GameManager.MAX_LEVEL_IN_PACK, game.allLevel.Count);
        int solved = 0;
        for (int j = first; j < end; j++)
        {
            var item = RegisterLevelItem();
            item?.SetUp(game.allLevel[j]);
            if (item is { isComplete: true }) solved++;
        }
        levelGrid?.Rebuild();

        if (packNumberText is not null) packNumberText.Text = (dataObject.index + 1).ToString(CultureInfo.InvariantCulture);
        if (packBadge is not null && packBadgeSprites.Count > 0) packBadge.Sprite = packBadgeSprites[dataObject.index % packBadgeSprites.Count];
        if (progressText is not null)
            progressText.Text = locked
                ? string.Format(CultureInfo.InvariantCulture, "Opens at level {0}", first)
                : string.Format(CultureInfo.InvariantCulture, "{0}/{1} solved", solved, Math.Max(0, end - first));
        if (expandArrow is not null) expandArrow.LocalRotation = isExpanded ? arrowOpen : arrowClosed;
    }

    protected override void OnUpdate()
    {
        // a list made wider or narrower lays the level buttons out in more or fewer rows: the open row follows
        if (IsExpanded && levelGrid is { widen: true }) ExpandableListHandler?.RefitExpanded(OpenHeight());
        if (expandArrow is null) return;
        float target = IsExpanded ? arrowOpen : arrowClosed;
        float now = expandArrow.LocalRotation;
        if (MathF.Abs(now - target) < 0.01f) return;
        float step = arrowSpeed * Engine.Time.DeltaTime;
        expandArrow.LocalRotation = MathF.Abs(target - now) <= step ? target : now + MathF.Sign(target - now) * step;
    }

    /// <summary>A free level button (the first inactive one, reactivated), else a new copy of the level template.</summary>
    public LevelItem? RegisterLevelItem()
    {
        foreach (var item in levelItems)
        {
            if (item.IsDestroyed || item.Owner.ActiveSelf) continue;
            item.Owner.SetActive(true);
            return item;
        }
        if (GameManager.instance?.levelItemPrefab is not { } template || levelContainer is null) return null;
        var fresh = template.Instantiate<LevelItem>(Engine, levelContainer.Owner, worldPositionStays: false);
        levelItems.Add(fresh);
        fresh.Owner.SetActive(true);
        return fresh;
    }

    /// <summary>The header's button: opens the row, or closes it when open.</summary>
    public void OnEventToggle()
    {
        if (IsExpanded) Collapse();
        else Expand(OpenHeight());
    }

    private float OpenHeight() => levelGrid is null ? extraHeight : levelGrid.RequiredHeight + levelMargin;
}
