namespace Varnel.Data;

/// <summary>
/// The names of one section of a tile data load: a record's name is decoded from its field when it is asked for, so
/// the load itself makes no strings.
/// </summary>
internal sealed class TileNameSource
{
    // Shared by both sections of a load, so equal names share one string; also the lock the decoding takes.
    private readonly TileNames _names;
    private readonly int _first;

    /// <param name="first">The record slot of <paramref name="names"/> that holds the section's first record.</param>
    public TileNameSource(TileNames names, int first)
    {
        _names = names;
        _first = first;
    }

    /// <summary>The name of record <paramref name="index"/> of the section.</summary>
    public string Get(int index)
    {
        // A field met before is found by its bytes, so asking again makes no new string.
        lock (_names)
        {
            return _names.Get(_first + index);
        }
    }
}
