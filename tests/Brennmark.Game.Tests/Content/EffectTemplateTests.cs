/*
 * Checks that pooled effects are placed, hidden after a second and used again, and that the
 * grenade blast destroys itself. Scenes are filled in the callback given to
 * BehaviourEngine.WithScene, and a Step follows before the pool is used. Spawn takes an engine and
 * a tag but no pool; it gives null once ShooterPool.SharedInstance is null.
 */
using System.Numerics;
using Brennmark.Game.Behaviours;
using Brennmark.Game.Content.Effects;
using Brennmark.Game.Tests.Behaviours;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Tests.Content;

public class EffectTemplateTests
{
    const float Dt = BehaviourEngine.Dt;

    [Fact]
    public void A_spawned_effect_is_placed_shown_and_back_in_the_pool_a_second_later()
    {
        ShooterPool pool = null!;
        using var e = BehaviourEngine.WithScene(s => pool = EffectTemplates.AddPool(s));
        e.Step(Dt);
        Assert.Same(pool, ShooterPool.SharedInstance);
        int made = pool.pooledObjects.Count;

        var at = new Vector3(3, 1, 7);
        var impact = EffectTemplates.Spawn(e, EffectTemplates.ImpactTag, at, Quaternion.Identity);
        Assert.NotNull(impact);
        Assert.True(impact!.ActiveInHierarchy);
        Assert.Equal(EffectTemplates.ImpactTag, impact.Tag);
        Assert.Equal(at, impact.Transform.Position);
        Assert.NotEmpty(impact.GetComponentsInChildren<MeshDrawer>());

        e.RunFor(1.1f);
        Assert.False(impact.ActiveSelf);
        // Getting the very same object back shows that the effect was switched off and kept, not
        // destroyed and replaced.
        Assert.Same(impact, pool.GetPooledObject(EffectTemplates.ImpactTag));

        // A burst bigger than the pool grows it instead of dropping effects.
        foreach (var tag in new[] { EffectTemplates.MuzzleFlashTag, EffectTemplates.BloodPuffTag, EffectTemplates.ShellTag })
            for (int i = 0; i < 12; i++) Assert.NotNull(EffectTemplates.Spawn(e, tag, Vector3.Zero, Quaternion.Identity));
        // No step runs between the spawns, so none of the 36 effects can expire and be used again;
        // the pool has to grow.
        Assert.True(pool.pooledObjects.Count > made);
    }

    [Fact]
    public void Without_a_pool_spawning_gives_nothing()
    {
        using var e = BehaviourEngine.WithScene(s => EffectTemplates.AddPool(s));
        e.Step(Dt);
        e.Scenes.Register("Empty", _ => { });
        // Leaving the scene must clear SharedInstance, or Spawn would reach into a pool whose
        // scene is gone.
        e.SceneLoader.LoadNow("Empty");
        Assert.Null(ShooterPool.SharedInstance);
        Assert.Null(EffectTemplates.Spawn(e, EffectTemplates.ImpactTag, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void The_grenade_blast_removes_itself()
    {
        SceneObject blast = null!;
        using var e = BehaviourEngine.WithScene(s => blast = SceneObject.Instantiate(EffectTemplates.GrenadeBlast(s, 0.5f)));
        // The blast is given 0.5 seconds: it is still there at 0.4 and gone at 0.4 + 0.2 = 0.6.
        e.RunFor(0.4f);
        Assert.False(blast.IsDestroyed);
        e.RunFor(0.2f);
        Assert.True(blast.IsDestroyed);
    }
}
