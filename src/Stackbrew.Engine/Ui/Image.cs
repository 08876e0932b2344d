namespace Stackbrew.Engine.Ui;

/// <summary>
/// A picture (by sprite name) or, without one, a plain panel with rounded corners, tinted by its colour.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>The picture's name in the asset cache ("cards/croissant"); none draws a panel.</summary>
    public string? sprite;

    public ImageType type = ImageType.Simple;

    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>0 fills from the left (or bottom, or the top for radial fills); 1 from the other end.</summary>
    public int fillOrigin;

    public float fillAmount = 1f;

    public bool fillClockwise = true;

    /// <summary>Fits the picture inside the rectangle without stretching it.</summary>
    public bool preserveAspect;

    /// <summary>Corner radius of a panel (no sprite), in canvas units.</summary>
    public float cornerRadius;

    /// <summary>Border of a nine-slice picture, in canvas units.</summary>
    public float sliceBorder = 24f;

    /// <summary>A soft drop shadow under panels: offset down in canvas units, 0 for none.</summary>
    public float shadowOffset;
}
