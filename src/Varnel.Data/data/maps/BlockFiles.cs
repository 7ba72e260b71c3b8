namespace Varnel.Data;

/// <summary>The terrain and statics files a map block reads from: one record is shared by every block that reads the same two.</summary>
public sealed record BlockFiles(QelFile? Map, QelFile? Statics)
{
    public BlockFiles WithMap(QelFile? map) => ReferenceEquals(map, Map) ? this : this with { Map = map };

    public BlockFiles WithStatics(QelFile? statics) => ReferenceEquals(statics, Statics) ? this : this with { Statics = statics };
}
