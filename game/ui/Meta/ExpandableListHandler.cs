using System.Collections;
using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// A scrolling list of rows, one per data object, where one row at a time can grow to show more. Every data
/// object has an empty placeholder ("list_item") in <see cref="listContainer"/>, sized to the row template;
/// only placeholders inside the scroll view's viewport hold a row, taken from a pool and given back when the
/// placeholder scrolls out. Expanding animates the placeholder's height and brings the row toward the
/// middle of the view, with the scroll view frozen meanwhile.
/// <para>Expects <see cref="listContainer"/> to be the scroll view's content, anchored to the top of the
/// viewport with its pivot on its top edge, laid out by a <see cref="VerticalLayoutGroup"/> that fits its
/// height to the placeholders and stretches them to its width.</para>
/// </summary>
/// <typeparam name="T">The data shown by a row.</typeparam>
public sealed class ExpandableListHandler<T>
{
    public const string PoolContainerName = "pool_container";
    public const string PlaceholderName = "list_item";

    /// <summary>Fallback row height when the template has none, canvas units.</summary>
    public const float DefaultItemHeight = 100f;

    public List<T> dataObjects;
    public Template listItemPrefab;
    public RectTransform listContainer;
    public ScrollView listScrollRect;
    public float expandAnimDuration;

    /// <summary>Rows not in use wait here, deactivated, under the object named "pool_container".</summary>
    public ObjectPool listItemPool;

    /// <summary>One placeholder per data object, in list order.</summary>
    public List<RectTransform> listItemPlaceholders = [];

    /// <summary>First and last placeholder holding a row; −1 when none does.</summary>
    public int topItemIndex = -1, bottomItemIndex = -1;

    /// <summary>The expanded row's index, −1 when none is.</summary>
    public int expandedItemIndex = -1;

    /// <summary>Height the expanded row grew by.</summary>
    public float expandedHeight;

    /// <summary>Called with every row object the first time it is used.</summary>
    public Action<ExpandableListItem<T>>? OnItemCreated;

    private readonly HashSet<ExpandableListItem<T>> _initialized = [];
    private float _itemHeight = DefaultItemHeight;
    private bool _isSetUp;
    private Routine? _animation;

    /// <summary>Stores the arguments and makes the row pool; nothing is shown before <see cref="Setup"/>.</summary>
    public ExpandableListHandler(List<T> dataObjects, Template listItemPrefab, RectTransform listContainer, ScrollView listScrollRect, float expandAnimDuration)
    {
        this.dataObjects = dataObjects;
        this.listItemPrefab = listItemPrefab;
        this.listContainer = listContainer;
        this.listScrollRect = listScrollRect;
        this.expandAnimDuration = expandAnimDuration;

        // beside the content, not in it, so pooled rows take no place in the layout
        var poolContainer = listScrollRect.Owner.CreateChild(PoolContainerName);
        poolContainer.Transform.SizeDelta = Vector2.Zero;
        listItemPool = new ObjectPool(listItemPrefab, 0, poolContainer.Transform, ObjectPool.PoolBehaviour.Deactivate);
    }

    /// <summary>True while a row grows or shrinks.</summary>
    public bool IsExpandingOrCollapsing { get; private set; }

    /// <summary>Height of a collapsed row (the row template's height).</summary>
    public float ItemHeight => _itemHeight;

    /// <summary>
    /// Makes one placeholder per data object, follows the scroll view, lays the list out and fills the
    /// visible placeholders. Runs once; later calls do nothing.
    /// </summary>
    public void Setup()
    {
        if (_isSetUp) return;
        _isSetUp = true;

        var probe = listItemPool.GetObject();
        float height = probe.Transform.SizeDelta.Y;
        listItemPool.ReturnObjectToPool(probe);
        _itemHeight = height > 0f ? height : DefaultItemHeight;

        for (int i = 0; i < dataObjects.Count; i++)
        {
            var placeholder = listContainer.Owner.CreateChild(PlaceholderName).Transform;
            placeholder.Pivot = new Vector2(0.5f, 1f);
            placeholder.SizeDelta = new Vector2(listContainer.Size.X, _itemHeight);
            listItemPlaceholders.Add(placeholder);
        }
        listScrollRect.OnValueChanged.AddListener(_ => UpdateVisibleItems());
        RebuildLayout();
        UpdateVisibleItems();
    }

    /// <summary>Sets up again every row on show, so rows follow changes of their data.</summary>
    public void Refresh()
    {
        if (topItemIndex < 0) return;
        for (int i = topItemIndex; i <= bottomItemIndex && i < listItemPlaceholders.Count; i++)
        {
            if (RowAt(i) is not { } item) continue;
            item.IsExpanded = i == expandedItemIndex;
            item.Setup(dataObjects[i], item.IsExpanded);
        }
    }

    /// <summary>Scrolls to the top, collapses and clears every row, and fills the view again.</summary>
    public void Reset()
    {
        StopAnimation();
        listScrollRect.NormalizedPosition = 1f;
        for (int i = 0; i < listItemPlaceholders.Count; i++)
        {
            ReturnRow(i);
            SetHeight(i, _itemHeight);
        }
        topItemIndex = bottomItemIndex = -1;
        RebuildLayout();
        expandedItemIndex = -1;
        expandedHeight = 0f;
        SetOffset(0f);
        UpdateVisibleItems();
    }

    /// <summary>
    /// Expands row <paramref name="index"/> by <paramref name="extraHeight"/>, collapsing the expanded row first.
    /// Ignored while another expansion runs, for the row already expanded and for an index outside the list.
    /// </summary>
    public void ExpandListItem(int index, float extraHeight)
    {
        if (IsExpandingOrCollapsing || index < 0 || index >= listItemPlaceholders.Count || index == expandedItemIndex) return;
        int previous = expandedItemIndex;
        if (previous >= 0 && RowAt(previous) is { } old) old.IsExpanded = false;
        expandedItemIndex = index;
        expandedHeight = extraHeight;
        if (RowAt(index) is { } row) row.IsExpanded = true;
        Animate(previous, index, extraHeight);
    }

    /// <summary>
    /// The expanded row needs <paramref name="extraHeight"/> now (its content laid out anew for a wider or
    /// narrower list): it takes that height at once, the rows below it following. Nothing while a row animates.
    /// </summary>
    public void RefitExpanded(float extraHeight)
    {
        if (IsExpandingOrCollapsing || expandedItemIndex < 0 || MathF.Abs(expandedHeight - extraHeight) < 0.5f) return;
        expandedHeight = extraHeight;
        SetHeight(expandedItemIndex, _itemHeight + extraHeight);
        RebuildLayout();
        SetOffset(Math.Clamp(Offset(), 0f, ScrollRange()));
        UpdateVisibleItems();
    }

    /// <summary>Collapses row <paramref name="index"/> when it is the expanded one and nothing animates.</summary>
    public void CollapseListItem(int index)
    {
        if (IsExpandingOrCollapsing || index < 0 || index != expandedItemIndex) return;
        if (RowAt(index) is { } row) row.IsExpanded = false;
        expandedItemIndex = -1;
        expandedHeight = 0f;
        Animate(index, -1, 0f);
    }

    /// <summary>The row in placeholder <paramref name="index"/>, or null when it holds none.</summary>
    public ExpandableListItem<T>? RowAt(int index)
    {
        if (index < 0 || index >= listItemPlaceholders.Count) return null;
        var children = listItemPlaceholders[index].Owner.Children;
        return children.Count == 1 ? children[0].GetComponent<ExpandableListItem<T>>() : null;
    }

    /// <summary>
    /// Gives rows to the placeholders that overlap the viewport and takes them from those that do not.
    /// Called when the scroll view moves and while a row animates; call it after the viewport changed size.
    /// </summary>
    public void UpdateVisibleItems()
    {
        if (!_isSetUp) return;
        RebuildLayout();
        var view = listScrollRect.Viewport ?? listContainer.Parent;
        if (view is null) return;
        var (viewBottom, viewTop) = WorldSpan(view);

        int first = -1, last = -1;
        for (int i = 0; i < listItemPlaceholders.Count; i++)
        {
            var (bottom, top) = WorldSpan(listItemPlaceholders[i]);
            if (bottom >= viewTop || top <= viewBottom) continue;
            if (first < 0) first = i;
            last = i;
        }
        for (int i = 0; i < listItemPlaceholders.Count; i++)
        {
            bool visible = first >= 0 && i >= first && i <= last;
            bool holds = listItemPlaceholders[i].Owner.Children.Count > 0;
            if (!visible && holds) ReturnRow(i);
            else if (visible && !holds) FillRow(i);
        }
        topItemIndex = first;
        bottomItemIndex = last;
    }

    private void FillRow(int index)
    {
        var placeholder = listItemPlaceholders[index];
        var obj = listItemPool.GetObject(placeholder);
        obj.Transform.Stretch();
        var item = obj.GetComponent<ExpandableListItem<T>>();
        if (item is null)
        {
            obj.Engine.Log.Error($"The list row template {listItemPrefab.Name} has no {typeof(ExpandableListItem<T>).Name}.");
            listItemPool.ReturnObjectToPool(obj);
            return;
        }
        item.Index = index;
        item.ExpandableListHandler = this;
        if (_initialized.Add(item))
        {
            item.Initialize(dataObjects[index]);
            OnItemCreated?.Invoke(item);
        }
        item.IsExpanded = index == expandedItemIndex;
        item.Setup(dataObjects[index], item.IsExpanded);
    }

    private void ReturnRow(int index)
    {
        var children = listItemPlaceholders[index].Owner.Children;
        foreach (var child in children.ToArray())
        {
            if (child.GetComponent<ExpandableListItem<T>>() is { } item)
            {
                item.Removed();
                item.Index = -1;
                item.IsExpanded = false;
            }
            listItemPool.ReturnObjectToPool(child);
        }
    }

    private void Animate(int collapsing, int expanding, float extraHeight)
    {
        StopAnimation();
        listScrollRect.StopMovement();
        IsExpandingOrCollapsing = true;
        listScrollRect.Enabled = false;
        _animation = listScrollRect.StartRoutine(AnimateHeights(collapsing, expanding, extraHeight));
        // a host that is not live cannot run routines: jump to the end state
        if (_animation is null) FinishHeights(collapsing, expanding, extraHeight, TargetOffset(expanding, collapsing, extraHeight));
    }

    private IEnumerator AnimateHeights(int collapsing, int expanding, float extraHeight)
    {
        float fromOld = collapsing >= 0 ? listItemPlaceholders[collapsing].SizeDelta.Y : 0f;
        float fromNew = expanding >= 0 ? listItemPlaceholders[expanding].SizeDelta.Y : 0f;
        float toNew = _itemHeight + extraHeight;
        float startOffset = Offset();
        float targetOffset = TargetOffset(expanding, collapsing, extraHeight);
        float duration = expandAnimDuration;
        float time = 0f;
        while (time < duration)
        {
            yield return null;
            time += listScrollRect.Engine.Time.DeltaTime;
            float t = Ease(Math.Clamp(time / duration, 0f, 1f));
            if (collapsing >= 0) SetHeight(collapsing, Lerp(fromOld, _itemHeight, t));
            if (expanding >= 0) SetHeight(expanding, Lerp(fromNew, toNew, t));
            RebuildLayout();
            SetOffset(Math.Clamp(Lerp(startOffset, targetOffset, t), 0f, ScrollRange()));
            UpdateVisibleItems();
        }
        _animation = null;
        FinishHeights(collapsing, expanding, extraHeight, targetOffset);
    }

    private void FinishHeights(int collapsing, int expanding, float extraHeight, float targetOffset)
    {
        if (collapsing >= 0) SetHeight(collapsing, _itemHeight);
        if (expanding >= 0) SetHeight(expanding, _itemHeight + extraHeight);
        RebuildLayout();
        SetOffset(Math.Clamp(targetOffset, 0f, ScrollRange()));
        UpdateVisibleItems();
        if (collapsing >= 0) RowAt(collapsing)?.Collapsed();
        listScrollRect.Enabled = true;
        IsExpandingOrCollapsing = false;
    }

    private void StopAnimation()
    {
        if (_animation is not null) listScrollRect.StopRoutine(_animation);
        _animation = null;
        if (!IsExpandingOrCollapsing) return;
        listScrollRect.Enabled = true;
        IsExpandingOrCollapsing = false;
    }

    /// <summary>
    /// Offset that puts the middle of the expanded row in the middle of the view once the animation ends,
    /// kept inside the scroll range; with nothing expanding, the present offset kept inside the range.
    /// </summary>
    private float TargetOffset(int expanding, int collapsing, float extraHeight)
    {
        var group = listContainer.Owner.GetComponent<VerticalLayoutGroup>();
        float spacing = group?.Spacing ?? 0f;
        float padTop = group?.Padding.Top ?? 0f, padBottom = group?.Padding.Bottom ?? 0f;
        float FinalHeight(int i) => i == expanding ? _itemHeight + extraHeight
            : i == collapsing ? _itemHeight
            : listItemPlaceholders[i].SizeDelta.Y;

        int n = listItemPlaceholders.Count;
        float content = padTop + padBottom + Math.Max(0, n - 1) * spacing;
        for (int i = 0; i < n; i++) content += FinalHeight(i);
        if (group is not { FitContent: true }) content = listContainer.Rect.Height;
        float viewHeight = ViewHeight();
        float range = Math.Max(0f, content - viewHeight);
        if (expanding < 0) return Math.Clamp(Offset(), 0f, range);

        float top = padTop;
        for (int i = 0; i < expanding; i++) top += FinalHeight(i) + spacing;
        float middle = top + FinalHeight(expanding) / 2f;
        return Math.Clamp(middle - viewHeight / 2f, 0f, range);
    }

    private void SetHeight(int index, float height)
    {
        var t = listItemPlaceholders[index];
        if (MathF.Abs(t.SizeDelta.Y - height) > 1e-3f) t.SizeDelta = t.SizeDelta with { Y = height };
    }

    private void RebuildLayout() => listContainer.Owner.GetComponent<LayoutGroup>()?.Rebuild();

    private RectTransform View => listScrollRect.Viewport ?? listContainer.Parent!;

    private float ViewHeight() => View.Rect.Height;

    /// <summary>How far the content's top edge sits above the viewport's top edge, in viewport units.</summary>
    private float Offset()
    {
        var c = listContainer;
        return c.LocalPosition.Y + c.Rect.YMax * c.LocalScale.Y - View.Rect.YMax;
    }

    private float ScrollRange() => MathF.Max(0f, listContainer.Rect.Height * listContainer.LocalScale.Y - ViewHeight());

    private void SetOffset(float offset)
    {
        float delta = offset - Offset();
        if (MathF.Abs(delta) > 1e-4f) listContainer.AnchoredPosition += new Vector2(0f, delta);
    }

    private static (float Bottom, float Top) WorldSpan(RectTransform t)
    {
        var rect = t.Rect;
        float a = t.TransformPoint(rect.Min).Y, b = t.TransformPoint(rect.Max).Y;
        return (MathF.Min(a, b), MathF.Max(a, b));
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    // smooth start and end, so the rows around the opening one glide rather than jump
    private static float Ease(float t) => t * t * (3f - 2f * t);
}
