namespace Brennmark.Game.Editor;

/// <summary>What an editing step did: done (with the index of what it made or changed), or refused with the reason to show.</summary>
public readonly record struct EditResult(bool Done, int Index, string? Problem)
{
    public static EditResult Ok(int index) => new(true, index, null);
    public static EditResult No(string problem) => new(false, -1, problem);
}

/// <summary>What a save did: the file written, or why nothing was.</summary>
public sealed record EditorSave(bool Saved, string? Path, IReadOnlyList<string> Problems);
