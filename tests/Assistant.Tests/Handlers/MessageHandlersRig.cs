using System.Buffers.Binary;
using System.Text;
using Assistant.Network;
using Assistant.Scripting;
using Assistant.Tests.Mirror;
using Assistant.Tests.Runtime;
using Varnel.Network;
using Slots = Varnel.Network.FennickClient;

namespace Assistant.Tests.Handlers;

using Assistant.Automation;
using Assistant.Core;
using Assistant.Entry;
using Assistant.Handlers;
using Assistant.Mirror;
using Assistant.Options;

/// <summary>
/// The assistant's handler table and filters on the runtime's switchboard, over a mirror holding a logged-in player at
/// (100, 100) named Aldric; it keeps what goes to the client and the server and the script lines a recorder would get.
/// </summary>
internal sealed class MessageHandlersRig : IAssistantScripting
{
    public const uint PlayerSerial = 0x10;

    public MessageHandlersRig(bool login = true)
    {
        Runtime = AssistantRuntime.Current;
        Runtime.Clock = Clock;
        Mirror = new WorldMirror(Data);
        Runtime.World = Mirror;
        Runtime.Scripting = this;
        Runtime.Handlers.RegisterHandlers();
        Runtime.Handlers.CreateFilters();
        Slots.SendToClient = (ref byte[] data, ref int length) =>
        {
            ToClient.Add(data[..length]);
            return true;
        };
        Slots.SendToServer = (ref byte[] data, ref int length) =>
        {
            ToServer.Add(data[..length]);
            return true;
        };
        if (login)
        {
            Login();
        }
    }

    public AssistantRuntime Runtime { get; }

    public PacketHandlers Handlers => Runtime.Handlers;

    public FakeClock Clock { get; } = new();

    public FakeGameData Data { get; } = new();

    public WorldMirror Mirror { get; }

    public WorldRegistry Registry => Mirror.Registry;

    public AssistantOptions Options => ((AssistantAutomation)Runtime.Automation).Options;

    public List<byte[]> ToClient { get; } = [];

    public List<byte[]> ToServer { get; } = [];

    public List<string> Script { get; } = [];

    public bool Recording { get; set; }

    public QelMobile Login()
    {
        QelMobile player = Registry.Login(new MirrorPlayer(Registry, PlayerSerial));
        player.Name = "Aldric";
        player.Position = new Point3D(100, 100, 0);
        return player;
    }

    public QelMobile Mobile(uint serial, string name, int x = 101, int y = 101)
    {
        QelMobile mobile = Registry.GetOrCreateMobile(serial, out _);
        mobile.Name = name;
        mobile.Position = new Point3D(x, y, 0);
        return mobile;
    }

    /// <summary>A packet from the server through the switchboard; true when it was blocked.</summary>
    public bool Receive(byte[] bytes)
    {
        PacketRegistry packets = Runtime.Packets;
        PacketAction action = packets.HasServerViewerFilter(bytes[0]);
        return action != PacketAction.None && packets.OnServerPacket(bytes[0], new Packet(bytes, bytes.Length), action);
    }

    /// <summary>A packet from the client through the switchboard; true when it was blocked.</summary>
    public bool Send(byte[] bytes)
    {
        PacketRegistry packets = Runtime.Packets;
        PacketAction action = packets.HasClientViewerFilter(bytes[0]);
        return action != PacketAction.None && packets.OnClientPacket(bytes[0], new Packet(bytes, bytes.Length), action);
    }

    public void OnLogin()
    {
    }

    public void OnLogout()
    {
    }

    public void AddToScript(string line) => Script.Add(line);

    /// <summary>A variable-length packet: id, its length, then the body.</summary>
    public static byte[] Variable(byte id, byte[] body)
    {
        var bytes = new byte[body.Length + 3];
        bytes[0] = id;
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(1), (ushort)bytes.Length);
        body.CopyTo(bytes, 3);
        return bytes;
    }

    /// <summary>Writes the body of a packet field by field, big-endian.</summary>
    public sealed class Body
    {
        private readonly List<byte> _bytes = [];

        public Body U8(int v)
        {
            _bytes.Add((byte)v);
            return this;
        }

        public Body U16(int v) => U8(v >> 8).U8(v);

        public Body U32(uint v) => U16((int)(v >> 16)).U16((int)(v & 0xFFFF));

        public Body Ascii(string text, int length)
        {
            byte[] b = new byte[length];
            Encoding.Latin1.GetBytes(text).AsSpan(0, Math.Min(text.Length, length)).CopyTo(b);
            _bytes.AddRange(b);
            return this;
        }

        public Body AsciiZ(string text)
        {
            _bytes.AddRange(Encoding.Latin1.GetBytes(text));
            return U8(0);
        }

        public Body UnicodeZ(string text, bool bigEndian = true)
        {
            _bytes.AddRange((bigEndian ? Encoding.BigEndianUnicode : Encoding.Unicode).GetBytes(text));
            return U16(0);
        }

        public Body Raw(byte[] bytes)
        {
            _bytes.AddRange(bytes);
            return this;
        }

        /// <summary>Zero bytes until the body is <paramref name="length"/> bytes long.</summary>
        public Body PadTo(int length)
        {
            while (_bytes.Count < length)
            {
                _bytes.Add(0);
            }

            return this;
        }

        public byte[] ToArray() => [.. _bytes];

        public byte[] Packet(byte id) => Variable(id, ToArray());

        /// <summary>A fixed-length packet: the id, then the body as it is.</summary>
        public byte[] Fixed(byte id) => [id, .. _bytes];
    }

    /// <summary>A speech packet from the server: 0x1C in ASCII, or 0xAE in Unicode.</summary>
    public static byte[] Speech(bool unicode, uint serial, MessageType type, string name, string text, ushort body = 0x0190, ushort hue = 0x3B2, ushort font = 3)
    {
        Body b = new Body().U32(serial).U16(body).U8((byte)type).U16(hue).U16(font);
        return unicode
            ? b.Ascii("ENU", 4).Ascii(name, 30).UnicodeZ(text).Packet(0xAE)
            : b.Ascii(name, 30).AsciiZ(text).Packet(0x1C);
    }

    /// <summary>A localized message (0xC1) with its arguments.</summary>
    public static byte[] Localized(uint serial, MessageType type, int number, string name, string arguments = "") =>
        new Body().U32(serial).U16(0).U8((byte)type).U16(0x3B2).U16(3).U32((uint)number).Ascii(name, 30).UnicodeZ(arguments, bigEndian: false).Packet(0xC1);
}
