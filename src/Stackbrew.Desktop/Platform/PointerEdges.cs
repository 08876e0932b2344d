namespace Stackbrew.Desktop.Platform;

/// <summary>What the finger did this frame, as the engine is told it.</summary>
internal enum PointerEdge
{
    None,
    Down,
    Up,
}

/// <summary>
/// Turns the button edges raylib reports at each input poll into the finger's downs and ups, handed to the game
/// one per frame. A poll that reports a release while the finger is up (or a press while it is down) missed the
/// edge before it: that edge is put back. Edges that come faster than frames wait their turn, so the game sees
/// every tap whole.
/// </summary>
internal sealed class PointerEdges
{
    private readonly Queue<PointerEdge> pending = new();
    private bool down;

    /// <summary>Takes the pressed and released flags of one input poll.</summary>
    public void Add(bool pressed, bool released)
    {
        if (pressed)
        {
            if (down) Enqueue(PointerEdge.Up);
            Enqueue(PointerEdge.Down);
        }
        if (released)
        {
            if (!down) Enqueue(PointerEdge.Down);
            Enqueue(PointerEdge.Up);
        }
    }

    /// <summary>The edge to hand the engine this frame.</summary>
    public PointerEdge Next() => pending.Count > 0 ? pending.Dequeue() : PointerEdge.None;

    private void Enqueue(PointerEdge edge)
    {
        pending.Enqueue(edge);
        down = edge == PointerEdge.Down;
    }
}
