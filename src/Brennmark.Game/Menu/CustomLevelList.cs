using Brennmark.Game.Custom;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Menu;

/// <summary>
/// PLAY → CUSTOM: the level files of the data folder's levels/, a page of rows at a time, read
/// again each time the list opens. A file that fails the level file's checks shows its reason and
/// its row cannot be pressed; a good one starts its level.
/// </summary>
public sealed class CustomLevelList : Behaviour
{
    public const int RowsPerPage = 6;
    /// <summary>A reason longer than a row holds is cut; the log has it whole.</summary>
    public const int MaxShownReason = 110;
    static readonly Platform.Rendering.Rgba Playable = Platform.Rendering.Rgba.White, NotPlayable = new(120, 110, 130);

    public MainMenuAll? Menu;
    /// <summary>One button per row; each has a <see cref="TextLabel"/> child for its caption.</summary>
    public List<Button> Rows = new();
    public List<TextLabel> Captions = new(), Reasons = new();
    public TextLabel? Empty, PageText;

    [NotCopied] CustomLevelFolder _folder = new("", Array.Empty<CustomLevelEntry>(), null);
    int _page;

    public IReadOnlyList<CustomLevelEntry> Entries => _folder.Entries;

    /// <summary>Reads the folder again and shows its first page.</summary>
    public void Refresh()
    {
        _folder = CustomLevels.List(Engine.Options.DataDir);
        _page = 0;
        Show();
        int bad = _folder.Entries.Count(e => !e.CanStart);
        Log.Info($"Custom levels: {_folder.Entries.Count} file(s) in '{_folder.Path}', {bad} cannot be played{(_folder.Problem != null ? $" ({_folder.Problem})" : "")}");
    }

    public void NextPage() { if ((_page + 1) * RowsPerPage < _folder.Entries.Count) { _page++; Show(); } }
    public void PreviousPage() { if (_page > 0) { _page--; Show(); } }

    /// <summary>Row <paramref name="row"/> of the page was pressed.</summary>
    public void Press(int row)
    {
        int i = _page * RowsPerPage + row;
        if (i < 0 || i >= _folder.Entries.Count) return;
        var entry = _folder.Entries[i];
        if (!entry.CanStart) { Log.Info($"Custom level file {entry.FileName} cannot be played: {entry.Problem}"); return; }
        Menu?.PlayCustom(entry);
    }

    /// <summary>The reason as a row shows it: without the file's name (the caption has it), cut to fit.</summary>
    public static string Reason(CustomLevelEntry e)
    {
        var why = e.Problem ?? "";
        if (why.StartsWith(e.FileName + ": ", StringComparison.Ordinal)) why = why[(e.FileName.Length + 2)..];
        return why.Length <= MaxShownReason ? why : why[..(MaxShownReason - 1)].TrimEnd() + "…";
    }

    void Show()
    {
        var entries = _folder.Entries;
        for (int r = 0; r < Rows.Count; r++)
        {
            int i = _page * RowsPerPage + r;
            bool shown = i < entries.Count;
            Rows[r].SceneObject.SetActive(shown);
            if (!shown) continue;
            var e = entries[i];
            Rows[r].Interactable = e.CanStart;
            if (Rows[r].GetComponent<Image>() is { } face) face.Color = e.CanStart ? Playable : NotPlayable;
            if (r < Captions.Count) Captions[r].Text = e.CanStart ? $"{e.Name}   ({e.FileName})" : $"{e.FileName}: cannot be played";
            if (r < Reasons.Count) Reasons[r].Text = Reason(e);
        }
        if (Empty != null)
        {
            Empty.SceneObject.SetActive(entries.Count == 0);
            Empty.Text = _folder.Problem ?? (Engine.Options.DataDir == null
                ? "No data folder: levels cannot be found"
                : $"No levels yet: make one in the EDITOR, or copy level files into {_folder.Path}");
        }
        if (PageText != null)
        {
            int pages = Math.Max(1, (entries.Count + RowsPerPage - 1) / RowsPerPage);
            PageText.Text = pages > 1 ? $"{_page + 1} / {pages}" : "";
        }
    }
}
