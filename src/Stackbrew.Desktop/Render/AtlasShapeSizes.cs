namespace Stackbrew.Desktop.Render;

/// <summary>The corner radius of the drawn panel and the blur and radius of its shadow, in pixels of the page.</summary>
internal readonly record struct AtlasShapeSizes(int PanelRadius, int ShadowBlur, int ShadowRadius);
