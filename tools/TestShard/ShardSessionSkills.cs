using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace TestShard;

/// <content>The session's answers about skills: a lock change is kept and sent back, a used skill rises by a tenth.</content>
public sealed partial class ShardSession
{
    private const byte UseSkillAction = 0x24;
    private const byte SingleSkillWithCap = 0xDF;

    // Each world's changes over the list the login sends: skill index -> (value in tenths, lock).
    private readonly ConditionalWeakTable<ShardWorld, Dictionary<int, (ushort Value, byte Lock)>> _skills = [];

    /// <summary>0x3A of type 0xDF: one skill (index counted from 0) with its value, base, lock and cap.</summary>
    public static byte[] SingleSkill(int index, ushort value, byte lockState)
    {
        var body = new byte[1 + 9];
        body[0] = SingleSkillWithCap;
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(1), (ushort)index);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(3), value);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(5), value);
        body[7] = lockState;
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(8), 1000);
        return PacketBytes.Variable(0x3A, body);
    }

    private static bool IsSkillLockChange(byte[] packet) => packet.Length >= 6;

    private static bool IsSkillUse(byte[] packet) => packet.Length >= 5 && packet[3] == UseSkillAction;

    private (ushort Value, byte Lock) SkillState(ShardWorld world, int index)
    {
        Dictionary<int, (ushort, byte)> changed = _skills.GetValue(world, _ => []);
        return changed.TryGetValue(index, out (ushort, byte) state) ? state : (world.Player.Sheet.SkillValue(index), (byte)(index % 3));
    }

    // 0x3A from the client: skill index and lock 0 to 2; anything else is refused in the log and changes nothing.
    private async Task ChangeSkillLockAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        int index = BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(3));
        byte state = packet[5];
        if (index >= SkillCount || state > 2)
        {
            Log($"{c.Peer}: refused skill lock {index} to {state}");
            return;
        }

        (ushort value, _) = SkillState(world, index);
        _skills.GetValue(world, _ => [])[index] = (value, state);
        Log($"{c.Peer}: skill lock {index} set to {state}");
        await c.SendAsync(ct, SingleSkill(index, value, state));
    }

    // 0x12 action 0x24: "<skill id> 0" as ASCII text, ids counted from 0; the skill rises by a tenth up to its cap.
    private async Task UseSkillAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        string text = Encoding.ASCII.GetString(packet, 4, packet.Length - 4).TrimEnd('\0');
        string first = text.Split(' ', 2)[0];
        if (!int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out int index) || index >= SkillCount)
        {
            Log($"{c.Peer}: refused skill use \"{text}\"");
            return;
        }

        (ushort value, byte lockState) = SkillState(world, index);
        value = (ushort)Math.Min(1000, value + 1);
        _skills.GetValue(world, _ => [])[index] = (value, lockState);
        Log($"{c.Peer}: skill {index} used, now {value}");
        await c.SendAsync(ct, SingleSkill(index, value, lockState));
    }
}
