namespace Stackbrew.Engine.Ui;

/// <summary>A list of listeners of a UI element (a button's click). Removing takes the latest equal entry.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener)
    {
        int i = listeners.LastIndexOf(listener);
        if (i >= 0) listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke() => Invoke(null, null);

    /// <summary>
    /// Calls every listener; one that fails is logged with the element's name and <paramref name="what"/> (a
    /// click), and the ones after it still run, as in a game engine.
    /// </summary>
    public void Invoke(SceneObject? owner, string? what)
    {
        // a listener may add or remove listeners: the call walks a copy, in an array lent for the call so a
        // click allocates nothing
        int count = listeners.Count;
        if (count == 0) return;
        var copy = System.Buffers.ArrayPool<Action>.Shared.Rent(count);
        listeners.CopyTo(copy);
        try
        {
            for (int i = 0; i < count; i++)
            {
                try
                {
                    copy[i]();
                }
                catch (Exception e) when (owner != null && !Scene.Current.RethrowExceptions)
                {
                    Log.Error($"{what} on '{owner.name}' failed: {e}", owner);
                }
            }
        }
        finally
        {
            System.Buffers.ArrayPool<Action>.Shared.Return(copy, clearArray: true);
        }
    }
}
