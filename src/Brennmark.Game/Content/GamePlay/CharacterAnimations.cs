using Brennmark.Game.Combat;
using System.Numerics;
using Brennmark.Game.Content.Characters;
using Brennmark.Platform.Animation;
using J = Brennmark.Game.Content.Characters.Joints;

namespace Brennmark.Game.Content.GamePlay;

/// <summary>
/// The humanoids' state machines, made from the content kit's pose clips: the player with an open
/// gun or a scoped one, the player's win pose, and the enemy alive and dead.
/// </summary>
public static class CharacterAnimations
{
    /// <summary>A pose clip as joint-path curves; looping is the state's business.</summary>
    public static AnimationClip ToClip(PoseClipData data)
    {
        var clip = new AnimationClip(data.Name, data.Length);
        foreach (var (path, keys) in data.Keys)
        {
            var k = new (float, Vector3)[keys.Count];
            for (int i = 0; i < k.Length; i++) k[i] = (keys[i].Time, keys[i].Euler);
            clip.LocalEulerAngles(path, CurveInterpolation.Linear, k);
        }
        foreach (var (path, keys) in data.PositionKeys)
        {
            var k = new (float, Vector3)[keys.Count];
            for (int i = 0; i < k.Length; i++) k[i] = (keys[i].Time, keys[i].Position);
            clip.LocalPosition(path, CurveInterpolation.Linear, k);
        }
        return clip;
    }

    static AnimationController PlayerParameters(string name) => new AnimationController(name)
        .AddTrigger("Rifle_SprintLoop").AddTrigger("GetHit").AddTrigger("Death_L").AddTrigger(StopTrigger)
        .AddInt("Control").AddBool("shoot");

    /// <summary>Set by the path's stops: the character stops running and shoulders the gun.</summary>
    public const string StopTrigger = "Rifle_Aim";

    /// <summary>
    /// The player's controller: it starts running (the walk to the first stop), aims at a stop,
    /// fires while "shoot" holds, flinches on "GetHit", falls on "Death_L".
    /// </summary>
    public static AnimationController Player(string name, float fireSpeed)
    {
        var c = PlayerParameters(name);
        c.AddState("Sprint", ToClip(PoseLibrary.Sprint()), 1f, loop: true);
        c.AddState("Aim", ToClip(PoseLibrary.IdleAim()), 1f, loop: true);
        // Each recoil of the firing loop counts one shot of the magazine (the character's RelodScript)
        // and sounds the gun (its GunSound).
        c.AddState("Fire", ToClip(PoseLibrary.Fire()).Event(0f, nameof(Combat.RelodScript.CounterOfRelod)).Event(0f, GunSound.EventName), fireSpeed, loop: true);
        c.AddState("Hit", ToClip(PoseLibrary.Hit()));
        c.AddState("Death", ToClip(PoseLibrary.Death()));
        c.AddAnyStateTransition("Death").WhenTrigger("Death_L").Fade(0.1f);
        c.AddAnyStateTransition("Sprint").WhenTrigger("Rifle_SprintLoop").Fade(0.2f);
        c.AddAnyStateTransition("Hit").WhenTrigger("GetHit").Fade(0.05f);
        c.AddTransition("Sprint", "Aim").WhenTrigger(StopTrigger).Fade(0.25f);
        c.AddTransition("Aim", "Fire").WhenBool("shoot", true).Fade(0.05f);
        c.AddTransition("Fire", "Aim").WhenBool("shoot", false).Fade(0.1f);
        c.AddTransition("Hit", "Aim").AfterExitTime(1f).Fade(0.15f);
        return c;
    }

    /// <summary>The win pose: the rifle raised high over the head.</summary>
    public static AnimationController LevelComplete()
    {
        var c = PlayerParameters("PlayerLevelComplete");
        var b = new PoseClipBuilder(J.Head).Pose(0f, PoseLibrary.AimPose);
        foreach (float t in new[] { 0.4f, 1.2f })
        {
            b.Key(J.RightUpperArm, t, -170, 0, 10).Key(J.RightLowerArm, t, -10)
             .Key(J.LeftUpperArm, t, -150, 0, -30).Key(J.LeftLowerArm, t, -40)
             .Key(J.Head, t, -12).Key(J.Chest, t, -6).Key(J.Hips, t, 0, 0, 0);
        }
        b.Key(J.RightUpperArm, 0.8f, -160, 0, 15);
        c.AddState("Victory", ToClip(b.Build("Victory", 1.2f, loop: true)), 1f, loop: true);
        return c;
    }

    static AnimationController EnemyParameters(string name) => new AnimationController(name)
        .AddTrigger("Death_L").AddTrigger("Rifle_Hit_L_1").AddTrigger("HeadShotTrigger")
        .AddInt("Control").AddBool("shoot");

    /// <summary>An enemy alive: aims, fires while "shoot" holds, flinches, and has both deaths.</summary>
    public static AnimationController EnemyAlive()
    {
        var c = EnemyParameters("EnemyAlive");
        c.AddState("Aim", ToClip(PoseLibrary.IdleAim()), 1f, loop: true);
        c.AddState("Fire", ToClip(PoseLibrary.Fire()), 0.8f, loop: true);
        c.AddState("Hit", ToClip(PoseLibrary.Hit()));
        c.AddState("Death", ToClip(PoseLibrary.Death()));
        c.AddState("HeadShotDeath", ToClip(PoseLibrary.HeadShotDeath()));
        c.AddAnyStateTransition("HeadShotDeath").WhenTrigger("HeadShotTrigger").Fade(0.05f);
        c.AddAnyStateTransition("Death").WhenTrigger("Death_L").Fade(0.1f);
        c.AddAnyStateTransition("Hit").WhenTrigger("Rifle_Hit_L_1").Fade(0.05f);
        c.AddTransition("Aim", "Fire").WhenBool("shoot", true).Fade(0.05f);
        c.AddTransition("Fire", "Aim").WhenBool("shoot", false).Fade(0.1f);
        c.AddTransition("Hit", "Fire").AfterExitTime(1f).WhenBool("shoot", true).Fade(0.1f);
        c.AddTransition("Hit", "Aim").AfterExitTime(1f).Fade(0.1f);
        return c;
    }

    /// <summary>The death controller a kill swaps in: the body falls and lies still (a head shot keeps its own fall).</summary>
    public static AnimationController EnemyDeath()
    {
        var c = EnemyParameters("EnDeath");
        c.AddState("Death", ToClip(PoseLibrary.Death()));
        c.AddState("HeadShotDeath", ToClip(PoseLibrary.HeadShotDeath()));
        c.AddTransition("Death", "HeadShotDeath").WhenTrigger("HeadShotTrigger").Fade(0.05f);
        return c;
    }
}
