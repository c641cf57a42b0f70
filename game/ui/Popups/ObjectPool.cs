using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// Reusable copies of one template (list rows). Free copies wait under <see cref="parent"/>, hidden by
/// deactivation or through their canvas group; <see cref="GetObject()"/> hands out the first free copy in
/// list order and makes a new one only when none is free.
/// </summary>
public sealed class ObjectPool
{
    /// <summary>How a free copy is hidden.</summary>
    public enum PoolBehaviour
    {
        /// <summary>The copy's object is deactivated.</summary>
        Deactivate = 0,
        /// <summary>The copy stays active with its canvas group at alpha 0, not interactable, not blocking input.</summary>
        CanvasGroup = 1,
    }

    public Template objectPrefab;
    /// <summary>Every copy made, in creation order.</summary>
    public List<PoolObject> poolObjects = [];
    /// <summary>Where free copies wait.</summary>
    public RectTransform parent;
    public PoolBehaviour poolBehaviour;

    /// <summary>Makes <paramref name="initialSize"/> free copies at once.</summary>
    public ObjectPool(Template template, int initialSize, RectTransform parent, PoolBehaviour behaviour)
    {
        objectPrefab = template;
        this.parent = parent;
        poolBehaviour = behaviour;
        for (int i = 0; i < initialSize; i++) CreateObject();
    }

    public ObjectPool(Template template, int initialSize, SceneObject parent, PoolBehaviour behaviour)
        : this(template, initialSize, parent.Transform, behaviour) { }

    /// <summary>The first free copy (a new one when none is free), shown and marked in use.</summary>
    public SceneObject GetObject() => GetObject(out _);

    /// <summary>As <see cref="GetObject()"/>; <paramref name="created"/> tells whether the copy is new.</summary>
    public SceneObject GetObject(out bool created)
    {
        var item = poolObjects.Find(p => p.isInPool && !p.IsDestroyed);
        created = item is null;
        item ??= CreateObject();
        Reveal(item);
        item.isInPool = false;
        return item.Owner;
    }

    /// <summary>As <see cref="GetObject()"/>, moved under <paramref name="newParent"/>.</summary>
    public SceneObject GetObject(RectTransform newParent)
    {
        var obj = GetObject();
        obj.SetParent(newParent.Owner, worldPositionStays: false);
        return obj;
    }

    /// <summary>The component T of a copy from <see cref="GetObject()"/>.</summary>
    public T? GetObject<T>() where T : class => GetObject().GetComponent<T>();

    /// <summary>The component T of a copy moved under <paramref name="newParent"/>.</summary>
    public T? GetObject<T>(RectTransform newParent) where T : class => GetObject(newParent).GetComponent<T>();

    /// <summary>
    /// Hides the copy under the pool's parent and marks it free. An object that came from no pool is
    /// left untouched, with a warning.
    /// </summary>
    public void ReturnObjectToPool(SceneObject obj)
    {
        var marker = obj.GetComponent<PoolObject>();
        if (marker is null)
        {
            obj.Engine.Log.Warning("[ObjectPool] ReturnToPool: The gameObject " + obj.Name + " does not belong to any pool.");
            return;
        }
        // a copy always goes back to the pool that made it, whichever pool it is handed to
        var owner = marker.pool ?? this;
        obj.SetParent(owner.parent.Owner, worldPositionStays: false);
        owner.Conceal(marker);
        marker.isInPool = true;
    }

    /// <summary>Returns every copy of the pool.</summary>
    public void ReturnAllObjectsToPool()
    {
        foreach (var item in poolObjects.ToArray())
            if (!item.IsDestroyed) ReturnObjectToPool(item.Owner);
    }

    private PoolObject CreateObject()
    {
        var engine = parent.Owner.Engine;
        var obj = objectPrefab.Instantiate(engine, parent.Owner, worldPositionStays: false);
        var marker = obj.GetOrAddComponent<PoolObject>();
        marker.pool = this;
        marker.canvasGroup = obj.GetComponent<CanvasGroup>();
        Conceal(marker);
        marker.isInPool = true;
        poolObjects.Add(marker);
        return marker;
    }

    private void Conceal(PoolObject item)
    {
        if (poolBehaviour == PoolBehaviour.Deactivate)
        {
            item.Owner.SetActive(false);
            return;
        }
        var group = GroupOf(item);
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
    }

    private void Reveal(PoolObject item)
    {
        if (poolBehaviour == PoolBehaviour.Deactivate)
        {
            item.Owner.SetActive(true);
            return;
        }
        var group = GroupOf(item);
        group.Alpha = 1f;
        group.Interactable = true;
        group.BlocksRaycasts = true;
    }

    private static CanvasGroup GroupOf(PoolObject item)
    {
        if (item.canvasGroup is not { IsDestroyed: false })
            item.canvasGroup = item.Owner.GetOrAddComponent<CanvasGroup>();
        return item.canvasGroup;
    }
}
