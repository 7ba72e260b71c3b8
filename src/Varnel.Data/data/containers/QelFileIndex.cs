namespace Varnel.Data;

/// <summary>Where one numbered item of a data container lies, how it is packed and its optional image size.</summary>
public struct QelFileIndex : IEquatable<QelFileIndex>
{
    /// <summary>The shared empty entry handed out for every number without data.</summary>
    public static readonly QelFileIndex Invalid;

    public QelFile? File;
    public long Offset;
    public int Length;
    public int DecompressedLength;
    public CompressionType CompressionFlag;
    public int Width;
    public int Height;
    public ushort Hue;
    public sbyte AnimOffset;

    public QelFileIndex(QelFile? file, long offset, int length, int decompressedLength, CompressionType compressionFlag, int width, int height, ushort hue)
    {
        File = file;
        Offset = offset;
        Length = length;
        DecompressedLength = decompressedLength;
        CompressionFlag = compressionFlag;
        Width = width;
        Height = height;
        Hue = hue;
        AnimOffset = 0;
    }

    /// <summary>Entries are the same when they point at the same bytes; the other fields are not compared.</summary>
    public readonly bool Equals(QelFileIndex other) =>
        Offset == other.Offset && Length == other.Length && DecompressedLength == other.DecompressedLength;

    public override readonly bool Equals(object? obj) => obj is QelFileIndex other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Offset, Length, DecompressedLength);
}
