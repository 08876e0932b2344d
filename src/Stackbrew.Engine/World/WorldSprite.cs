using System.Numerics;

namespace Stackbrew.Engine.World;

/// <summary>
/// A picture standing in the cafe: a speech bubble over a customer, a marker over an item. It is drawn at its
/// object's position, <see cref="size"/> world units across, tinted by <see cref="color"/> (whose alpha a
/// tween can fade), scaled with its object. It always turns its face to the camera; a billboard stands upright
/// on the screen, otherwise its top follows its object's up (a sign tilted with what carries it).
/// </summary>
public sealed class WorldSprite : Behaviour
{
    /// <summary>The picture's name in the picture set; nothing is drawn without one.</summary>
    public string? sprite;

    public Color color = Color.white;

    /// <summary>Width and height in world units (before the object's scale).</summary>
    public Vector2 size = Vector2.One;

    /// <summary>Where on the picture the object's position is: (0.5, 0) puts the bottom middle there.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    public bool billboard = true;

    /// <summary>True when there is something to draw: a picture, not fully faded, on a live object.</summary>
    public bool isVisible => sprite != null && color.a > 0.002f && isActiveAndEnabled;
}
