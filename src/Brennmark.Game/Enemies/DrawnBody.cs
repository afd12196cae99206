using System.Numerics;
using Brennmark.Platform;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Enemies;

/// <summary>
/// An enemy as the player sees it, for the player's shots. Its standing capsule and head sphere are
/// looser than the figure: they leave the chin, the neck, the arms and the rifle out and stand out
/// beside the waist and the ears, so a shot through a drawn face could pass on to the wall behind
/// and one beside the body could hit it. A shot asks the drawn parts instead, each standing for
/// the head target (the parts on the head joint) or the body collider (the rest, the rifle too).
/// </summary>
public sealed class DrawnBody : Behaviour
{
    static readonly EngineSlot<List<DrawnBody>?> Shown = new();

    /// <summary>The enemies shown in the engine now.</summary>
    public static IReadOnlyList<DrawnBody> In(Engine engine) => Shown[engine] ??= new List<DrawnBody>();

    /// <summary>How far a drawn part reaches from a metre above the feet: the rifle held out, the body fallen.</summary>
    const float Reach = 2.2f;
    /// <summary>How far a part of the head reaches from the head target.</summary>
    const float HeadReach = 0.6f;

    [NotCopied] readonly List<(MeshDrawer Drawer, bool Head)> _parts = new();
    [NotCopied] Collider? _body, _head;
    [NotCopied] bool _gathered;

    protected override void OnEnable() => (Shown[Engine] ??= new List<DrawnBody>()).Add(this);

    protected override void OnDisable() => Shown[Engine]?.Remove(this);

    /// <summary>Whether <paramref name="collider"/> is one of the loose shapes the drawn parts stand in for.</summary>
    public bool StandsFor(Collider collider)
    {
        Gather();
        return _parts.Count > 0 && (ReferenceEquals(collider, _body) || ReferenceEquals(collider, _head));
    }

    /// <summary>
    /// The nearest drawn part <paramref name="ray"/> meets before <paramref name="maxDistance"/>,
    /// as a hit on the collider it stands for; parts whose collider is switched off (a body that
    /// takes no more shots) are passed through.
    /// </summary>
    public bool Raycast(in Ray ray, float maxDistance, out RayHit hit)
    {
        hit = default;
        Gather();
        if (_parts.Count == 0) return false;
        if (!Near(ray, Transform.Position + Vector3.UnitY, Reach, maxDistance)
            && !(_head != null && Near(ray, _head.Transform.Position, HeadReach, maxDistance))) return false;
        float best = maxDistance;
        int bestPart = -1;
        Vector3 normal = default;
        for (int i = 0; i < _parts.Count; i++)
        {
            var (drawer, head) = _parts[i];
            if (!Takes(head ? _head : _body) || !drawer.Enabled || !drawer.SceneObject.ActiveInHierarchy) continue;
            if (drawer.Mesh is not { } mesh || mesh.Indices.Length < 3) continue;
            var world = drawer.Transform.LocalToWorldMatrix;
            if (!Matrix4x4.Invert(world, out var toLocal)) continue;
            var origin = Vector3.Transform(ray.Origin, toLocal);
            var direction = Vector3.TransformNormal(ray.Direction, toLocal);
            if (!MeshRay.Meets(mesh, origin, direction, best, out float t, out var localNormal)) continue;
            best = t;
            bestPart = i;
            normal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        }
        if (bestPart < 0) return false;
        normal = ScalarMath.SafeNormalize(normal);
        if (Vector3.Dot(normal, ray.Direction) > 0f) normal = -normal;
        hit = new RayHit { Collider = (_parts[bestPart].Head ? _head : _body)!, Point = ray.GetPoint(best), Normal = normal, Distance = best };
        return true;
    }

    /// <summary>
    /// The middle of the largest part of the body as drawn now (the chest): a point a body shot is
    /// sure to meet, where the capsule's middle falls between the legs. Null when nothing is drawn.
    /// </summary>
    public Vector3? BodyPoint
    {
        get
        {
            Gather();
            MeshDrawer? largest = null;
            float volume = -1f;
            foreach (var (drawer, head) in _parts)
            {
                if (head || drawer.Mesh is not { } mesh || !drawer.SceneObject.ActiveInHierarchy) continue;
                var size = mesh.BoundsMax - mesh.BoundsMin;
                float v = size.X * size.Y * size.Z;
                if (v > volume) { volume = v; largest = drawer; }
            }
            if (largest == null) return null;
            var m = largest.Mesh!;
            return largest.Transform.TransformPoint((m.BoundsMin + m.BoundsMax) * 0.5f);
        }
    }

    static bool Takes(Collider? c) => c != null && !c.IsDestroyed && c.Enabled && c.SceneObject.ActiveInHierarchy;

    /// <summary>Whether the ray, up to <paramref name="maxDistance"/>, passes within <paramref name="reach"/> of <paramref name="point"/>.</summary>
    static bool Near(in Ray ray, Vector3 point, float reach, float maxDistance)
    {
        float along = Math.Clamp(Vector3.Dot(point - ray.Origin, ray.Direction), 0f, maxDistance);
        return Vector3.DistanceSquared(ray.GetPoint(along), point) < reach * reach;
    }

    /// <summary>
    /// Finds the shapes and the parts once, when first asked: the body collider on this object, the
    /// head target among its children by name, and every lit part drawn under it (markers and
    /// flashes are unlit or pass rays by their layer).
    /// </summary>
    void Gather()
    {
        if (_gathered) return;
        _gathered = true;
        _body = GetComponent<CapsuleCollider>() ?? GetComponent<Collider>();
        Transform? headJoint = null;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.Name is not (EnemyHeads.LongRange or EnemyHeads.ShortRange)) continue;
            _head = child.GetComponent<Collider>();
            headJoint = child.GetComponent<HeadFollower>()?.Joint ?? child.Transform;
            break;
        }
        foreach (var drawer in GetComponentsInChildren<MeshDrawer>(includeInactive: true))
        {
            if (drawer.Unlit || drawer.SceneObject.Layer == Layers.IgnoreRaycast) continue;
            _parts.Add((drawer, headJoint != null && drawer.Transform.IsChildOf(headJoint)));
        }
    }
}
