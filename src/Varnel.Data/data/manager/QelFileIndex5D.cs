namespace Varnel.Data;

/// <summary>One patch record of the verdata file.</summary>
public readonly record struct QelFileIndex5D(uint FileID, uint BlockID, uint Position, uint Length, uint GumpData);
