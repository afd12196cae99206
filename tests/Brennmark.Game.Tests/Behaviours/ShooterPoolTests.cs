/*
 * Checks how ShooterPool fills itself, hands out copies and grows. The Pool helper builds a scene
 * with two tagged templates and runs one frame, after which the copies exist. Asking for an object
 * does not reserve it: a copy is taken by switching it on and given back by switching it off, so
 * the tests do both by hand.
 */
using Brennmark.Game.Behaviours;
using Brennmark.Platform;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Tests.Behaviours;

// The pool registers itself class-wide, so the tests that make pools run one at a time.
public class ShooterPoolTests
{
    /// <summary>
    /// The items are added inside the scene lambda because the pool makes its copies when it
    /// starts, in the first step. One Spark always comes first, so the pool holds amount + 1
    /// objects for an amount of zero or more.
    /// </summary>
    static (Engine engine, ShooterPool pool) Pool(int amount, bool expand)
    {
        ShooterPool pool = null!;
        var e = BehaviourEngine.WithScene(s =>
        {
            var flash = s.CreateTemplate("Flash");
            flash.Tag = "Flash";
            var spark = s.CreateTemplate("Spark");
            spark.Tag = "Spark";
            pool = s.CreateObject("Pool").AddComponent<ShooterPool>();
            pool.itemsToPool.Add(new ShooterPool.ObjectPoolItem(spark, 1, false));
            pool.itemsToPool.Add(new ShooterPool.ObjectPoolItem(flash, amount, expand));
        });
        e.Step(BehaviourEngine.Dt);
        return (e, pool);
    }

    [Fact]
    public void Start_makes_inactive_copies_in_item_order()
    {
        var (_, pool) = Pool(3, false);
        Assert.Equal(4, pool.pooledObjects.Count);
        Assert.Equal(new[] { "Spark", "Flash", "Flash", "Flash" }, pool.pooledObjects.Select(o => o.Tag));
        Assert.All(pool.pooledObjects, o => Assert.False(o.ActiveSelf));
        Assert.Same(pool, ShooterPool.SharedInstance);
    }

    /// <summary>
    /// Each copy must be switched on before the next request, or the same one would come back.
    /// </summary>
    [Fact]
    public void Without_expansion_three_copies_are_handed_out_then_none_until_one_is_switched_off()
    {
        var (_, pool) = Pool(3, false);
        var taken = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var o = pool.GetPooledObject("Flash");
            Assert.NotNull(o);
            Assert.False(o!.ActiveSelf);
            Assert.DoesNotContain(o, taken);
            o.SetActive(true);
            taken.Add(o);
        }
        // With the three copies active and expansion off, the answer is null. Tags must match in
        // case, and an unknown tag gives null as well; none of these requests adds to the pool.
        Assert.Null(pool.GetPooledObject("Flash"));
        Assert.Null(pool.GetPooledObject("flash"));
        Assert.Null(pool.GetPooledObject("Smoke"));
        Assert.Equal(4, pool.pooledObjects.Count);

        taken[1].SetActive(false);
        Assert.Same(taken[1], pool.GetPooledObject("Flash"));
    }

    /// <summary>
    /// One Spark and three Flash copies make four, so the extra copy is the fifth. It is appended
    /// at the end, inactive and with its template's tag.
    /// </summary>
    [Fact]
    public void With_expansion_a_fourth_request_makes_a_copy_that_stays()
    {
        var (_, pool) = Pool(3, true);
        for (int i = 0; i < 3; i++) pool.GetPooledObject("Flash")!.SetActive(true);

        var fourth = pool.GetPooledObject("Flash");
        Assert.NotNull(fourth);
        Assert.False(fourth!.ActiveSelf);
        Assert.Equal("Flash", fourth.Tag);
        Assert.Equal(5, pool.pooledObjects.Count);
        Assert.Same(fourth, pool.pooledObjects[^1]);

        // Untaken, it is found again rather than copied once more.
        Assert.Same(fourth, pool.GetPooledObject("Flash"));
        Assert.Equal(5, pool.pooledObjects.Count);
    }

    /// <summary>
    /// Free means not active in the hierarchy: the copy's own flag is still on, but its parent is
    /// off. Parenting a copy to something that gets switched off therefore releases it.
    /// </summary>
    [Fact]
    public void A_copy_under_an_inactive_parent_counts_as_free()
    {
        var (e, pool) = Pool(1, false);
        var holder = e.CreateObject("Holder");
        var o = pool.GetPooledObject("Flash")!;
        o.Transform.SetParent(holder.Transform);
        o.SetActive(true);
        Assert.Null(pool.GetPooledObject("Flash"));

        holder.SetActive(false);
        Assert.True(o.ActiveSelf);
        Assert.Same(o, pool.GetPooledObject("Flash"));
    }

    /// <summary>
    /// Zero and negative amounts both make no Flash copies, leaving the one Spark. With expansion
    /// the first request makes the first copy, so the count goes from 1 to 2.
    /// </summary>
    [Fact]
    public void An_item_of_zero_makes_no_copies_and_expands_only_when_allowed()
    {
        var (_, fixedPool) = Pool(0, false);
        Assert.Null(fixedPool.GetPooledObject("Flash"));
        var (_, growing) = Pool(-2, true);
        Assert.Single(growing.pooledObjects);
        Assert.NotNull(growing.GetPooledObject("Flash"));
        Assert.Equal(2, growing.pooledObjects.Count);
    }
}
