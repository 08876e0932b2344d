namespace Stackbrew.Engine.Ui;

/// <summary>Fades a whole branch of the UI and can make it ignore taps.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;

    public bool interactable = true;

    public bool blocksRaycasts = true;
}
