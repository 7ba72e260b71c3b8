namespace Varnel.Game.UI.Gumps;

/// <summary>What one background build of a facet picture needs, taken on the main thread when the build is asked for.</summary>
/// <param name="Source">The facet's data; null when the facet has none.</param>
/// <param name="MapPath">The facet's map data file, null when it has none.</param>
/// <param name="StaticsPath">The facet's statics data file, null when it has none.</param>
/// <param name="Folder">The cache folder the picture goes to.</param>
/// <param name="Cache">The names of the pictures worked out so far.</param>
public sealed record WorldMapBuildJob(int Facet, WorldMapSource? Source, string? MapPath, string? StaticsPath, string Folder, WorldMapCache Cache);
