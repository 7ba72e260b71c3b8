using Varnel.Network;

namespace Assistant;

/// <summary>The packets of targeting: cursors put up and withdrawn on the client, answers and attacks sent to the server.</summary>
public static class TargetPackets
{
    public const byte TargetId = 0x6C;
    public const byte CancelFlags = 3;
    private const byte AttackId = 0x05;
    private const byte CombatantId = 0xAA;

    /// <summary>A cursor for the client: ground allowed or not, its id and kind; the rest zero.</summary>
    public static PacketWriter Target(uint targId, bool ground, byte flags)
    {
        var p = new PacketWriter(TargetId);
        p.WriteBool(ground);
        p.WriteUInt(targId);
        p.WriteByte(flags);
        return p;
    }

    /// <summary>Takes the client's cursor of that id off its screen.</summary>
    public static PacketWriter CancelTarget(uint targId) => Target(targId, false, CancelFlags);

    /// <summary>An answer for the server from a record.</summary>
    public static PacketWriter TargetResponse(TargetInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return Response(info.Type, info.TargID, info.Flags, info.Serial, info.X, info.Y, info.Z, info.Gfx);
    }

    /// <summary>An object answer for the server naming a mobile.</summary>
    public static PacketWriter TargetResponse(uint targId, in TargetEntity mobile)
        => Response(TargetInfo.ObjectType, targId, 0, mobile.Serial, mobile.Position.X, mobile.Position.Y, mobile.Position.Z, mobile.Graphic);

    /// <summary>The answer the client gives when its cursor is cancelled.</summary>
    public static PacketWriter TargetCancelResponse(uint targId) => Response(TargetInfo.ObjectType, targId, 0, 0, 0xFFFF, 0xFFFF, 0, 0);

    public static PacketWriter AttackReq(uint serial)
    {
        var p = new PacketWriter(AttackId);
        p.WriteUInt(serial);
        return p;
    }

    public static PacketWriter ChangeCombatant(uint serial)
    {
        var p = new PacketWriter(CombatantId);
        p.WriteUInt(serial);
        return p;
    }

    private static PacketWriter Response(byte type, uint targId, byte flags, uint serial, int x, int y, int z, ushort gfx)
    {
        var p = new PacketWriter(TargetId);
        p.WriteByte(type);
        p.WriteUInt(targId);
        p.WriteByte(flags);
        p.WriteUInt(serial);
        p.WriteUShort((ushort)x);
        p.WriteUShort((ushort)y);
        p.WriteUShort((ushort)(short)z);
        p.WriteUShort(gfx);
        return p;
    }
}
