using System.Buffers.Binary;

namespace TestShard;

/// <summary>
/// The session's weapon abilities: said aloud, "weapon" puts a broadsword in the player's hand (0x2E on the one-handed
/// layer), so that the client shows its two abilities; the client's arming requests are logged: the combat-ability
/// request (0xD7 0x19 with the ability's number, 0 to disarm) and the older stun and disarm moves (0xBF 9 and 0x0A).
/// </summary>
public sealed partial class ShardSession
{
    /// <summary>Said aloud, puts <see cref="WeaponGraphic"/> in the player's hand.</summary>
    public const string WeaponCommand = "weapon";

    /// <summary>A broadsword: Crushing Blow first, Armor Ignore second.</summary>
    public const ushort WeaponGraphic = 0x0F5E;

    /// <summary>The serial of the weapon the word hands out.</summary>
    public const uint WeaponSerial = 0x4000_7E01;

    private const byte OneHandedLayer = 1;
    private const ushort CombatAbilitySub = 0x19;
    private const ushort StunSub = 0x09;
    private const ushort DisarmSub = 0x0A;

    /// <summary>0xD7 from the client: the generic command's sub-command, after the length and the player's serial.</summary>
    private static bool IsCombatAbilityRequest(byte[] packet) =>
        packet.Length >= 14 && BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(7)) == CombatAbilitySub;

    private static bool IsStunOrDisarm(byte[] packet) =>
        packet.Length >= 5 && BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(3)) is StunSub or DisarmSub;

    // Said aloud: "weapon" hands the player the broadsword, seen by everyone near.
    private async Task AbilityCommandAsync(ShardSessionConnection c, ShardWorld world, string text, CancellationToken ct)
    {
        if (!string.Equals(text.Trim(), WeaponCommand, StringComparison.OrdinalIgnoreCase))
            return;

        var weapon = new ShardWorldItem
        {
            Serial = WeaponSerial, Graphic = WeaponGraphic, Layer = OneHandedLayer, Container = world.Player.Serial, Properties = [],
        };
        Log($"{c.Peer}: wields 0x{WeaponGraphic:X4} on layer {OneHandedLayer}");
        byte[] equipped = ShardWorldPackets.Equipped(weapon);
        foreach (ShardSessionConnection near in Near(world))
            await near.SendAsync(ct, equipped);
    }

    // 0xD7 0x19: a 32-bit 0, then the ability's number (0 disarms).
    private void LogCombatAbility(ShardSessionConnection c, byte[] packet)
    {
        byte ability = packet[13];
        Log(ability == 0 ? $"{c.Peer}: ability disarmed" : $"{c.Peer}: ability {ability} armed");
    }

    // The client's own actions call 9 the stun and 0x0A the disarm, the assistant's the other way round: the line names the
    // sub-command as well, so that either side's request reads plainly.
    private void LogStunOrDisarm(ShardSessionConnection c, byte[] packet)
    {
        ushort sub = BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(3));
        Log(sub == StunSub ? $"{c.Peer}: special move 0x{sub:X2}: primary ability move (stun) asked" : $"{c.Peer}: special move 0x{sub:X2}: secondary ability move (disarm) asked");
    }
}
