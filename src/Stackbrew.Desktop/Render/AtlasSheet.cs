namespace Stackbrew.Desktop.Render;

/// <summary>The packed atlas: its pages and where each picture sits on them.</summary>
internal sealed record AtlasSheet(IReadOnlyList<AtlasPage> Pages, IReadOnlyList<AtlasPlacement> Placements);
