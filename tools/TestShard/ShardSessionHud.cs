using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace TestShard;

/// <content>
/// The HUD's world, called up by saying <see cref="HudCommand"/>: three buffs with their durations (0xDF), reagents and
/// potions put into the backpack; a double click on one of them uses one up. Saying <see cref="HudHurtCommand"/> takes hits.
/// </content>
public sealed partial class ShardSession
{
    /// <summary>The word that sends the buffs and fills the backpack with reagents and potions.</summary>
    public const string HudCommand = "hud";

    /// <summary>The word that drops the player's hits to a fifth.</summary>
    public const string HudHurtCommand = "hurt";

    /// <summary>The buffs sent: kind and seconds (65 minutes, 4:05 and a short one that fades at once).</summary>
    public static readonly IReadOnlyList<(ushort Kind, ushort Seconds)> HudBuffs = [(1001, 65 * 60), (1002, 245), (1005, 25)];

    /// <summary>The stacks put into the backpack (graphics every forged set draws): serial, graphic, hue, amount; the first two are reagents of one kind in two hues, the last a potion.</summary>
    public static readonly IReadOnlyList<(uint Serial, ushort Graphic, ushort Hue, ushort Amount)> HudStacks =
    [
        (0x4000_4001, 0x0009, 0, 12),
        (0x4000_4002, 0x0009, 0x0021, 30),
        (0x4000_4003, 0x000A, 0, 8),
        (0x4000_4004, 0x0008, 0, 5),
    ];

    public const ushort HurtHits = 20;

    public const ushort HitsMax = 100;

    private readonly ConditionalWeakTable<ShardWorld, object> _hudCalled = [];

    /// <summary>0xDF: one buff of <paramref name="kind"/> on <paramref name="serial"/> lasting <paramref name="seconds"/>, with empty texts.</summary>
    public static byte[] Buff(uint serial, ushort kind, ushort seconds)
    {
        var body = new byte[4 + 2 + 2 + 12 + 2 + 3 + 12 + 2 + 4 + 2 + 2 + 2 + 2 + 2];
        BinaryPrimitives.WriteUInt32BigEndian(body, serial);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(4), kind);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(6), 1);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(8), kind);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(20), seconds);
        return PacketBytes.Variable(0xDF, body);
    }

    /// <summary>0xA1: the hits of <paramref name="serial"/>.</summary>
    public static byte[] Hits(uint serial, ushort max, ushort current)
    {
        var p = new byte[9];
        p[0] = 0xA1;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(1), serial);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(5), max);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(7), current);
        return p;
    }

    // Speech: "hud" once per world sends the buffs and the stacks; "hurt" the lowered hits.
    private async Task HudTalkAsync(ShardSessionConnection c, ShardWorld world, string said, CancellationToken ct)
    {
        if (string.Equals(said, HudHurtCommand, StringComparison.OrdinalIgnoreCase))
        {
            Log($"{c.Peer}: hits down to {HurtHits}/{HitsMax}");
            await c.SendAsync(ct, Hits(world.Player.Serial, HitsMax, HurtHits));
            return;
        }

        if (!string.Equals(said, HudCommand, StringComparison.OrdinalIgnoreCase) || _hudCalled.TryGetValue(world, out _))
            return;

        _hudCalled.Add(world, new object());
        var stacks = HudStacks.Select((s, i) => new ShardWorldItem
        {
            Serial = s.Serial, Graphic = s.Graphic, Hue = s.Hue, Amount = s.Amount, X = (ushort)(60 + (i * 25)), Y = 130,
            Container = ShardWorld.BackpackSerial, Properties = [],
        }).ToList();
        world.Containers.AddContainer(ShardWorld.BackpackSerial, ShardWorldContainers.BackpackGump, stacks);
        Log($"{c.Peer}: hud buffs and {stacks.Count} stacks sent");
        await c.SendAsync(ct, [
            .. HudBuffs.Select(b => Buff(world.Player.Serial, b.Kind, b.Seconds)),
            .. stacks.Select(s => ShardWorldPackets.ContainedItem(s, _options.ClientVersion))]);
    }

    private static bool IsHudStack(byte[] packet) =>
        packet.Length >= 5 && HudStacks.Any(s => s.Serial == (BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(1)) & 0x7FFF_FFFF));

    // 0x06 on a HUD stack: one is used up; the stack is sent back smaller, or deleted when none is left.
    private async Task UseHudStackAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        uint serial = BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(1)) & 0x7FFF_FFFF;
        if (world.Containers.TakeOne(serial) is not { } left)
            return;

        Log($"{c.Peer}: used one of {serial:X8}, {left.Amount} left");
        await c.SendAsync(ct, left.Amount == 0 ? ShardWorldPackets.Deleted(serial) : ShardWorldPackets.ContainedItem(left, _options.ClientVersion));
    }
}
