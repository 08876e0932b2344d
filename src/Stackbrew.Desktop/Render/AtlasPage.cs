namespace Stackbrew.Desktop.Render;

/// <summary>One atlas page as plain pixels (RGBA, rows top to bottom), before it becomes a texture.</summary>
internal sealed record AtlasPage(int Width, int Height, byte[] Rgba);
