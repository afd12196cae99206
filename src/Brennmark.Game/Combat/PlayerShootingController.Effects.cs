using System.Collections;
using System.Numerics;
using Brennmark.Game.Content.Effects;
using Brennmark.Game.Killcam;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Combat;

/// <summary>
/// What a shot shows: a flash and a spent case at the muzzle, dust or blood where it lands. Taken
/// from the scene's effect pool; without one the shot simply shows nothing. Effects never feed back
/// into the shot.
/// </summary>
public sealed partial class PlayerShootingController
{
    /// <summary>Metres per second the case leaves the breech with, to the right and up.</summary>
    public Vector3 ShellEjectVelocity = new(1.4f, 1.8f, -0.3f);

    Transform? MuzzleTransform => (bulletSpawnTransform ?? FirePoint)?.Transform;

    // The flashes this weapon shows, so a weapon put away (the bullet camera) takes them with it.
    [NotCopied] readonly List<SceneObject> _flashes = new();

    void ShowMuzzle()
    {
        var muzzle = MuzzleTransform;
        if (muzzle == null) return;
        _flashes.RemoveAll(static f => f.IsDestroyed || !f.ActiveSelf);
        if (EffectTemplates.Spawn(Engine, EffectTemplates.MuzzleFlashTag, muzzle.Position, muzzle.Rotation) is { } flash) _flashes.Add(flash);
        // The breech sits a little behind the muzzle; the case lies across the barrel.
        var breech = muzzle.Position - muzzle.Forward * 0.45f + muzzle.Right * 0.05f;
        var shell = EffectTemplates.Spawn(Engine, EffectTemplates.ShellTag, breech, muzzle.Rotation * Rotations.Euler(0f, 90f, 0f));
        var body = shell?.GetComponent<PhysicsBody>();
        if (body == null) return;
        body.Velocity = Rotations.Rotate(muzzle.Rotation, ShellEjectVelocity);
        body.AngularVelocity = Rotations.Rotate(muzzle.Rotation, new Vector3(0f, 14f, 6f));
    }

    /// <summary>
    /// The weapon is put away (a long shot's bullet camera takes the view): its flashes go with it,
    /// or the first frame of the replay would show a flash with no gun behind it.
    /// </summary>
    protected override void OnDisable()
    {
        foreach (var flash in _flashes)
            if (!flash.IsDestroyed && flash.ActiveSelf) flash.SetActive(false);
        _flashes.Clear();
    }

    /// <summary>Dust on a surface, blood on an enemy, facing back out of what was hit.</summary>
    void ShowHit(in RayHit hit)
    {
        var (tag, rotation) = HitLook(hit);
        EffectTemplates.Spawn(Engine, tag, hit.Point, rotation);
    }

    /// <summary>As <see cref="ShowHit"/>, but when the bullet that carries the shot gets there.</summary>
    void ShowHitOnArrival(Bullet? bullet, in RayHit hit)
    {
        if (bullet == null) { ShowHit(hit); return; }
        var (tag, rotation) = HitLook(hit);
        StartFollowUp(HitWhenBulletArrives(bullet, tag, hit.Point, rotation));
    }

    static (string Tag, Quaternion Rotation) HitLook(in RayHit hit)
    {
        string tag = hit.SceneObject.CompareTag("Enemy") ? EffectTemplates.BloodPuffTag : EffectTemplates.ImpactTag;
        var normal = hit.Normal.LengthSquared() > 1e-6f ? Vector3.Normalize(hit.Normal) : -Rotations.Forward;
        // Straight up or down has no unique roll about the world's up; any other up will do there.
        var up = MathF.Abs(normal.Y) > 0.99f ? Rotations.Forward : Rotations.Up;
        return (tag, Rotations.LookRotation(normal, up));
    }

    IEnumerator HitWhenBulletArrives(Bullet bullet, string tag, Vector3 point, Quaternion rotation)
    {
        // The bullet is gone on arrival at an enemy; at anything else it flies on past the point.
        float waited = 0f;
        while (!bullet.IsDestroyed && Vector3.Dot(point - bullet.Transform.Position, bullet.direction) > Bullet.ArrivalDistance)
        {
            waited += Time.UnscaledDeltaTime;
            if (waited > 30f) yield break;
            yield return null;
        }
        EffectTemplates.Spawn(Engine, tag, point, rotation);
    }
}
