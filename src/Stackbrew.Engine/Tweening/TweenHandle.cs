namespace Stackbrew.Engine.Tweening;

/// <summary>
/// A kept reference to one life of a tween. A recyclable tween goes back to its scene's pool when it ends and
/// is handed out again; a handle from before reaches nothing then, so keeping it never kills someone else's tween.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? tween;
    private readonly int life;

    internal TweenHandle(Tween tween, int life)
    {
        this.tween = tween;
        this.life = life;
    }

    /// <summary>True while the tween of this life runs (or waits for its delay).</summary>
    public bool IsActive => Live && tween!.IsActive && !tween.IsComplete;

    /// <summary>Kills the tween of this life; nothing when it has ended or been handed out again.</summary>
    public void Kill(bool complete = false)
    {
        if (Live) tween!.Kill(complete);
    }

    private bool Live => tween != null && tween.life == life;
}
