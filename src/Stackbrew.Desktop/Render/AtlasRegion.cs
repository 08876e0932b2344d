namespace Stackbrew.Desktop.Render;

/// <summary>A picture's place on an atlas page, in texture coordinates (v down), with its size in pixels.</summary>
internal readonly record struct AtlasRegion(int Page, float U0, float V0, float U1, float V1, int Width, int Height)
{
    public float PixelU => Width == 0 ? 0f : (U1 - U0) / Width;

    public float PixelV => Height == 0 ? 0f : (V1 - V0) / Height;
}
