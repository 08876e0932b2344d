namespace Stackbrew.Desktop.Render;

/// <summary>One letter of a loaded font: its picture on the font texture and how it sits on the line, in font pixels.</summary>
internal readonly record struct FontGlyph(float SrcX, float SrcY, float SrcW, float SrcH, float OffsetX, float OffsetY, float Advance);
