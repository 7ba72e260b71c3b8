namespace DataForge;

/// <summary>The ways an index record says its entry has no data; readers must take each as empty.</summary>
public enum EmptyIndexRecord
{
    /// <summary>No offset, length -1.</summary>
    NoOffset,

    /// <summary>No offset, length 0.</summary>
    NoOffsetZeroLength,

    /// <summary>A real offset (the data file's end so far) with length 0.</summary>
    ZeroLength,

    /// <summary>No offset, length -1, and an extra of 0 instead of -1.</summary>
    NoOffsetZeroExtra,
}
