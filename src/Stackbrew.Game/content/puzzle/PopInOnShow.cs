using Stackbrew.Engine;

namespace Stackbrew.Content;

/// <summary>Opens its popup with the pop-in the first time the object is shown (a cloned offer wakes shown).</summary>
public sealed class PopInOnShow : Behaviour
{
    public Popup popup = null!;

    protected override void Start() => popup.Open();
}
