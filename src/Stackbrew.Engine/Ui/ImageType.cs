namespace Stackbrew.Engine.Ui;

public enum ImageType
{
    Simple,

    /// <summary>Nine-slice: the corners keep their size, the edges and middle stretch.</summary>
    Sliced,

    /// <summary>Only <see cref="Image.fillAmount"/> of the picture shows, from <see cref="Image.fillOrigin"/>.</summary>
    Filled,
}
