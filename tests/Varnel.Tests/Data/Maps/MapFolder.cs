using System.Buffers.Binary;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data;

/// <summary>A scratch data folder with hand-laid map, statics-index and statics bytes, and a manager that loads only the maps.</summary>
internal sealed class MapFolder : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly List<QelFileManager> _managers = [];

    public string Path => _folder.Path;

    /// <summary>A map file of <paramref name="blocks"/> blocks; block n's cells all hold tile n + <paramref name="tileBase"/> at height n mod 128.</summary>
    public static byte[] MapBytes(int blocks, int tileBase = 0)
    {
        byte[] bytes = new byte[blocks * 196];
        for (int n = 0; n < blocks; n++)
        {
            Span<byte> block = bytes.AsSpan(n * 196, 196);
            BinaryPrimitives.WriteUInt32LittleEndian(block, (uint)(0xB000 + n));
            for (int c = 0; c < 64; c++)
            {
                BinaryPrimitives.WriteUInt16LittleEndian(block[(4 + c * 3)..], (ushort)(tileBase + n));
                block[6 + c * 3] = (byte)(n % 128);
            }
        }

        return bytes;
    }

    public static byte[] Staidx(params (uint Position, uint Size)[] records)
    {
        byte[] bytes = new byte[records.Length * 12];
        for (int i = 0; i < records.Length; i++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i * 12), records[i].Position);
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i * 12 + 4), records[i].Size);
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i * 12 + 8), 0xDEADBEEF);
        }

        return bytes;
    }

    public static byte[] U32List(params uint[] numbers)
    {
        byte[] bytes = new byte[numbers.Length * 4];
        for (int i = 0; i < numbers.Length; i++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i * 4), numbers[i]);
        }

        return bytes;
    }

    public string Write(string name, byte[] bytes) => _folder.Write(name, bytes);

    /// <summary>Writes facet <paramref name="facet"/>'s map, an all-empty statics index and an empty statics file for <paramref name="blocks"/> blocks.</summary>
    public void WriteFacet(int facet, int blocks, int tileBase = 0, string suffix = "")
    {
        Write($"map{facet}{suffix}.mul", MapBytes(blocks, tileBase));
        Write($"staidx{facet}{suffix}.mul", new byte[blocks * 12]);
        Write($"statics{facet}{suffix}.mul", []);
    }

    /// <summary>A manager whose load runs the map loader alone.</summary>
    public MapLoader Load(string layouts, ClientVersion version = ClientVersion.CV_7010400)
    {
        QelFileManager manager = Create(version);
        manager.Load(false, "", layouts);
        return manager.Maps;
    }

    public QelFileManager Create(ClientVersion version = ClientVersion.CV_7010400)
    {
        var manager = new QelFileManager(version, Path, m =>
            new QelFileLoaderSet([m.Maps], [new(nameof(QelFileManager.Maps), _ => m.Maps.Load())]));
        _managers.Add(manager);
        return manager;
    }

    public void Dispose()
    {
        foreach (QelFileManager manager in _managers)
        {
            manager.Dispose();
        }

        _folder.Dispose();
    }
}
