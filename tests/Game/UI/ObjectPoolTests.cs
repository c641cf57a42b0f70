/*
 * Checks how ObjectPool makes, hands out, takes back and reuses copies of a template. Setup loads
 * a scene with two parents: the holder, where pooled copies rest, and the list, where a taken copy
 * can be placed. Each test builds its own pool on these, takes and returns objects, and then
 * compares identity, parent and visibility. No frames are run, so the pool's effects have to be
 * immediate.
 */
using Wordfall.Engine;
using Wordfall.Game.UI;

namespace Wordfall.Tests.Game.UI;

public sealed class ObjectPoolTests
{
    private static readonly Template Row = new("Row", row =>
    {
        row.AddComponent<Image>();
        row.CreateChild("Text").AddComponent<Label>();
    });

    /// <summary>
    /// The caller owns the returned host and must dispose of it. The holder and list are filled in
    /// by the load callback, which therefore has to run before Load returns.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Holder, SceneObject List) Setup()
    {
        var host = TestHost.New();
        SceneObject holder = null!, list = null!;
        UiScene.Load(host, canvas =>
        {
            holder = canvas.CreateChild("PoolHolder");
            list = canvas.CreateChild("List");
        });
        return (host, holder, list);
    }

    [Theory]
    [InlineData(ObjectPool.PoolBehaviour.Deactivate)]
    [InlineData(ObjectPool.PoolBehaviour.CanvasGroup)]
    public void Copies_are_made_hidden_and_shown_when_taken(ObjectPool.PoolBehaviour behaviour)
    {
        var (host, holder, _) = Setup();
        // This local exists just to dispose of the host at the end of the test.
        using var _ = host;

        var pool = new ObjectPool(Row, 3, holder, behaviour);

        Assert.Equal(3, pool.poolObjects.Count);
        Assert.All(pool.poolObjects, p => Assert.True(p.isInPool));
        Assert.All(pool.poolObjects, p => Assert.Same(holder, p.Owner.Parent));
        Assert.All(pool.poolObjects, p => Assert.Same(pool, p.pool));
        // Being in the pool and being hidden go together in both modes; the steps below follow one
        // copy out and back to check that they change together.
        Assert.All(pool.poolObjects, p => Assert.True(IsHidden(p.Owner, behaviour)));

        var taken = pool.GetObject();
        Assert.False(taken.GetComponent<PoolObject>()!.isInPool);
        Assert.False(IsHidden(taken, behaviour));

        pool.ReturnObjectToPool(taken);
        Assert.True(IsHidden(taken, behaviour));
        Assert.True(taken.GetComponent<PoolObject>()!.isInPool);
    }

    [Fact]
    public void After_returning_everything_the_first_copies_are_reused_in_list_order_before_new_ones()
    {
        var (host, holder, list) = Setup();
        using var _ = host;
        var pool = new ObjectPool(Row, 2, holder, ObjectPool.PoolBehaviour.Deactivate);
        // Two copies exist, so the third take finds none free, makes one and reports it as new.
        var made = new List<SceneObject> { pool.GetObject(), pool.GetObject(), pool.GetObject(out bool thirdIsNew) };
        Assert.True(thirdIsNew);
        Assert.Equal(3, pool.poolObjects.Count);

        pool.ReturnAllObjectsToPool();
        var again = new List<SceneObject> { pool.GetObject(list.Transform), pool.GetObject(list.Transform) };
        // Two of the three returned copies are out again, so this take gets the third existing
        // copy and must not report it as new.
        var fourth = pool.GetObject(out bool reusedIsNew);

        Assert.Equal(made.Take(2), again);
        Assert.Same(made[2], fourth);
        Assert.False(reusedIsNew);
        Assert.All(again, o => Assert.Same(list, o.Parent));
        // All three copies are now in use, so this call grows the pool to four. It also shows that
        // the generic form returns the component of the copy.
        Assert.NotNull(pool.GetObject<Image>());
        Assert.Equal(4, pool.poolObjects.Count);
    }

    [Fact]
    public void Returning_a_copy_puts_it_back_under_the_pool_parent()
    {
        var (host, holder, list) = Setup();
        using var _ = host;
        var pool = new ObjectPool(Row, 1, holder, ObjectPool.PoolBehaviour.Deactivate);
        // Taking with a parent moves the copy under the list; the return has to undo that as well
        // as hide it.
        var row = pool.GetObject(list.Transform);

        pool.ReturnObjectToPool(row);

        Assert.Same(holder, row.Parent);
        Assert.False(row.ActiveSelf);
    }

    [Fact]
    public void A_foreign_object_is_left_untouched_with_a_warning()
    {
        var (host, holder, list) = Setup();
        using var _ = host;
        var pool = new ObjectPool(Row, 1, holder, ObjectPool.PoolBehaviour.Deactivate);
        // Made directly and not by a pool, so returning it must neither move, hide nor adopt it.
        var stranger = list.CreateChild("Stranger");

        pool.ReturnObjectToPool(stranger);

        Assert.True(host.Log.Contains("[ObjectPool] ReturnToPool: The gameObject Stranger does not belong to any pool."));
        Assert.Same(list, stranger.Parent);
        Assert.True(stranger.ActiveSelf);
        Assert.Single(pool.poolObjects);
    }

    /// <summary>
    /// Deactivate mode hides by switching the object off. The other mode keeps it active and needs
    /// a CanvasGroup with zero alpha and no input; without a group the object counts as shown.
    /// </summary>
    private static bool IsHidden(SceneObject obj, ObjectPool.PoolBehaviour behaviour) => behaviour == ObjectPool.PoolBehaviour.Deactivate
        ? !obj.ActiveSelf
        : obj.ActiveSelf && obj.GetComponent<CanvasGroup>() is { Alpha: 0f, Interactable: false, BlocksRaycasts: false };
}
