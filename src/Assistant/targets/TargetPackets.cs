using Varnel.Network;

namespace Assistant.Targets;

using Assistant.Network;

/// <summary>The packets of targeting: cursors put up and withdrawn on the client, answers and attacks sent to the server.</summary>
public static class TargetPackets
{
    public const byte TargetId = 0x6C;
    public const byte CancelFlags = Assistant.Network.CancelTarget.CancelFlags;

    /// <summary>A cursor for the client: ground allowed or not, its id and kind; the rest zero.</summary>
    public static PacketWriter Target(uint targId, bool ground, byte flags) => new Target(targId, ground, flags);

    /// <summary>Takes the client's cursor of that id off its screen.</summary>
    public static PacketWriter CancelTarget(uint targId) => new CancelTarget(targId);

    /// <summary>An answer for the server from a record.</summary>
    public static PacketWriter TargetResponse(TargetInfo info) => new TargetResponse(info);

    /// <summary>An object answer for the server naming a mobile.</summary>
    public static PacketWriter TargetResponse(uint targId, in TargetEntity mobile) => new TargetResponse(targId, mobile);

    /// <summary>The answer the client gives when its cursor is cancelled.</summary>
    public static PacketWriter TargetCancelResponse(uint targId) => new TargetCancelResponse(targId);

    public static PacketWriter AttackReq(uint serial) => new AttackReq(serial);

    public static PacketWriter ChangeCombatant(uint serial) => new ChangeCombatant(serial);
}
