using System.Globalization;
using Varnel.Core;

namespace Varnel.Data;

/// <summary>The extended description of one item graphic: flags, lights, properties, stack aliases and per-body appearances.</summary>
public sealed class TileArtInfo
{
    private const ushort SupportedVersion = 4;
    private const byte IgnoredAppearanceKey = 1;
    private const int PairSize = 8;

    private TileArtInfo()
    {
    }

    public uint TileId { get; private set; }

    public uint BodyType { get; private set; }

    public uint[] Lights { get; } = new uint[2];

    public TAEFlag[] Flags { get; } = new TAEFlag[2];

    public List<(TAEPropID Id, uint Value)>[] Props { get; } = [[], []];

    public List<(uint, uint)> StackAliases { get; } = [];

    /// <summary>Per table key: body → appearance id.</summary>
    public Dictionary<byte, Dictionary<uint, uint>> Appearances { get; } = [];

    /// <summary>The appearance the graphic takes on <paramref name="mobileGraphic"/>, from the key-0 table.</summary>
    public bool TryGetAppearance(uint mobileGraphic, out uint appearanceId)
    {
        appearanceId = 0;
        return Appearances.Count >= 2
            && Appearances.TryGetValue(0, out Dictionary<uint, uint>? table)
            && table.TryGetValue(mobileGraphic, out appearanceId);
    }

    /// <summary>Decodes an inflated record; a version other than 4 is logged and gives the empty record.</summary>
    internal static TileArtInfo Decode(ReadOnlySpan<byte> data)
    {
        var info = new TileArtInfo();
        var reader = new StackDataReader(data);
        ushort version = reader.ReadUInt16LE();
        if (version != SupportedVersion)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "tileart.vpk v{0} is not supported.", version));
            return info;
        }

        reader.Skip(4);
        info.TileId = reader.ReadUInt32LE();
        reader.Skip(2 + 4 * 4 + 4);
        info.BodyType = reader.ReadUInt32LE();
        reader.Skip(1 + 2 * 4);
        info.Lights[0] = reader.ReadUInt32LE();
        info.Lights[1] = reader.ReadUInt32LE();
        reader.Skip(4);
        info.Flags[0] = (TAEFlag)reader.ReadUInt64LE();
        info.Flags[1] = (TAEFlag)reader.ReadUInt64LE();
        reader.Skip(13 * 4);

        foreach (List<(TAEPropID Id, uint Value)> props in info.Props)
        {
            int count = reader.ReadUInt8();
            for (int i = 0; i < count; i++)
            {
                var id = (TAEPropID)reader.ReadUInt8();
                props.Add((id, reader.ReadUInt32LE()));
            }
        }

        // Counts come from the record; a bad one must not spin on the zeros read past its end. A read that
        // does not fit moves nothing, so each loop goes on only while a whole item is stored.
        bool cut = false;
        uint aliases = reader.ReadUInt32LE();
        for (uint i = 0; i < aliases; i++)
        {
            if (reader.Remaining < PairSize)
            {
                cut = true;
                break;
            }

            uint first = reader.ReadUInt32LE();
            info.StackAliases.Add((first, reader.ReadUInt32LE()));
        }

        uint tables = reader.ReadUInt32LE();
        for (uint t = 0; t < tables; t++)
        {
            if (reader.Remaining <= 0)
            {
                cut = true;
                break;
            }

            byte key = reader.ReadUInt8();
            if (key == IgnoredAppearanceKey)
            {
                reader.Skip(1 + 4);
                continue;
            }

            uint pairs = reader.ReadUInt32LE();
            for (uint i = 0; i < pairs; i++)
            {
                if (reader.Remaining < PairSize)
                {
                    cut = true;
                    break;
                }

                uint v = reader.ReadUInt32LE();
                uint e = reader.ReadUInt32LE();
                if (!info.Appearances.TryGetValue(key, out Dictionary<uint, uint>? table))
                {
                    table = [];
                    info.Appearances.Add(key, table);
                }

                table.TryAdd(v % 1000, e + v / 1000);
            }
        }

        if (cut)
        {
            Log.Warn(string.Format(CultureInfo.InvariantCulture, "tileart.vpk: the record of tile {0} ends before its counts do; kept what was stored", info.TileId));
        }

        return info;
    }
}
