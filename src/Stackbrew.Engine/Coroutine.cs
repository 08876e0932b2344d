using System.Collections;

namespace Stackbrew.Engine;

/// <summary>
/// A routine of a behaviour: an iterator resumed once per frame after every Update, or when what it waits
/// for is over. Yield null for the next frame, a wait object, another routine, or a nested iterator.
/// </summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> stack = new();
    internal readonly Behaviour owner;
    private WaitKind wait;
    private float waitUntil;
    private int waitFrame;
    private object? waitObject;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public bool IsDone { get; private set; }

    internal bool WaitsForEndOfFrame => !IsDone && wait == WaitKind.EndOfFrame;

    internal static Coroutine Finished(Behaviour owner)
    {
        var c = new Coroutine(owner, Array.Empty<object>().GetEnumerator());
        c.IsDone = true;
        return c;
    }

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
    }

    /// <summary>True when the wait is over (checked in the resume phase of a later frame).</summary>
    internal bool Ready()
    {
        if (IsDone) return false;
        if (Time.frameCount < waitFrame) return false;
        return wait switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Seconds => Time.time >= waitUntil,
            WaitKind.Realtime => Time.unscaledTime >= waitUntil,
            WaitKind.Routine => ((Coroutine)waitObject!).IsDone,
            WaitKind.Until => ((WaitUntil)waitObject!).Condition(),
            WaitKind.While => !((WaitWhile)waitObject!).Condition(),
            _ => false,
        };
    }

    /// <summary>Runs the routine up to its next yield.</summary>
    internal void Advance()
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e) when (!Scene.Current.RethrowExceptions)
            {
                Stop();
                Log.Error($"Routine of {owner.GetType().Name} on '{owner.name}' failed: {e}", owner);
                return;
            }
            if (IsDone) return;
            if (!more)
            {
                stack.Pop();
                continue;
            }
            object? y = top.Current;
            if (y is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            SetWait(y);
            return;
        }
        IsDone = true;
    }

    private void SetWait(object? y)
    {
        waitFrame = Time.frameCount + 1;
        waitObject = y;
        switch (y)
        {
            case null:
                wait = WaitKind.NextFrame;
                break;
            case WaitForSeconds s:
                wait = WaitKind.Seconds;
                waitUntil = Time.time + s.Seconds;
                break;
            case WaitForSecondsRealtime r:
                wait = WaitKind.Realtime;
                waitUntil = Time.unscaledTime + r.Seconds;
                break;
            case WaitForEndOfFrame:
                wait = WaitKind.EndOfFrame;
                waitFrame = Time.frameCount;
                break;
            case Coroutine:
                wait = WaitKind.Routine;
                break;
            case WaitUntil:
                wait = WaitKind.Until;
                break;
            case WaitWhile:
                wait = WaitKind.While;
                break;
            default:
                // any other value waits one frame, as a plain yield would
                wait = WaitKind.NextFrame;
                break;
        }
    }

    private enum WaitKind
    {
        NextFrame,
        Seconds,
        Realtime,
        EndOfFrame,
        Routine,
        Until,
        While,
    }
}
