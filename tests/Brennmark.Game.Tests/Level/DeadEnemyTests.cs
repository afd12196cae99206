using Brennmark.Game.Model;
using static Brennmark.Game.Tests.Level.LevelShots;

namespace Brennmark.Game.Tests.Level;

/// <summary>The dead fight no more: no fire, no marker, no bar, no second kill, each body hidden three seconds after its own death.</summary>
public sealed class DeadEnemyTests
{
    [Fact]
    public void Two_kills_a_second_apart_each_hide_their_body_three_seconds_after_their_own_death()
    {
        using var f = new GamePlayFixture(level: 7);
        WalkToStop(f);
        var a = Enemy(f, "Enemy_1_1");
        var b = Enemy(f, "Enemy_1_2");
        ShootDead(f, a);
        double aDied = f.Engine.Time.TimeAsDouble;
        f.Run(1f);
        ShootDead(f, b);
        double bDied = f.Engine.Time.TimeAsDouble;
        Assert.InRange(bDied - aDied, 0.5, 2.9);

        f.Run((float)(aDied + 3.1 - f.Engine.Time.TimeAsDouble));
        Assert.False(a.SceneObject.ActiveSelf, "the first body was not hidden three seconds after its death");
        Assert.True(b.SceneObject.ActiveSelf, "the second body went before its time");
        f.Run((float)(bDied + 3.1 - f.Engine.Time.TimeAsDouble));
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.Equal("2/" + f.GM.enemiesControl.Count, f.GM.KillsText!.Text);
    }

    [Fact]
    public void An_enemy_killed_while_firing_stops_at_once_and_its_marker_and_bar_go()
    {
        using var f = new GamePlayFixture(level: 7);
        WalkToStop(f);
        var a = Enemy(f, "Enemy_1_1");
        var marker = a.Transform.Find("FireMarker")!.SceneObject;
        var bar = f.Weapon.EnemyHealthBar!;
        for (int i = 0; i < 60 * 8 && !a.ShootEnemy; i++) f.Run(GamePlayFixture.Dt);
        Assert.True(a.ShootEnemy, "the enemy never opened fire");
        f.Run(0.1f);
        Assert.True(marker.ActiveSelf);

        // Three hits leave it at health 0 (a body hit kills below zero); the fourth, inside its window, kills.
        for (int i = 0; i < 3; i++) ShootAt(f, Chest(a));
        Assert.True(bar.ActiveSelf);
        ShootAt(f, Chest(a));
        Assert.True(a.IsDead);
        Assert.False(a.ShootEnemy, "the dead enemy's window stayed open");
        Assert.False(bar.ActiveSelf, "the health bar floats over the corpse");
        // The drain counts the living that fire, not the corpse.
        f.GM.CalculateDamageValue();
        Assert.Equal(1.5f * CountsFiring(f), f.GM.DamageValue);
        f.Run(GamePlayFixture.Dt);
        Assert.False(marker.ActiveSelf, "the fire marker floats over the corpse");

        // Until its body is hidden it opens no window, adds nothing to the drain, and its bar stays away.
        for (int i = 0; i < 60 * 2.8f; i++)
        {
            f.Run(GamePlayFixture.Dt);
            Assert.False(a.ShootEnemy || marker.ActiveSelf, $"the corpse fires {i} frames after its death");
            Assert.False(bar.ActiveSelf, $"the health bar came back {i} frames after the death");
        }
    }

    static int CountsFiring(GamePlayFixture f) => f.GM.enemiesControl.Count(e => e.SceneObject.ActiveSelf && !e.IsDead && e.ShootEnemy);

    [Fact]
    public void Fire_held_on_a_corpse_books_no_second_kill_no_head_shot_and_no_sound()
    {
        using var f = new GamePlayFixture(level: 7, sound: 2);
        WalkToStop(f);
        var a = Enemy(f, "Enemy_1_1");
        ShootDead(f, a);
        f.Engine.Step(GamePlayFixture.Dt); // the kill's own sounds
        int kills = f.Play.Of<EnemyKilled>().Count;
        var audio = f.Engine.GetSystem<Platform.Audio.AudioSystem>();
        int deathSounds = 0, headSounds = 0;
        // Fire on for two and a half seconds as the body falls: at its chest, then at its head.
        for (int i = 0; i < 150; i++)
        {
            ShootAt(f, i % 2 == 0 ? Chest(a) : Head(a));
            f.Engine.Step(GamePlayFixture.Dt);
            foreach (var r in audio.Requests)
            {
                if (f.Weapon.DeathSounds.Contains(r.Clip!)) deathSounds++;
                if (r.Clip == f.Weapon.HeadshotSound) headSounds++;
            }
        }
        Assert.Equal(kills, f.Play.Of<EnemyKilled>().Count);
        Assert.False(f.GM.HeadshotKills, "a hit on the falling head counted as a head-shot kill");
        Assert.False(f.Weapon.HeadshotImage!.ActiveSelf);
        Assert.Equal((0, 0), (deathSounds, headSounds));
        Assert.Single(f.Engine.Log.History, l => l.Text.StartsWith("ElseEnemy Killed health value"));
        // The shots at it struck nothing of an enemy.
        Assert.All(f.Play.Of<ShotResolved>().TakeLast(100), s => Assert.Equal(HitKind.None, s.Kind));
    }
}
