namespace Stackbrew.Desktop;

/// <summary>What the finger did this frame, as the engine is told it.</summary>
internal enum PointerEdge
{
    None,
    Down,
    Up,
}

/// <summary>
/// Turns raylib's per-frame button edges into the finger's downs and ups, one per frame. A quick touchpad tap
/// presses and releases inside one frame, and raylib then reports only the release; a quick release and press
/// again reports only the press. The missing edge is put back, and the second of the two comes a frame later,
/// so the game sees a whole tap.
/// </summary>
internal sealed class PointerEdges
{
    private readonly Queue<PointerEdge> pending = new();
    private bool down;

    /// <summary>The edge to hand the engine this frame, given raylib's pressed and released flags.</summary>
    public PointerEdge Next(bool pressed, bool released)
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
        return pending.Count > 0 ? pending.Dequeue() : PointerEdge.None;
    }

    private void Enqueue(PointerEdge edge)
    {
        pending.Enqueue(edge);
        down = edge == PointerEdge.Down;
    }
}
