using System.Buffers.Binary;
using System.Text;
using Assistant.Tests.Actions;

namespace Assistant.Tests.Agents;

using Assistant.Agents;
using Assistant.Automation;
using Assistant.Core;
using Assistant.Mirror;

/// <summary>The acts rig with the automation installed (its viewers on the switchboard), the agents at hand, and builders for the vendor packets.</summary>
internal sealed class AgentsRig
{
    public AgentsRig(uint delayMs = 600)
    {
        Acts = new ActsRig(delayMs);
        Automation = (AssistantAutomation)Acts.Runtime.Automation;
        Automation.Initialize();
    }

    public ActsRig Acts { get; }

    public AssistantAutomation Automation { get; }

    public OrganizerAgent Organizer => Automation.Organizer;

    public Scavenger Scavenger => Automation.Scavenger;

    public Vendors Vendors => Automation.Vendors;

    public MirrorPlayer Player => (MirrorPlayer)Acts.Player;

    public WorldRegistry World => Acts.Mirror.Registry;

    /// <summary>The amounts of the lifts sent so far, by serial, in order.</summary>
    public IEnumerable<(uint Serial, int Amount)> Lifts => Acts.Sent.Where(s => s.Bytes[0] == 0x07)
        .Select(s => (BinaryPrimitives.ReadUInt32BigEndian(s.Bytes.AsSpan(1)), (int)BinaryPrimitives.ReadUInt16BigEndian(s.Bytes.AsSpan(5))));

    public QelItem Item(uint serial, ushort graphic, ushort amount = 1, QelEntity? container = null, ushort hue = 0, int x = 100, int y = 100)
    {
        QelItem item = Acts.Item(serial, x, y, container, amount);
        item.ItemID = graphic;
        item.Hue = hue;
        return item;
    }

    public QelMobile Mobile(uint serial)
    {
        QelMobile mobile = World.GetOrCreateMobile(serial, out _);
        mobile.Position = new Point3D(101, 100, 0);
        return mobile;
    }

    /// <summary>A packet from the server through the switchboard; false when a viewer blocked it.</summary>
    public bool Receive(byte[] packet)
    {
        int length = packet.Length;
        return Acts.Runtime.Client.OnRecv(ref packet, ref length);
    }

    public static byte[] Variable(byte id, List<byte> body)
    {
        var b = new List<byte> { id, 0, 0 };
        b.AddRange(body);
        byte[] bytes = [.. b];
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(1), (ushort)bytes.Length);
        return bytes;
    }

    public static void U32(List<byte> b, uint v) => b.AddRange([(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v]);

    public static void U16(List<byte> b, int v) => b.AddRange([(byte)(v >> 8), (byte)v]);

    /// <summary>0x74: the prices of a box, one per item, in the given order.</summary>
    public static byte[] PriceList(uint box, params (uint Price, string Name)[] entries)
    {
        var b = new List<byte>();
        U32(b, box);
        b.Add((byte)entries.Length);
        foreach ((uint price, string name) in entries)
        {
            U32(b, price);
            b.Add((byte)name.Length);
            b.AddRange(Encoding.ASCII.GetBytes(name));
        }

        return Variable(0x74, b);
    }

    /// <summary>0x24 for a vendor's buy window.</summary>
    public static byte[] OpenBuyWindow(uint vendor)
    {
        var b = new List<byte> { 0x24 };
        U32(b, vendor);
        U16(b, 0x30);
        return [.. b];
    }

    /// <summary>0x3B from the server: the purchase from the vendor is done.</summary>
    public static byte[] EndBuy(uint vendor)
    {
        var b = new List<byte>();
        U32(b, vendor);
        b.Add(0);
        return Variable(0x3B, b);
    }

    /// <summary>0x9E: the items a vendor would take: serial, graphic, amount and price each.</summary>
    public static byte[] SellOffer(uint vendor, params (uint Serial, ushort Graphic, ushort Amount, ushort Price)[] items)
    {
        var b = new List<byte>();
        U32(b, vendor);
        U16(b, items.Length);
        foreach ((uint serial, ushort graphic, ushort amount, ushort price) in items)
        {
            U32(b, serial);
            U16(b, graphic);
            U16(b, 0);
            U16(b, amount);
            U16(b, price);
            U16(b, 4);
            b.AddRange("ware"u8.ToArray());
        }

        return Variable(0x9E, b);
    }

    /// <summary>The 0x3B lines or 0x9F lines sent to the server: (serial, amount) each.</summary>
    public IReadOnlyList<(uint Serial, int Amount)> SentLines(byte id)
    {
        byte[] packet = Acts.Sent.Last(s => s.Bytes[0] == id).Bytes;
        var lines = new List<(uint, int)>();
        if (id == 0x3B)
        {
            for (int at = 8; at + 7 <= packet.Length; at += 7)
            {
                lines.Add((BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(at + 1)), BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(at + 5))));
            }
        }
        else
        {
            int count = BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(7));
            for (int i = 0; i < count; i++)
            {
                lines.Add((BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(9 + (6 * i))), BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(13 + (6 * i)))));
            }
        }

        return lines;
    }
}
