namespace Tools.Tests;

/// <summary>The tile tables are process-wide, so probe tests that load and read them run alone.</summary>
[CollectionDefinition("TileData", DisableParallelization = true)]
public sealed class TileDataCollection
{
}
