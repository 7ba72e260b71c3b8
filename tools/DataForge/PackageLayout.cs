namespace DataForge;

/// <summary>How one package of a forged folder is laid out: its names, whether items carry their size, and where empty records go.</summary>
/// <param name="Name">File name of the package.</param>
/// <param name="Pattern">Item name pattern, formatted with the entry number.</param>
/// <param name="SizePrefix">True when items other than zlib-and-BWT ones are stored behind their width and height.</param>
/// <param name="EmptyEvery">An empty record goes before the record at every position <c>i</c> with <c>i % EmptyEvery == EmptyAt</c>.</param>
/// <param name="EmptyAt">See <paramref name="EmptyEvery"/>.</param>
/// <param name="SmallBlockCapacity">Records per block in a small folder; a full folder has 100.</param>
public sealed record PackageLayout(
    string Name,
    string Pattern,
    bool SizePrefix = false,
    int EmptyEvery = 23,
    int EmptyAt = 7,
    int SmallBlockCapacity = 16);
