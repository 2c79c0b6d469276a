namespace Quillmere;

/// <summary>
/// The pop-up panels shown now (the settings panel, the grown-ups' gate), newest last, so that Esc
/// closes the one on top instead of quitting the game.
/// </summary>
public sealed class OpenPanels
{
    readonly List<(Func<bool> IsOpen, Action Close)> _open = [];

    /// <summary>How many panels are shown.</summary>
    public int Count
    {
        get
        {
            Forget();
            return _open.Count;
        }
    }

    public void Opened(Func<bool> isOpen, Action close)
    {
        ArgumentNullException.ThrowIfNull(isOpen);
        ArgumentNullException.ThrowIfNull(close);
        _open.RemoveAll(p => p.Close == close);
        _open.Add((isOpen, close));
    }

    public void Closed(Action close) => _open.RemoveAll(p => p.Close == close);

    /// <summary>Closes the newest panel still shown; false when none is.</summary>
    public bool CloseTop()
    {
        Forget();
        if (_open.Count == 0) return false;
        var top = _open[^1];
        _open.RemoveAt(_open.Count - 1);
        top.Close();
        return true;
    }

    // A panel that went with its scene (or was hidden by other means) is no longer shown.
    void Forget() => _open.RemoveAll(p => !p.IsOpen());
}
