namespace Varnel.Data;

/// <summary>Where one map block's terrain and statics lie; the entries a server patch moved keep their built form in the loader.</summary>
/// <remarks>
/// A facet's table holds one of these for each of its blocks, so it is kept small: the two files as one shared record,
/// the addresses as 32 bits (the files' own indexes hold no more). An address past that reads as no address at all.
/// </remarks>
public struct IndexMap
{
    /// <summary>The entry handed out for a block outside every table.</summary>
    public static readonly IndexMap Invalid = new() { MapAddress = ulong.MaxValue };

    private const uint NoAddress = uint.MaxValue;

    private uint _mapAddress;
    private uint _staticAddress;

    public IndexMap(BlockFiles? files, ulong mapAddress, ulong staticAddress, uint staticCount)
    {
        Files = files;
        MapAddress = mapAddress;
        StaticAddress = staticAddress;
        StaticCount = staticCount;
    }

    /// <summary>Both files at once; blocks that read the same two share the record.</summary>
    public BlockFiles? Files { readonly get; set; }

    public QelFile? MapFile
    {
        readonly get => Files?.Map;
        set => Files = Files?.WithMap(value) ?? new BlockFiles(value, null);
    }

    public QelFile? StaticFile
    {
        readonly get => Files?.Statics;
        set => Files = Files?.WithStatics(value) ?? new BlockFiles(null, value);
    }

    /// <summary>The block's terrain offset in <see cref="MapFile"/>; <see cref="ulong.MaxValue"/> for a block with none.</summary>
    public ulong MapAddress
    {
        readonly get => _mapAddress == NoAddress ? ulong.MaxValue : _mapAddress;
        set => _mapAddress = value >= NoAddress ? NoAddress : (uint)value;
    }

    /// <summary>The block's statics offset in <see cref="StaticFile"/>; <see cref="ulong.MaxValue"/>, past every file, for one beyond 32 bits.</summary>
    public ulong StaticAddress
    {
        readonly get => _staticAddress == NoAddress ? ulong.MaxValue : _staticAddress;
        set => _staticAddress = value >= NoAddress ? NoAddress : (uint)value;
    }

    public uint StaticCount { readonly get; set; }

    public readonly bool IsValid => _mapAddress != NoAddress;
}
