/*
 * Tells the heap packet classes how an id is framed. A new table copies the stored lengths into
 * its own array and then overwrites the ids that differ for the given client version. `Packet` and
 * `PacketWriter` look an id up through the shared instance: a negative length means a size field
 * in bytes 1 and 2 and data from byte 3, any other length means data from byte 1. `PacketWriter`
 * also allocates a fixed packet's buffer from this length, so a wrong entry gives a buffer of the
 * wrong size.
 */
using Varnel.Core;
using Varnel.Engine;

namespace Varnel.Network;

/// <summary>The length of every packet id for one client version: a fixed length (id byte included) or -1 for variable length.</summary>
public sealed class PacketsTable
{
    // Ids 0x00 to 0xFE; there is no entry for 0xFF.
    private static readonly short[] _storedTable =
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
        -1, 9, 25, 26, -1, 21, -1, -1, 106, -1, -1, -1, -1, -1, -1,
    ];

    private readonly short[] _packetsTable = new short[255];

    public PacketsTable(ClientVersion version)
    {
        // The stored array is static and shared by all tables, so patching works on a copy;
        // otherwise one version's lengths would leak into the next table built.
        _storedTable.CopyTo(_packetsTable, 0);
        Log.Trace("Network calibration...");
        Patch(version);
    }

    /// <summary>The table of the heap packet classes, built on first use for <see cref="InstanceVersion"/>.</summary>
    public static PacketsTable Instance => NetContext.Current.SharedPacketsTable.Table;

    /// <summary>The client version of the loaded data files, set at start-up; a change rebuilds the shared table.</summary>
    public static ClientVersion InstanceVersion
    {
        get => NetContext.Current.SharedPacketsTable.Version;
        // Packets look their id up when they are created or rewrapped, so those already made keep
        // the framing of the earlier version.
        set => NetContext.Current.SharedPacketsTable.Version = value;
    }

    /// <summary>The table entry for the id; -1 for ids above 254.</summary>
    public short GetPacketLength(int id) => (uint)id < (uint)_packetsTable.Length ? _packetsTable[id] : (short)-1;

    /// <summary>
    /// Stored entries mix older and newer lengths, so most lines write both outcomes: 0x0B is
    /// stored with the older 266, 0xF3 with the newer 26.
    /// </summary>
    private void Patch(ClientVersion v)
    {
        short[] t = _packetsTable;
        t[0x00] = (short)(v >= ClientVersion.CV_70180 ? 106 : 104);
        t[0x08] = (short)(v >= ClientVersion.CV_6017 ? 15 : 14);
        t[0x0B] = (short)(v >= ClientVersion.CV_500A ? 7 : 266);
        // From this version on the id is variable, which moves its data from byte 1 to byte 3.
        t[0x16] = (short)(v >= ClientVersion.CV_500A ? -1 : 1);
        t[0x24] = (short)(v >= ClientVersion.CV_7090 ? 9 : 7);
        t[0x25] = (short)(v >= ClientVersion.CV_6017 ? 21 : 20);
        t[0x31] = (short)(v >= ClientVersion.CV_500A ? -1 : 1);
        t[0x99] = (short)(v >= ClientVersion.CV_7090 ? 30 : 26);
        t[0xB9] = (short)(v >= ClientVersion.CV_60142 ? 5 : 3);
        t[0xBA] = (short)(v >= ClientVersion.CV_7090 ? 10 : 6);
        // Needs no other branch: both ids are stored as -1 and stay variable for older versions.
        if (v >= ClientVersion.CV_7010400)
        {
            t[0xD5] = 9;
            t[0xFD] = 2;
        }

        t[0xE1] = (short)(v >= ClientVersion.CV_5090 ? -1 : 9);
        t[0xE3] = (short)(v >= ClientVersion.CV_6013 ? -1 : 77);

        // These five ids are stored with their newer fixed lengths, so an older version must set
        // them back to -1.
        bool from6013 = v >= ClientVersion.CV_6013;
        t[0xE6] = (short)(from6013 ? 5 : -1);
        t[0xE7] = (short)(from6013 ? 12 : -1);
        t[0xE8] = (short)(from6013 ? 13 : -1);
        t[0xE9] = (short)(from6013 ? 75 : -1);
        t[0xEA] = (short)(from6013 ? 3 : -1);

        t[0xEE] = (short)(v >= ClientVersion.CV_7000 ? 10 : -1);
        t[0xEF] = 21;

        bool from7090 = v >= ClientVersion.CV_7090;
        t[0xF1] = (short)(from7090 ? 9 : -1);
        t[0xF2] = (short)(from7090 ? 25 : -1);
        // Fixed in both cases, unlike the two ids above: 24 bytes before this version, 26 from it
        // on.
        t[0xF3] = (short)(from7090 ? 26 : 24);

        // Older versions keep the stored -1 for both ids.
        if (v >= ClientVersion.CV_706400)
        {
            t[0xFA] = 1;
            t[0xFB] = 2;
        }
    }
}
