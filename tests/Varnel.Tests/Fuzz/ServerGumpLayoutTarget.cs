using Varnel.Tests.Network.Handlers;

namespace Varnel.Tests.Fuzz;

/// <summary>Server windows (0xB0) of damaged layout text and text lines, through the framing to the window builder, in game.</summary>
internal sealed class ServerGumpLayoutTarget : InGameTarget
{
    // The layout and its lines must leave room in a packet of at most 65,535 bytes.
    private const int MaxLayout = 30_000;

    public ServerGumpLayoutTarget()
        : base("net/gump-layout")
    {
    }

    protected override IEnumerable<byte[]> Packets(Random random)
    {
        string layout = GumpLayoutMutations.Damage(GumpLayoutMutations.Seed, random);
        layout = layout.Length > MaxLayout ? layout[..MaxLayout] : layout;
        string[] lines = GumpLayoutMutations.DamageLines(random);
        uint sender = HandlerSeeds.Interesting[random.Next(HandlerSeeds.Interesting.Length)];
        uint id = (uint)random.Next(4);
        int x = random.Next(-100, 900), y = random.Next(-100, 700);
        byte[] packet = ServerGumpPackets.Plain(sender, id, x, y, layout, lines);
        while (packet.Length > ushort.MaxValue)
        {
            layout = layout[..(layout.Length / 2)];
            packet = ServerGumpPackets.Plain(sender, id, x, y, layout, lines);
        }

        // Now and then the fields around the layout lie too: its length, the line count, a line's length.
        yield return random.Next(6) == 0 ? HandlerSeeds.Frame(0xB0, -1, Mutator.Mutate(HandlerSeeds.Body(packet), random)) : packet;
    }
}
