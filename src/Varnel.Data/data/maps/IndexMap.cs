namespace Varnel.Data;

/// <summary>Where one map block's terrain and statics lie; the entries a server patch moved keep their built form in the loader.</summary>
public struct IndexMap
{
    /// <summary>The entry handed out for a block outside every table.</summary>
    public static readonly IndexMap Invalid = new() { MapAddress = ulong.MaxValue };

    public QelFile? MapFile;
    public QelFile? StaticFile;
    public ulong MapAddress;
    public ulong StaticAddress;
    public uint StaticCount;

    public readonly bool IsValid => MapAddress != ulong.MaxValue;
}
