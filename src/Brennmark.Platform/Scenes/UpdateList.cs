namespace Brennmark.Platform.Scenes;

/// <summary>
/// Components ticked for one hook. Removal leaves a hole that is closed after the pass, so a
/// component may enable or destroy others while the list is being walked.
/// </summary>
internal sealed class UpdateList
{
    readonly List<Component?> _items = new();
    readonly Func<Component, int> _getSlot;
    readonly Action<Component, int> _setSlot;
    bool _holes;

    public UpdateList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _items.Count;
    public Component? this[int i] => _items[i];

    public void Add(Component c)
    {
        if (_getSlot(c) >= 0) return;
        _setSlot(c, _items.Count);
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        int slot = _getSlot(c);
        if (slot < 0) return;
        _items[slot] = null;
        _setSlot(c, -1);
        _holes = true;
    }

    public void Compact()
    {
        if (!_holes) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            _items[w] = c;
            _setSlot(c, w);
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = false;
    }
}
