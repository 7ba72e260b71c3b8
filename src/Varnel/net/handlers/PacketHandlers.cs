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

    // Set by a handler whose work fills its frame: the packets behind it wait in the ring for the next frame.
    private bool _frameBreak;

    // Work a handler left for the next frame, which does it and handles no packet.
    private Action? _frameWork;

    internal PacketHandlers()
    {
    }

    public static PacketHandlers Handler => NetContext.Current.PacketHandlers;

    // Where the handlers tell the windows what changed.
    private static IGameWindows Windows => WorldContext.Current.GameWindows;

    internal int ReadingBufferSize => _readingBuffer.Length;

    internal int NetworkBytesWaiting => _buffer.Length;

    internal int PluginBytesWaiting => _pluginsBuffer.Length;

    public void Add(byte id, OnPacketBufferReader handler) => _handlers[id] = handler;

    /// <summary>
    /// Ends the current read after the packet being handled: the packets behind it are handled from the next frame on,
    /// in the order they came, so that heavy set-up and what follows it do not share one frame.
    /// </summary>
    public void BreakFrame() => _frameBreak = true;

    /// <summary>
    /// Ends the current read like <see cref="BreakFrame()"/> and gives <paramref name="work"/> the next frame of its own:
    /// that frame does it and handles no packet, and the packets behind wait for the frame after.
    /// </summary>
    public void BreakFrame(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _frameBreak = true;
        _frameWork += work;
    }

    /// <summary>
    /// Whether the last read ended at a break with whole packets behind it: the next frame handles them before it reads
    /// the connection again, so nothing the connection says later (its close) overtakes them.
    /// </summary>
    public bool HoldsPacketsBack => _frameBreak && _buffer.Length > 0;

    /// <summary>Whether a handler left work for the next frame (<see cref="BreakFrame(Action)"/>) that no frame has done yet.</summary>
    internal bool HasFrameWork => _frameWork != null;

    /// <summary>The handler registered for <paramref name="id"/>, or none.</summary>
    internal OnPacketBufferReader? HandlerOf(byte id) => _handlers[id];

    /// <summary>Takes the bytes just received and handles every complete packet of both rings; returns how many were handled.</summary>
    /// <remarks>
    /// Whole packets are handled in place in <paramref name="data"/>; only a packet cut by the end of a read waits in the
    /// ring, topped up from the next read with just the bytes it lacks. The logger and the plug-ins are asked once per call.
    /// </remarks>
    public int ParsePackets(NetClient socket, World world, ReadOnlySpan<byte> data)
    {
        DropBytesOfEarlierConnection(socket);
        if (_frameWork is { } work)
        {
            // What came meanwhile waits behind the packets already in the ring.
            _frameWork = null;
            lock (_buffer)
            {
                _buffer.Enqueue(data);
            }

            _frameBreak = true;
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Error($"A packet's work for the next frame failed: {e.GetType().Name}: {e.Message}");
                Log.Debug(e.ToString());
            }

            return 0;
        }

        PacketLogger logger = PacketLogger.Default;
        Batch batch = new(socket, logger.Enabled ? logger : null, Plugin.WatchesReceived);
        int handled = 0;

        _frameBreak = false;
        lock (_buffer)
        {
            while (_buffer.Length > 0 && !_frameBreak)
            {
                int lacking = BytesLacking(socket.PacketsTable, _buffer);
                if (lacking > 0 && !data.IsEmpty)
                {
                    int take = Math.Min(lacking, data.Length);
                    _buffer.Enqueue(data[..take]);
                    data = data[take..];
                    continue;
                }

                int waiting = _buffer.Length;
                handled += ParsePackets(world, _buffer, true, batch, out bool stop);
                if (stop)
                {
                    data = default;
                }

                if (lacking > 0 || _buffer.Length == waiting)
                {
                    break;
                }
            }

            // What the ring could not frame keeps the rest of the read behind it, and so does a break of the frame.
            if (_buffer.Length == 0 && !_frameBreak)
            {
                handled += ParseInPlace(world, ref data, batch);
            }

            _buffer.Enqueue(data);
        }

        return handled + ParsePackets(world, _pluginsBuffer, false, batch, out _);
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
        return handler == null || Dispatch(handler, world, data, offset);
    }

    // Calls one handler on its packet; false when it threw.
    private static bool Dispatch(OnPacketBufferReader handler, World world, ReadOnlySpan<byte> data, int offset)
    {
        try
        {
            StackDataReader reader = new(data);
            reader.Seek(offset);
            handler(world, ref reader);
            return true;
        }
        catch (Exception e)
        {
            HandlerFailed(data, e);
            return false;
        }
    }

    private static void HandlerFailed(ReadOnlySpan<byte> data, Exception e)
    {
        Log.Error(string.Create(CultureInfo.InvariantCulture, $"packet handler failed ID: {data[0]:X2} | len: {data.Length}\n{e.GetType().Name}: {e.Message}"));
        Log.Debug(e.ToString());
    }

    // What one call of ParsePackets reads once: the connection it began on, the logger when it logs and whether any
    // plug-in sees received packets. The length table is read per packet, as a handler may load another.
    private readonly record struct Batch(NetClient Socket, PacketLogger? Logger, bool PluginsWatch)
    {
        public int Connection { get; } = Socket.ConnectionNumber;
    }

    // The bytes the ring's front packet lacks (0 once it is whole, or its length is bad), or those its header lacks.
    private static int BytesLacking(PacketsTable? table, CircularBuffer ring)
    {
        int length = table?.GetPacketLength(ring[0]) ?? -1;
        if (length == -1)
        {
            if (ring.Length < 3)
            {
                return 3 - ring.Length;
            }

            length = (ring[1] << 8) | ring[2];
        }

        return Math.Max(length - ring.Length, 0);
    }

    // Handles the whole packets at the front of data where they lie; data is left with the bytes of a cut packet,
    // or empty after a framing error or a reconnect. The handlers are called inside one try around the loop, which
    // picks the loop up again behind a packet whose handler threw.
    private int ParseInPlace(World world, ref ReadOnlySpan<byte> data, in Batch batch)
    {
        NetClient socket = batch.Socket;
        PacketLogger? logger = batch.Logger;
        bool pluginsWatch = batch.PluginsWatch;
        int connection = batch.Connection;
        OnPacketBufferReader?[] handlers = _handlers;
        ReadOnlySpan<byte> rest = data;
        ReadOnlySpan<byte> packet = default;
        bool inHandler = false;
        int packetsCount = 0;
        while (true)
        {
            try
            {
                while (!rest.IsEmpty)
                {
                    byte packetId = rest[0];
                    int offset = 1;
                    int packetLength = socket.PacketsTable?.GetPacketLength(packetId) ?? -1;
                    if (packetLength == -1)
                    {
                        if (rest.Length < 3)
                        {
                            Warn("Invalid ID", packetId, offset, packetLength, rest.Length);
                            break;
                        }

                        packetLength = (rest[1] << 8) | rest[2];
                        offset = 3;
                        if (packetLength < 3)
                        {
                            BadLength(packetId, packetLength, rest.Length, socket);
                            rest = default;
                            break;
                        }
                    }

                    if (rest.Length < packetLength)
                    {
                        Warn("need more data ID", packetId, offset, packetLength, rest.Length);
                        break;
                    }

                    packet = rest[..packetLength];
                    rest = rest[packetLength..];
                    if (packetLength > _readingBuffer.Length)
                    {
                        EnsureReadingBuffer(packetLength);
                    }

                    logger?.Log(packet, false);
                    if (pluginsWatch)
                    {
                        // A plug-in may rewrite the packet, so it gets a copy it can grow.
                        packet.CopyTo(_readingBuffer);
                        if (Plugin.ProcessRecvPacket(ref _readingBuffer, ref packetLength) && AnalyzePacket(world, _readingBuffer.AsSpan(0, packetLength), offset))
                        {
                            packetsCount++;
                        }
                    }
                    else
                    {
                        if (handlers[packetId] is { } handler)
                        {
                            // The offset lies inside the framed packet, so it needs no clamping as Seek does.
                            StackDataReader reader = new(packet) { Position = offset };
                            inHandler = true;
                            handler(world, ref reader);
                            inHandler = false;
                        }

                        packetsCount++;
                    }

                    // A handler that reconnected (the relay to the game server) leaves the old server's bytes behind.
                    if (socket.ConnectionNumber != connection)
                    {
                        DropBytesOfEarlierConnection(socket);
                        rest = default;
                        break;
                    }

                    if (_frameBreak)
                    {
                        break;
                    }
                }

                break;
            }
            catch (Exception e) when (inHandler)
            {
                inHandler = false;
                HandlerFailed(packet, e);
                if (socket.ConnectionNumber != connection)
                {
                    DropBytesOfEarlierConnection(socket);
                    rest = default;
                    break;
                }

                if (_frameBreak)
                {
                    break;
                }
            }
        }

        data = rest;
        return packetsCount;
    }

    // Frames the ring's packets; stop is set after a framing error or a reconnect, when no byte of the read may follow.
    private int ParsePackets(World world, CircularBuffer stream, bool allowPlugins, in Batch batch, out bool stop)
    {
        int packetsCount = 0;
        stop = false;
        NetClient socket = batch.Socket;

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
                    BadLength(packetId, packetLength, stream.Length, socket);
                    stream.Clear();
                    stop = true;
                    break;
                }

                if (stream.Length < packetLength)
                {
                    Warn("need more data ID", packetId, offset, packetLength, stream.Length);
                    break;
                }

                EnsureReadingBuffer(packetLength);
                stream.Dequeue(_readingBuffer, 0, packetLength);
                batch.Logger?.Log(_readingBuffer.AsSpan(0, packetLength), false);

                if (allowPlugins && batch.PluginsWatch && !Plugin.ProcessRecvPacket(ref _readingBuffer, ref packetLength))
                {
                    continue;
                }

                if (AnalyzePacket(world, _readingBuffer.AsSpan(0, packetLength), offset))
                {
                    packetsCount++;
                }

                // A handler that reconnected (the relay to the game server) leaves the old server's bytes behind.
                if (socket.ConnectionNumber != _connectionNumber)
                {
                    DropBytesOfEarlierConnection(socket);
                    stop = true;
                }

                if (_frameBreak && allowPlugins)
                {
                    break;
                }
            }
        }

        return packetsCount;
    }

    private void EnsureReadingBuffer(int packetLength)
    {
        while (packetLength > _readingBuffer.Length)
        {
            _readingBuffer = new byte[_readingBuffer.Length * 2];
        }
    }

    private static void BadLength(byte packetId, int packetLength, int streamLength, NetClient socket)
    {
        Log.Error(string.Create(CultureInfo.InvariantCulture, $"bad packet length ID: {packetId:X2} | len: {packetLength} | stream.pos: {streamLength}"));
        socket.Fail(SocketError.SocketError);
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
