namespace Stackbrew.Desktop.Render;

/// <summary>One prebuilt atlas page: its PNG file beside the index and its size in pixels.</summary>
internal sealed record AtlasPageEntry(string File, int Width, int Height);
