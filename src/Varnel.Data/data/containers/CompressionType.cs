namespace Varnel.Data;

/// <summary>How the stored bytes of a container entry are packed.</summary>
public enum CompressionType : ushort
{
    None = 0,
    Zlib = 1,
    ZlibBwt = 3,
}
