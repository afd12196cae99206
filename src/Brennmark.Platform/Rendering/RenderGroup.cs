namespace Brennmark.Platform.Rendering;

/// <summary>
/// Moving parts that the renderer may draw as one mesh (a character's body parts): each part keeps
/// its own renderer and transform, and the renderer merges the group's meshes once and moves the
/// parts in one draw call. A part that is tinted, unlit, blended, hidden or given another mesh is
/// simply drawn on its own.
/// </summary>
public sealed class RenderGroup : Scenes.Component
{
    /// <summary>The most parts a group draws together; parts past it are drawn on their own.</summary>
    public const int MaxParts = 32;

    /// <summary>The parts, in the order their meshes are merged.</summary>
    public MeshDrawer[] Parts = Array.Empty<MeshDrawer>();

    /// <summary>Makes <paramref name="parts"/> this group's parts.</summary>
    public void SetParts(IReadOnlyList<MeshDrawer> parts)
    {
        Parts = new MeshDrawer[Math.Min(parts.Count, MaxParts)];
        for (int i = 0; i < Parts.Length; i++)
        {
            Parts[i] = parts[i];
            parts[i].Group = this;
            parts[i].GroupIndex = i;
        }
    }
}
