using System.Buffers.Binary;
using System.Text;
using Varnel.Game.Managers;
using Varnel.Network;
using Varnel.Tests.Game;

namespace Varnel.Tests.UI.Gumps;

/// <summary>
/// A headless client in game on forged data whose prompt, menu and picker art is present, with every packet the
/// client sends recorded. Touches the engine's statics: "Console" collection only.
/// </summary>
internal sealed class PromptClient : IDisposable
{
    /// <param name="data">Changes to the forged data before the client starts on it.</param>
    public PromptClient(Action<WorldBuilder>? data = null)
    {
        WorldBuilder builder = new WorldBuilder().WithPromptArt();
        data?.Invoke(builder);
        Inner = new ClientWorld(builder);
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        NetClientExt.Sender = (_, message, _, _) => Sent.Add(message.ToArray());
    }

    public ClientWorld Inner { get; }

    public Varnel.Game.World World => Inner.World;

    public List<byte[]> Sent { get; } = [];

    /// <summary>Hands one whole packet to its handler; variable packets get their length written into bytes 1 and 2.</summary>
    public void Handle(byte[] packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        bool variable = (NetClient.Socket.PacketsTable ?? PacketsTable.Instance).GetPacketLength(packet[0]) < 0;
        if (variable)
        {
            BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(1), (ushort)packet.Length);
        }

        PacketHandlers.Handler.AnalyzePacket(World, packet, variable ? 3 : 1);
    }

    /// <summary>Runs window-manager updates so disposed windows leave the list.</summary>
    public void Settle() => UIManager.Update();

    public void Dispose()
    {
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        Inner.Dispose();
    }

    /// <summary>Big-endian packet bytes written field by field.</summary>
    public sealed class Bytes
    {
        private readonly List<byte> _bytes = [];

        public Bytes(byte id, bool variable)
        {
            _bytes.Add(id);
            if (variable)
            {
                _bytes.Add(0);
                _bytes.Add(0);
            }
        }

        public Bytes U8(int v)
        {
            _bytes.Add((byte)v);
            return this;
        }

        public Bytes U16(int v) => U8(v >> 8).U8(v);

        public Bytes U32(uint v) => U16((int)(v >> 16)).U16((int)(v & 0xFFFF));

        public Bytes Text(string text)
        {
            _bytes.AddRange(Encoding.Latin1.GetBytes(text));
            return this;
        }

        public Bytes Zeros(int count)
        {
            for (int i = 0; i < count; i++)
            {
                _bytes.Add(0);
            }

            return this;
        }

        public byte[] ToArray() => [.. _bytes];
    }
}
