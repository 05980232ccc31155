namespace NightCrew.Desktop.Input;

/// <summary>
/// A button followed through the window system's own events, in order: the state after the last
/// event and how many presses came since the last poll. Used for the mouse where the window layer
/// only keeps the latest state, so a click inside one frame is otherwise invisible.
/// </summary>
public sealed class ButtonEdges
{
    private readonly List<bool> _edges = new();

    public bool Down { get; private set; }

    /// <summary>Records an event (true: went down).</summary>
    public void Add(bool down) => _edges.Add(down);

    /// <summary>Applies the events recorded so far; returns the presses among them.</summary>
    public int Take()
    {
        int presses = 0;
        foreach (bool down in _edges)
        {
            if (down && !Down) presses++;
            Down = down;
        }
        _edges.Clear();
        return presses;
    }
}
