/*
 * Answers a cursor from a recorded answer or directly from a mobile. Each constructor passes its
 * values to one shared writer, which alone fixes the field order.
 */
using Varnel.Network;

namespace Assistant.Network;

/// <summary>Answers the server's cursor (0x6C).</summary>
public sealed class TargetResponse : PacketWriter
{
    public TargetResponse(TargetInfo info)
        : base(0x6C)
    {
        ArgumentNullException.ThrowIfNull(info);
        Write(this, info.Type, info.TargID, info.Flags, info.Serial, info.X, info.Y, info.Z, info.Gfx);
    }

    /// <summary>
    /// The kind goes out as 0 whatever the cursor's was; only the TargetInfo overload carries it.
    /// </summary>
    public TargetResponse(uint cursor, in TargetEntity mobile)
        : base(0x6C)
    {
        Write(this, TargetInfo.ObjectType, cursor, 0, mobile.Serial, mobile.Position.X, mobile.Position.Y, mobile.Position.Z, mobile.Graphic);
    }

    public TargetResponse(uint cursor, IPacketMobile mobile)
        : base(0x6C)
    {
        ArgumentNullException.ThrowIfNull(mobile);
        Write(this, TargetInfo.ObjectType, cursor, 0, mobile.Serial, mobile.Position.X, mobile.Position.Y, mobile.Position.Z, mobile.Body);
    }

    /// <summary>
    /// Static and handed the writer, so TargetCancelResponse can use the same layout.
    /// </summary>
    internal static void Write(PacketWriter p, byte type, uint cursor, byte flags, uint serial, int x, int y, int z, ushort gfx)
    {
        p.WriteByte(type);
        p.WriteUInt(cursor);
        p.WriteByte(flags);
        p.WriteUInt(serial);
        p.WriteUShort((ushort)x);
        p.WriteUShort((ushort)y);
        // Sign is kept in two's complement: z -5 goes out as 0xFFFB.
        p.WriteUShort((ushort)(short)z);
        p.WriteUShort(gfx);
    }
}
