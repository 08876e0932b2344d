namespace Stackbrew.Engine.Ui;

/// <summary>A line or block of text inside its rectangle.</summary>
public sealed class Text : Graphic
{
    public string text = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float fontSize = 40f;

    public FontWeight fontWeight = FontWeight.Medium;

    public TextAlignment alignment = TextAlignment.MiddleCenter;

    /// <summary>Wraps words onto more lines when a line is wider than the rectangle.</summary>
    public bool wrap = true;

    /// <summary>Shrinks the size (down to <see cref="minFontSize"/>) until the text fits.</summary>
    public bool bestFit;

    public float minFontSize = 28f;

    public Color outlineColor = Color.clear;

    public float outlineWidth;

    public Text() => raycastTarget = false;
}
