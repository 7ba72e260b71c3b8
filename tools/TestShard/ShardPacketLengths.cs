namespace TestShard;

/// <summary>The shard's own copy of the protocol's packet lengths for one client version, used to frame what the client sends.</summary>
public sealed class ShardPacketLengths
{
    /// <summary>The table entry of a packet whose length stands in its bytes 1 and 2.</summary>
    public const int Variable = -1;

    // Version boundaries as major << 24 | minor << 16 | build << 8 | revision.
    private const uint V500A = 0x05000061;    // 5.0.0.97
    private const uint V5090 = 0x05000900;    // 5.0.9.0
    private const uint V6013 = 0x06000103;    // 6.0.1.3
    private const uint V6018 = 0x06000108;    // 6.0.1.8
    private const uint V60142 = 0x06000E02;   // 6.0.14.2
    private const uint V7000 = 0x07000000;    // 7.0.0.0
    private const uint V7090 = 0x07000900;    // 7.0.9.0
    private const uint V70180 = 0x07001200;   // 7.0.18.0
    private const uint V70640 = 0x07004000;   // 7.0.64.0
    private const uint V701040 = 0x07006800;  // 7.0.104.0

    // Ids 0x00 to 0xFE before the version patches.
    private static readonly short[] s_stored =
    [
        104, 5, 7, -1, 2, 5, 5, 7, 14, 5, 11, 266, -1, 3, -1, 61,
        215, -1, -1, 10, 6, 9, 1, -1, -1, -1, -1, 37, -1, 5, 4, 8,
        19, 8, 3, 26, 7, 20, 5, 2, 5, 1, 5, 2, 2, 17, 15, 10,
        5, 1, 2, 2, 10, 653, -1, 8, 7, 9, -1, -1, -1, 2, 37, -1,
        201, -1, -1, 553, 713, 5, -1, 11, 73, 93, 5, 9, -1, -1, 6, 2,
        -1, -1, -1, 2, 12, 1, 11, 110, 106, -1, -1, 4, 2, 73, -1, 49,
        5, 9, 15, 13, 1, 4, -1, 21, -1, -1, 3, 9, 19, 3, 14, -1,
        28, -1, 5, 2, -1, 35, 16, 17, -1, 9, -1, 2, -1, 13, 2, -1,
        62, -1, 2, 39, 69, 2, -1, -1, 66, -1, -1, -1, 11, -1, -1, -1,
        19, 65, -1, 99, -1, 9, -1, 2, -1, 26, -1, 258, 309, 51, -1, -1,
        3, 9, 9, 9, 149, -1, -1, 4, -1, -1, 5, -1, -1, -1, -1, 13,
        -1, -1, -1, -1, -1, 64, 9, -1, -1, 3, 6, 9, 3, -1, -1, -1,
        36, -1, -1, -1, 6, 203, 1, 49, 2, 6, 6, 7, -1, 1, -1, 78,
        -1, 2, 25, -1, -1, -1, -1, -1, -1, 268, -1, -1, 9, -1, -1, -1,
        -1, -1, 10, -1, -1, -1, 5, 12, 13, 75, 3, -1, -1, -1, 10, 21,
        -1, 9, 25, 26, -1, 21, -1, -1, 106, -1, -1, -1, -1, -1, -1
    ];

    private readonly short[] _lengths;

    /// <summary>Builds the table for a client version.</summary>
    public ShardPacketLengths(uint clientVersion)
    {
        ClientVersion = clientVersion;
        _lengths = (short[])s_stored.Clone();
        uint v = clientVersion;

        Set(0x00, v >= V70180 ? 106 : 104);
        Set(0x08, v >= V6018 ? 15 : 14);
        Set(0x0B, v >= V500A ? 7 : 266);
        Set(0x16, v >= V500A ? Variable : 1);
        Set(0x24, v >= V7090 ? 9 : 7);
        Set(0x25, v >= V6018 ? 21 : 20);
        Set(0x31, v >= V500A ? Variable : 1);
        Set(0x99, v >= V7090 ? 30 : 26);
        Set(0xB9, v >= V60142 ? 5 : 3);
        Set(0xBA, v >= V7090 ? 10 : 6);
        Set(0xE1, v >= V5090 ? Variable : 9);
        Set(0xE3, v >= V6013 ? Variable : 77);

        bool from6013 = v >= V6013;
        Set(0xE6, from6013 ? 5 : Variable);
        Set(0xE7, from6013 ? 12 : Variable);
        Set(0xE8, from6013 ? 13 : Variable);
        Set(0xE9, from6013 ? 75 : Variable);
        Set(0xEA, from6013 ? 3 : Variable);

        Set(0xEE, v >= V7000 ? 10 : Variable);
        Set(0xEF, 21);

        bool from7090 = v >= V7090;
        Set(0xF1, from7090 ? 9 : Variable);
        Set(0xF2, from7090 ? 25 : Variable);
        Set(0xF3, from7090 ? 26 : 24);

        if (v >= V70640)
        {
            Set(0xFA, 1);
            Set(0xFB, 2);
        }

        if (v >= V701040)
        {
            Set(0xD5, 9);
            Set(0xFD, 2);
        }
    }

    /// <summary>The client version the table was built for.</summary>
    public uint ClientVersion { get; }

    /// <summary>The whole length of packet <paramref name="id"/>, or <see cref="Variable"/>; ids outside 0 to 254 are variable.</summary>
    public int GetLength(int id) => (uint)id < (uint)_lengths.Length ? _lengths[id] : Variable;

    private void Set(int id, int length) => _lengths[id] = (short)length;
}
