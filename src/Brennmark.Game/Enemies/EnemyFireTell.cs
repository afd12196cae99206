using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Enemies;

/// <summary>
/// Shows who is firing: while the enemy's fire window is open its muzzle flickers and a red marker
/// bobs over its head.
/// </summary>
public sealed class EnemyFireTell : Behaviour
{
    public enemyControls? Enemy;
    public SceneObject? Marker;
    public float FlickerInterval = 0.07f;

    [NotCopied] float _clock;

    protected override void Update()
    {
        if (Enemy == null) return;
        bool firing = Enemy.ShootEnemy;
        if (Marker != null && Marker.ActiveSelf != firing) Marker.SetActive(firing);
        var flash = Enemy.MuzzleFlash;
        if (flash == null) return;
        if (!firing)
        {
            if (flash.ActiveSelf) flash.SetActive(false);
            return;
        }
        _clock += Time.DeltaTime;
        bool on = (int)(_clock / FlickerInterval) % 2 == 0;
        if (flash.ActiveSelf != on) flash.SetActive(on);
        if (Marker != null)
        {
            var p = Marker.Transform.LocalPosition;
            p.Y = 2.35f + 0.08f * MathF.Sin(_clock * 8f);
            Marker.Transform.LocalPosition = p;
        }
    }
}
