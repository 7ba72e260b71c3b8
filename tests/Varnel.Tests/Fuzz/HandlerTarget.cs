using System.Globalization;
using Varnel.Data;
using Varnel.Engine.Host;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Network;

namespace Varnel.Tests.Fuzz;

/// <summary>
/// Feeds packets through the real framing (<see cref="PacketHandlers.ParsePackets"/>) to the registered handlers of a
/// headless client, with no connection: a handler that throws, which the parser only logs, is replayed so that its
/// exception leaves the case.
/// </summary>
internal abstract class HandlerTarget : FuzzTarget
{
    private int _packets;

    protected HandlerTarget(string name)
        : base(name)
    {
    }

    /// <summary>The world the packets are handled in; there from <see cref="Prepare"/> to <see cref="Finish"/>.</summary>
    protected abstract World World { get; }

    public override string Summary => string.Create(CultureInfo.InvariantCulture, $"{_packets} packets handled.");

    /// <summary>Puts the client back in the state every case starts from: its scene, the player, the objects the seeds name.</summary>
    protected abstract void Ready();

    /// <summary>The packets of one case, drawn from <paramref name="random"/>.</summary>
    protected abstract IEnumerable<byte[]> Packets(Random random);

    public override void Run(Random random)
    {
        // The handlers make their texts' textures on the thread that drives them, as the frame does: a drain makes it the main thread.
        MainThreadDispatcher.Drain();
        CloseWindows();
        Ready();
        foreach (byte[] packet in Packets(random))
        {
            LastInput = Describe(packet);
            Feed(random, packet);
            _packets++;
        }
    }

    /// <summary>The packet's id and its first bytes in hex, enough to rebuild it by hand.</summary>
    protected static string Describe(byte[] packet) =>
        string.Create(CultureInfo.InvariantCulture, $"0x{packet[0]:X2} ({packet.Length} bytes) {Convert.ToHexString(packet.AsSpan(0, Math.Min(packet.Length, 96)))}");

    // Whole, or cut in two so that the framing waits for the rest.
    private void Feed(Random random, byte[] packet)
    {
        NetClient socket = NetClient.Socket;

        // Work an earlier packet left for a frame of its own has that frame first, as in the client's loop.
        if (PacketHandlers.Handler.HasFrameWork)
        {
            PacketHandlers.Handler.ParsePackets(socket, World, default);
        }

        int handled;
        if (packet.Length > 1 && random.Next(4) == 0)
        {
            int cut = random.Next(1, packet.Length);
            handled = PacketHandlers.Handler.ParsePackets(socket, World, packet.AsSpan(0, cut));
            handled += PacketHandlers.Handler.ParsePackets(socket, World, packet.AsSpan(cut));
        }
        else
        {
            handled = PacketHandlers.Handler.ParsePackets(socket, World, packet);
        }

        int waiting = PacketHandlers.Handler.NetworkBytesWaiting;
        if (handled == 1 && waiting == 0)
        {
            return;
        }

        // The parser logged and dropped it: run its handler by hand so that the exception itself is reported.
        Ready();
        var reader = new StackDataReader(packet);
        reader.Seek(socket.PacketsTable!.GetPacketLength(packet[0]) > 0 ? 1 : 3);
        PacketHandlers.Handler.HandlerOf(packet[0])?.Invoke(World, ref reader);
        throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"the packet was handled {handled} times with {waiting} bytes left waiting, and its handler did not throw again"));
    }

    private static void CloseWindows()
    {
        foreach (var gump in UIManager.Gumps)
        {
            gump.Dispose();
        }

        UIManager.Update();
    }
}
