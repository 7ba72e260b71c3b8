namespace FontBaker;

/// <summary>One font asset to bake: its asset name, the TrueType file it comes from and its pixel size per em.</summary>
public sealed record FontBakeSpec(string AssetName, string FontFile, float PixelsPerEm);
