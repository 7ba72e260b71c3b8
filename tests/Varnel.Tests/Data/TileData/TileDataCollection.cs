namespace Varnel.Tests.Data;

/// <summary>The tile tables are process-wide, so tests that load and read them run alone.</summary>
[CollectionDefinition("TileData", DisableParallelization = true)]
public sealed class TileDataCollection
{
}
