using Varnel.Network;

namespace Assistant.Tests.Mirror;

using Assistant.Core;
using Assistant.Entry;
using Assistant.Mirror;
using Assistant.Timers;

/// <summary>A registry with a player standing at (100, 100), a backpack on it, and the packets its actions would send.</summary>
internal sealed class MirrorFixture
{
    public const uint PlayerSerial = 0x10;

    private uint _next = 0x40001000;

    public MirrorFixture()
    {
        AssistantRuntime.Current.Clock = Clock;
        Registry = new WorldRegistry(Data);
        Registry.Actions.SendToServer = p => Sent.Add((byte[])p.ToArray().Clone());
        Player = Registry.Login(new MirrorPlayer(Registry, PlayerSerial));
        Player.Body = 400;
        Player.Position = new Point3D(100, 100, 0);
        Pack = Item(0x0E75);
        Pack.Layer = Layer.Backpack;
        Pack.SetContainer(Player);
    }

    public FakeGameData Data { get; } = new();

    /// <summary>The assistant's clock: the action queue paces the registry's actions on it.</summary>
    public Runtime.FakeClock Clock { get; } = new();

    public WorldRegistry Registry { get; }

    public QelMobile Player { get; }

    public QelItem Pack { get; }

    /// <summary>Every packet the registry's actions sent, as bytes.</summary>
    public List<byte[]> Sent { get; } = [];

    /// <summary>Lets the action queue serve everything it holds, one action delay at a time.</summary>
    public void RunQueue()
    {
        for (int i = 0; i < 100 && AssistantRuntime.Current.Actions.Running; i++)
        {
            // A test may have put a clock of its own in after the fixture's.
            (AssistantRuntime.Current.Clock as Runtime.FakeClock ?? Clock).Advance(TimeSpan.FromSeconds(3));
            Timer.Slice();
        }
    }

    /// <summary>A stored item of the graphic, on the ground at (x, y) unless put somewhere.</summary>
    public QelItem Item(ushort graphic, int x = 100, int y = 100, ushort amount = 1, uint serial = 0)
    {
        var item = new QelItem(Registry, serial == 0 ? _next++ : serial) { ItemID = graphic, Amount = amount };
        item.Position = new Point3D(x, y, 0);
        Registry.AddItem(item);
        return item;
    }

    public QelItem ItemIn(QelEntity container, ushort graphic, ushort amount = 1)
    {
        QelItem item = Item(graphic, 40, 50, amount);
        item.SetContainer(container);
        return item;
    }

    public QelMobile Mobile(uint serial, int x, int y, ushort body = 400)
    {
        var mobile = new QelMobile(Registry, serial) { Body = body };
        mobile.Position = new Point3D(x, y, 0);
        Registry.AddMobile(mobile);
        return mobile;
    }

    /// <summary>A received packet as the switchboard hands it to a viewer: positioned after its header.</summary>
    public static Packet Received(byte[] bytes)
    {
        var packet = new Packet(bytes, bytes.Length);
        packet.MoveToData();
        return packet;
    }
}
