/*
 * Stores a local pose and the parent and child links, and derives every world value on demand by
 * walking up the parents. World setters convert into the parent's space and then go through the
 * local setters, which take a new change stamp. SetParent is the way to re-link an existing
 * transform: it keeps both sides of the link, the scene's root list and the active state in step.
 * Using the local setters needs SceneObject to be set, because the stamp comes from its engine.
 */
using System.Numerics;
using Brennmark.Platform.Numerics;

namespace Brennmark.Platform.Scenes;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public sealed class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    internal Transform? ParentInternal;
    /// <summary>
    /// Must mirror ParentInternal: a transform is in its parent's list exactly while it points at
    /// that parent. The list order is the sibling order.
    /// </summary>
    internal readonly List<Transform> ChildList = new();

    public Transform? Parent => ParentInternal;
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];
    public IReadOnlyList<Transform> Children => ChildList;
    public Transform Root { get { var t = this; while (t.ParentInternal != null) t = t.ParentInternal; return t; } }

    // Each change takes the engine's next version, so a reader can tell whether this transform (or
    // one above it) moved since it last looked, without computing the world pose.
    internal long Stamp;
    void Touch() => Stamp = ++SceneObject.Engine.TransformVersion;

    /// <summary>The latest change stamp of this transform and its parents: equal stamps mean an unchanged world pose.</summary>
    internal long WorldStamp
    {
        get
        {
            long s = Stamp;
            // Takes the highest stamp in the chain: with 5 here and 9 on the parent the result is
            // 9, so moving a parent shows up in its children without touching them.
            for (var p = ParentInternal; p != null; p = p.ParentInternal) if (p.Stamp > s) s = p.Stamp;
            return s;
        }
    }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Touch(); } }
    /// <summary>
    /// Normalized on every write, so repeated multiplication does not let the rotation drift away
    /// from unit length.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }
    public Vector3 LocalEulerAngles { get => Rotations.ToEuler(_localRotation); set => LocalRotation = Rotations.Euler(value); }

    public Vector3 Position
    {
        get => ParentInternal == null ? _localPosition : ParentInternal.TransformPoint(_localPosition);
        set => LocalPosition = ParentInternal == null ? value : ParentInternal.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // In System.Numerics the right-hand quaternion applies first, so the local turn comes
        // before the parent's. The setter undoes the parent: a world turn of 120 degrees about Y
        // under a parent turned 90 gives a local 30.
        get => ParentInternal == null ? _localRotation : ParentInternal.Rotation * _localRotation;
        set => LocalRotation = ParentInternal == null ? value : Quaternion.Inverse(ParentInternal.Rotation) * value;
    }

    public Vector3 EulerAngles { get => Rotations.ToEuler(Rotation); set => Rotation = Rotations.Euler(value); }

    /// <summary>
    /// Multiplies axis by axis and ignores rotations in between, so it is exact only while the axes
    /// line up. A child turned 90 degrees about Y under a parent scaled (2,1,1) still reports 2 on
    /// X.
    /// </summary>
    public Vector3 LossyScale => ParentInternal == null ? _localScale : ParentInternal.LossyScale * _localScale;

    public Vector3 Forward { get => Vector3.Transform(Rotations.Forward, Rotation); set => Rotation = Rotations.LookRotation(value); }
    public Vector3 Up => Vector3.Transform(Rotations.Up, Rotation);
    public Vector3 Right => Vector3.Transform(Rotations.Right, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }

    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, then rotation, then offset, then the same in each parent. Unrotated, with scale 2
        // and position (3,0,0), the point (1,0,0) becomes (5,0,0).
        var p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return ParentInternal == null ? p : ParentInternal.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes TransformPoint in reverse, so the outermost parent comes off first. With scale 2
        // and position (3,0,0), (5,0,0) becomes (2,0,0) and then (1,0,0).
        var p = ParentInternal == null ? world : ParentInternal.InverseTransformPoint(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(Div(p.X, _localScale.X), Div(p.Y, _localScale.Y), Div(p.Z, _localScale.Z));
    }

    /// <summary>
    /// Applies rotation only, so the length of the vector is kept whatever the scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// An axis scaled to zero has no inverse; 0 is returned in place of infinity or NaN, which
    /// would spread into poses.
    /// </summary>
    static float Div(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>World matrix (row-vector convention of System.Numerics: v * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            // Row vectors meet the leftmost matrix first, so this is the same order as in
            // TransformPoint, with the parent's matrix applied last.
            var m = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return ParentInternal == null ? m : m * ParentInternal.LocalToWorldMatrix;
        }
    }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Rotations.Euler(eulerDegrees);
        // Multiplying on the left turns about the world axes, on the right about the object's own
        // axes.
        if (worldSpace) Rotation = q * Rotation; else LocalRotation = _localRotation * q;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Rotations.Up);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var d = worldTarget - Position;
        // Within about a millionth of a unit from the target there is no usable direction, so the
        // rotation is left as it is.
        if (d.LengthSquared() > 1e-12f) Rotation = Rotations.LookRotation(d, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Re-parents, keeping the world pose when <paramref name="worldPositionStays"/>.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, ParentInternal)) return;
        // Starts at the new parent itself, so parenting to oneself is refused too. A cycle would
        // keep Root and the other upward walks from ever ending.
        for (var p = parent; p != null; p = p.ParentInternal)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{SceneObject.Name}' cannot be its own ancestor");
        // World pose and active state depend on the old parents, so they are read before the links
        // change.
        var pos = Position; var rot = Rotation; var scale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;
        SceneObject.DetachFromParentOrScene();
        ParentInternal = parent;
        if (parent != null) parent.ChildList.Add(this);
        else SceneObject.AttachAsRoot();
        if (worldPositionStays)
        {
            // The setters now convert through the new parent. For the scale, a world 2 under a
            // parent of 4 becomes a local 0.5.
            Position = pos; Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // Needed even when the local pose is kept, since a new parent changes the world pose
        // without any setter having run.
        Touch();
        SceneObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>
    /// A template root has neither a parent nor a scene and gives 0.
    /// </summary>
    public int GetSiblingIndex() => ParentInternal?.ChildList.IndexOf(this) ?? SceneObject.Scene?.RootList.IndexOf(SceneObject) ?? 0;

    /// <summary>Finds a child by name, or a descendant by a path "a/b/c".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first child of that name and never goes back: if two children are called
            // "a" and only the second has a "b", "a/b" gives null.
            foreach (var c in t.ChildList) if (c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Finds a descendant at any depth by name, depth-first.</summary>
    public Transform? FindDeep(string name)
    {
        // A match deep under the first child wins over a direct child further down the list. This
        // transform itself is not tested.
        foreach (var c in ChildList)
        {
            if (c.SceneObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Also true when other is this transform itself.
        for (var t = this; t != null; t = t.ParentInternal) if (ReferenceEquals(t, other)) return true;
        return false;
    }

    internal void CopyPoseFrom(Transform src)
    {
        // Writes the fields directly, without taking a stamp; the rotation was normalized when the
        // source stored it.
        _localPosition = src._localPosition; _localRotation = src._localRotation; _localScale = src._localScale;
    }
}
