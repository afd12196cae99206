using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.Characters;

/// <summary>Applies a pose clip straight to a character's joints; for previews and tests, not per-frame play.</summary>
public static class PoseSampler
{
    /// <summary>Poses the joints under <paramref name="root"/> at time <paramref name="t"/>; returns how many joints moved.</summary>
    public static int Apply(PoseClipData clip, Transform root, float t)
    {
        int applied = 0;
        foreach (var path in clip.Keys.Keys)
        {
            var joint = root.Find(path);
            if (joint == null || !clip.TrySampleRotation(path, t, out var rotation)) continue;
            joint.LocalRotation = rotation;
            applied++;
        }
        foreach (var path in clip.PositionKeys.Keys)
        {
            var joint = root.Find(path);
            if (joint != null && clip.TrySamplePosition(path, t, out var position)) joint.LocalPosition = position;
        }
        return applied;
    }

    public static int Apply(PoseClipData clip, Humanoid character, float t) => Apply(clip, character.Root.Transform, t);
}
