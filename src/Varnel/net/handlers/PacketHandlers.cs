using System.Globalization;
using System.Net.Sockets;
using Varnel.Core;
using Varnel.Data;
using Varnel.Game;

namespace Varnel.Network;

/// <summary>Cuts the server's stream and the plug-ins' injected bytes into packets and calls the handler of each packet id.</summary>
public sealed partial class PacketHandlers
{
    private readonly OnPacketBufferReader?[] _handlers = new OnPacketBufferReader?[256];
    private byte[] _readingBuffer = new byte[4096];
    private readonly CircularBuffer _buffer = new(4096);
    private readonly CircularBuffer _pluginsBuffer = new(4096);

    // The connection number the rings' bytes belong to; a newer one means they are left over from a lost connection.
    private int _connectionNumber;

    internal PacketHandlers()
    {
    }

    public static PacketHandlers Handler => Varnel.Engine.EngineContext.Current.PacketHandlers;

    internal int ReadingBufferSize => _readingBuffer.Length;

    internal int NetworkBytesWaiting => _buffer.Length;

    internal int PluginBytesWaiting => _pluginsBuffer.Length;

    public void Add(byte id, OnPacketBufferReader handler) => _handlers[id] = handler;

    /// <summary>The handler registered for <paramref name="id"/>, or none.</summary>
    internal OnPacketBufferReader? HandlerOf(byte id) => _handlers[id];

    /// <summary>Takes the bytes just received and handles every complete packet of both rings; returns how many were handled.</summary>
    public int ParsePackets(NetClient socket, World world, ReadOnlySpan<byte> data)
    {
        DropBytesOfEarlierConnection(socket);
        Append(data, false);
        return ParsePackets(socket, world, _buffer, true) + ParsePackets(socket, world, _pluginsBuffer, false);
    }

    public void Append(ReadOnlySpan<byte> data, bool fromPlugins)
    {
        if (data.IsEmpty)
        {
            return;
        }

        CircularBuffer ring = fromPlugins ? _pluginsBuffer : _buffer;
        lock (ring)
        {
            ring.Enqueue(data);
        }
    }

    /// <summary>The id, body offset and length of the packet at the front of the ring; false when no length can be told yet.</summary>
    public static bool GetPacketInfo(NetClient socket, CircularBuffer? buffer, int bufferLength, out byte packetId, out int packetOffset, out int packetLength)
    {
        if (buffer == null || bufferLength <= 0)
        {
            packetId = 0xFF;
            packetOffset = 0;
            packetLength = 0;
            return false;
        }

        packetId = buffer[0];
        packetOffset = 1;
        packetLength = socket.PacketsTable?.GetPacketLength(packetId) ?? -1;
        if (packetLength != -1)
        {
            return true;
        }

        if (bufferLength < 3)
        {
            return false;
        }

        packetLength = (buffer[1] << 8) | buffer[2];
        packetOffset = 3;
        return true;
    }

    /// <summary>Calls the handler of the packet's id; false when that handler threw (the packet is then dropped).</summary>
    public bool AnalyzePacket(World world, ReadOnlySpan<byte> data, int offset)
    {
        if (data.IsEmpty)
        {
            return true;
        }

        OnPacketBufferReader? handler = _handlers[data[0]];
        if (handler == null)
        {
            return true;
        }

        try
        {
            StackDataReader reader = new(data);
            reader.Seek(offset);
            handler(world, ref reader);
            return true;
        }
        catch (Exception e)
        {
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"packet handler failed ID: {data[0]:X2} | len: {data.Length}\n{e.GetType().Name}: {e.Message}"));
            Log.Debug(e.ToString());
            return false;
        }
    }

    private int ParsePackets(NetClient socket, World world, CircularBuffer stream, bool allowPlugins)
    {
        int packetsCount = 0;

        lock (stream)
        {
            while (stream.Length > 0)
            {
                if (!GetPacketInfo(socket, stream, stream.Length, out byte packetId, out int offset, out int packetLength))
                {
                    Warn("Invalid ID", packetId, offset, packetLength, stream.Length);
                    break;
                }

                // A variable length that does not even cover its own header cannot be framed past.
                if (offset == 3 && packetLength < 3)
                {
                    Log.Error(string.Create(CultureInfo.InvariantCulture, $"bad packet length ID: {packetId:X2} | len: {packetLength} | stream.pos: {stream.Length}"));
                    stream.Clear();
                    socket.Fail(SocketError.SocketError);
                    break;
                }

                if (stream.Length < packetLength)
                {
                    Warn("need more data ID", packetId, offset, packetLength, stream.Length);
                    break;
                }

                while (packetLength > _readingBuffer.Length)
                {
                    _readingBuffer = new byte[_readingBuffer.Length * 2];
                }

                stream.Dequeue(_readingBuffer, 0, packetLength);
                PacketLogger.Default.Log(_readingBuffer.AsSpan(0, packetLength), false);

                if (allowPlugins && !Plugin.ProcessRecvPacket(ref _readingBuffer, ref packetLength))
                {
                    continue;
                }

                if (AnalyzePacket(world, _readingBuffer.AsSpan(0, packetLength), offset))
                {
                    packetsCount++;
                }

                // A handler that reconnected (the relay to the game server) leaves the old server's bytes behind.
                DropBytesOfEarlierConnection(socket);
            }
        }

        return packetsCount;
    }

    private void DropBytesOfEarlierConnection(NetClient socket)
    {
        if (socket.ConnectionNumber == _connectionNumber)
        {
            return;
        }

        _connectionNumber = socket.ConnectionNumber;
        lock (_buffer)
        {
            _buffer.Clear();
        }

        lock (_pluginsBuffer)
        {
            _pluginsBuffer.Clear();
        }
    }

    // Partial packets are routine; the text is built only when someone reads warnings.
    private static void Warn(string what, byte packetId, int offset, int packetLength, int streamLength)
    {
        if (Log.Logger is not { } logger || (logger.LogTypes & LogTypes.Warning) == 0)
        {
            return;
        }

        Log.Warn(string.Create(CultureInfo.InvariantCulture, $"{what}: {packetId:X2} | off: {offset} | len: {packetLength} | stream.pos: {streamLength}"));
    }
}
