namespace Stackbrew.Desktop.Render;

/// <summary>Where one picture sits in the atlas: its page and its pixel rectangle (top-left origin).</summary>
internal readonly record struct AtlasPlacement(string Name, int Page, int X, int Y, int Width, int Height);
