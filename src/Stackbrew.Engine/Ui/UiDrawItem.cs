namespace Stackbrew.Engine.Ui;

/// <summary>
/// One element in the order the UI is drawn: a graphic or a particle system, with its layer's sorting order,
/// the clip rectangle of the masks above it (canvas units) and the product of its groups' opacity.
/// </summary>
public readonly record struct UiDrawItem(Component element, Rect? clip, float groupAlpha, int sortingOrder, bool raycastable);
