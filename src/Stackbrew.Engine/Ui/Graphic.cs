namespace Stackbrew.Engine.Ui;

/// <summary>Something the UI draws: a colour with opacity, and whether taps stop on it.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;

    /// <summary>Taps that land on it stop here (and reach its handlers); off for decoration.</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => sceneObject.rectTransform;

    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }

    internal override void OnAttached()
    {
        if (sceneObject.transform is not RectTransform) throw new InvalidOperationException($"'{sceneObject.name}' needs a RectTransform for a {GetType().Name}");
    }
}
