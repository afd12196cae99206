/*
 * Collects rotation and position keys in any order through chained calls, then Build sorts them by
 * time into a PoseClipData. Both kinds are stored under the joint's full path, which contains the
 * head name given to the constructor, so a clip fits characters built with that same name.
 */
using System.Numerics;

namespace Brennmark.Game.Content.Characters;

/// <summary>Writes pose clips by joint name: keys are collected, sorted and keyed by the joint's path.</summary>
internal sealed class PoseClipBuilder
{
    readonly Dictionary<string, List<PoseKey>> _keys = new();
    readonly Dictionary<string, List<PositionKey>> _positions = new();
    readonly string _headName;

    public PoseClipBuilder(string headName) { _headName = headName; }

    /// <summary>
    /// The joint must be a name from Joints, with the head given as Joints.Head even if its object
    /// is called otherwise; Joints.Path throws on others.
    /// </summary>
    public PoseClipBuilder Key(string joint, float time, float x, float y = 0f, float z = 0f)
    {
        var path = Joints.Path(joint, _headName);
        if (!_keys.TryGetValue(path, out var list)) _keys[path] = list = new List<PoseKey>();
        list.Add(new PoseKey(time, new Vector3(x, y, z)));
        return this;
    }

    /// <summary>Keys a whole pose (joint → Euler) at one time.</summary>
    public PoseClipBuilder Pose(float time, IReadOnlyDictionary<string, Vector3> pose)
    {
        foreach (var (joint, e) in pose) Key(joint, time, e.X, e.Y, e.Z);
        return this;
    }

    public PoseClipBuilder Move(string joint, float time, Vector3 position)
    {
        var path = Joints.Path(joint, _headName);
        if (!_positions.TryGetValue(path, out var list)) _positions[path] = list = new List<PositionKey>();
        list.Add(new PositionKey(time, position));
        return this;
    }

    public PoseClipData Build(string name, float length, bool loop)
    {
        var keys = new Dictionary<string, IReadOnlyList<PoseKey>>();
        // OrderBy is stable, so keys with equal times stay in the order they were added. ToArray
        // copies them, so keys added later do not reach this clip.
        foreach (var (path, list) in _keys) keys[path] = list.OrderBy(k => k.Time).ToArray();
        var positions = new Dictionary<string, IReadOnlyList<PositionKey>>();
        foreach (var (path, list) in _positions) positions[path] = list.OrderBy(k => k.Time).ToArray();
        return new PoseClipData(name, length, loop, keys, positions);
    }
}
