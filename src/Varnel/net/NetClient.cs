using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Varnel.Core;
using Varnel.Network.Crypto;

namespace Varnel.Network;

/// <summary>The one connection to the game server: polled once per frame for data, flushed once per frame.</summary>
public sealed partial class NetClient
{
    private const uint Loopback = 0x0100007F;

    private readonly byte[] _compressedBuffer = new byte[4096];
    private readonly byte[] _uncompressedBuffer = new byte[65536];
    private readonly byte[] _sendingBuffer = new byte[4096];
    private readonly Huffman _huffman = new();
    private bool _isCompressionEnabled;
    private uint? _localIP;
    private readonly CircularBuffer _sendStream = new(4096);
    private SocketWrapper? _socket;
    private SocketWrapperType? _socketType;
    private readonly Func<SocketWrapperType, SocketWrapper> _createTransport;

    public NetClient()
        : this(CreateTransport)
    {
    }

    /// <summary>A connection whose transports come from the given factory instead of the real sockets.</summary>
    internal NetClient(Func<SocketWrapperType, SocketWrapper> createTransport)
    {
        _createTransport = createTransport;
        Statistics = new NetStatistics(this);
    }

    public static NetClient Socket => NetContext.Current.Socket;

    public event EventHandler? Connected;

    /// <summary>Raised with <see cref="SocketError.Success"/> for an orderly close, the socket's error, or -1 for a fatal one.</summary>
    public event EventHandler<SocketError>? Disconnected;

    public NetStatistics Statistics { get; }

    public IEncryption? Encryption { get; set; }

    public PacketsTable? PacketsTable { get; set; }

    public bool IsConnected => _socket is { IsConnected: true };

    /// <summary>The connection's local IPv4 address, first address byte lowest; worked out once, 127.0.0.1 when unknown.</summary>
    public uint LocalIP
    {
        get
        {
            if (!_localIP.HasValue)
            {
                try
                {
                    _localIP = ReadLocalIP();
                }
                catch (Exception e)
                {
                    Log.Error($"error while retriving local endpoint address: \n{e.GetType().Name}: {e.Message}");
                    Log.Debug(e.ToString());
                    _localIP = Loopback;
                }
            }

            return _localIP.Value;
        }
    }

    /// <summary>Counts the calls of <see cref="Connect"/>, so the packet parser can tell bytes of an earlier connection.</summary>
    internal int ConnectionNumber { get; private set; }

    internal SocketWrapper? Transport => _socket;

    /// <summary>Why a non-zero encryption setting was refused at the last <see cref="Load"/>; null when it was not.</summary>
    public string? EncryptionRefusal { get; private set; }

    /// <summary>
    /// Builds the length table and the ciphers for the client version; returns the effective encryption setting.
    /// The ciphers need the protocol keys file that the settings name: without one, encryption is refused and 0 returned.
    /// </summary>
    public int Load(ClientVersion clientVersion, int encryption)
        => encryption == 0
            ? Load(clientVersion, 0, null, null)
            : Load(clientVersion, encryption, ProtocolConstants.Current, ProtocolConstants.CurrentError);

    /// <summary>As <see cref="Load(ClientVersion, int)"/> with the protocol constants given; <paramref name="missing"/> tells why there are none.</summary>
    internal int Load(ClientVersion clientVersion, int encryption, ProtocolConstants? constants, string? missing)
    {
        PacketsTable = new PacketsTable(clientVersion);
        EncryptionRefusal = null;

        if (encryption == 0)
        {
            Encryption = null;
            return 0;
        }

        if (constants == null)
        {
            Encryption = null;
            EncryptionRefusal = $"Encryption {encryption} is refused: {missing ?? "no protocol keys file was read"}. The client connects without encryption.";
            Log.Error(EncryptionRefusal);
            return 0;
        }

        Log.Trace("Calculating encryption by client version...");
        Encryption = new EncryptionHelper(clientVersion, constants);
        Log.Trace($"encryption: {Encryption.EncryptionType}");

        if (encryption != (int)Encryption.EncryptionType)
        {
            Log.Warn($"Encryption found: {Encryption.EncryptionType}");
        }

        return (int)Encryption.EncryptionType;
    }

    /// <summary>Opens a connection in the login phase, whoever closed the last one and at whatever step.</summary>
    /// <remarks>A server's close raises <see cref="Disconnected"/> without <see cref="Disconnect"/>, so nothing of the old stream may carry over from here.</remarks>
    public void Connect(string ip, ushort port)
    {
        lock (_sendStream)
        {
            _sendStream.Clear();
        }

        _isCompressionEnabled = false;
        _huffman.Reset();
        Statistics.Reset();
        ConnectionNumber++;

        ArgumentException.ThrowIfNullOrEmpty(ip);

        Uri uri = BuildUri(ip, port, out SocketWrapperType kind);
        Log.Trace($"Connecting to {uri}");

        // A relay hand-over to a bare address keeps the transport the login server was reached with.
        _socketType ??= kind;

        _socket?.Dispose();
        _socket = _createTransport(_socketType.Value);

        _socket.OnConnected += OnTransportConnected;
        _socket.OnDisconnected += OnTransportDisconnected;
        _socket.OnError += OnTransportError;
        _socket.Connect(uri);
    }

    public void Disconnect()
    {
        _isCompressionEnabled = false;
        Statistics.Reset();
        _socket?.Disconnect();
    }

    /// <summary>Switches to the game phase; anything queued and not yet flushed is dropped.</summary>
    public void EnableCompression()
    {
        _isCompressionEnabled = true;
        _huffman.Reset();
        lock (_sendStream)
        {
            _sendStream.Clear();
        }
    }

    /// <summary>Reads once from the transport; the bytes are valid until the next call.</summary>
    public Span<byte> CollectAvailableData()
    {
        if (_socket == null)
        {
            return Span<byte>.Empty;
        }

        try
        {
            int size = _socket.Read(_compressedBuffer);
            if (size < 1)
            {
                return Span<byte>.Empty;
            }

            Statistics.TotalBytesReceived += (uint)size;
            Span<byte> received = _compressedBuffer.AsSpan(0, size);

            if (!_isCompressionEnabled)
            {
                return received;
            }

            Encryption?.Decrypt(received, received, size);

            int decompressed = _uncompressedBuffer.Length;
            if (!_huffman.DecompressWithoutClearing(received, _uncompressedBuffer, ref decompressed))
            {
                Fail(SocketError.SocketError);
                return Span<byte>.Empty;
            }

            return _uncompressedBuffer.AsSpan(0, decompressed);
        }
        catch (Exception e)
        {
            if (ReportFailure(e, "receiving"))
            {
                throw;
            }
        }

        return Span<byte>.Empty;
    }

    /// <summary>Queues one finished packet; it is enciphered in place unless <paramref name="skipEncryption"/> is set.</summary>
    public void Send(Span<byte> message, bool ignorePlugin = false, bool skipEncryption = false)
    {
        if (!IsConnected || message.IsEmpty)
        {
            return;
        }

        if (!ignorePlugin && !Plugin.ProcessSendPacket(ref message))
        {
            return;
        }

        if (message.IsEmpty)
        {
            return;
        }

        PacketLogger.Default.Log(message, true);

        if (!skipEncryption)
        {
            Encryption?.Encrypt(!_isCompressionEnabled, message, message, message.Length);
        }

        lock (_sendStream)
        {
            _sendStream.Enqueue(message);
        }

        Statistics.TotalBytesSent += (uint)message.Length;
        Statistics.TotalPacketsSent++;
    }

    public void Flush()
    {
        ProcessSend();
        Statistics.Update();
    }

    /// <summary>The address a connection goes to: "ws" addresses as they stand, any other behind "tcp://"; the port after a colon.</summary>
    internal static Uri BuildUri(string ip, ushort port, out SocketWrapperType kind)
    {
        kind = SocketWrapperType.TcpSocket;
        string prefix = "tcp://";
        if (ip.Length >= 2 && char.ToLowerInvariant(ip[0]) == 'w' && char.ToLowerInvariant(ip[1]) == 's')
        {
            kind = SocketWrapperType.WebSocket;
            prefix = string.Empty;
        }

        string address = $"{prefix}{ip}:{port}";
        if (!Uri.TryCreate(address, UriKind.RelativeOrAbsolute, out Uri? uri))
        {
            throw new FormatException("NetClient::Connect() invalid Uri " + address);
        }

        return uri;
    }

    /// <summary>Closes the connection and reports the code, as every failure of the connection does.</summary>
    internal void Fail(SocketError code)
    {
        Disconnect();
        Disconnected?.Invoke(this, code);
    }

    private void ProcessSend()
    {
        if (!IsConnected)
        {
            return;
        }

        // The lock is left before a failure is handled, so handlers may queue again.
        try
        {
            lock (_sendStream)
            {
                while (_sendStream.Length > 0)
                {
                    int count = _sendStream.Dequeue(_sendingBuffer, 0, _sendingBuffer.Length);
                    if (count <= 0)
                    {
                        break;
                    }

                    _socket!.Send(_sendingBuffer, 0, count);
                }
            }
        }
        catch (Exception e)
        {
            if (ReportFailure(e, "sending"))
            {
                throw;
            }
        }
    }

    private static SocketWrapper CreateTransport(SocketWrapperType wrapperType) => wrapperType switch
    {
        SocketWrapperType.TcpSocket => new TcpSocketWrapper(),
        SocketWrapperType.WebSocket => new WebSocketWrapper(),
        _ => throw new ArgumentOutOfRangeException(nameof(wrapperType)),
    };

    private uint ReadLocalIP()
    {
        if (_socket?.LocalEndPoint is not IPEndPoint endPoint)
        {
            return Loopback;
        }

        byte[] bytes = endPoint.Address.MapToIPv4().GetAddressBytes();
        uint address = BinaryPrimitives.ReadUInt32LittleEndian(bytes);
        return address == 0 ? Loopback : address;
    }

    private void OnTransportConnected(object? sender, EventArgs e)
    {
        Statistics.Reset();
        Connected?.Invoke(this, EventArgs.Empty);
    }

    private void OnTransportDisconnected(object? sender, EventArgs e) => Disconnected?.Invoke(this, SocketError.Success);

    private void OnTransportError(object? sender, SocketError code) => Disconnected?.Invoke(this, code);

    // Logs a failed receive or send and closes the connection with its error code; true when the
    // failure was not the socket's and must go on to the caller.
    private bool ReportFailure(Exception e, string action)
    {
        // A lost connection is said in one sentence; the stack traces are for a report, in the log file only.
        Log.Debug(e.ToString());
        switch (e)
        {
            case SocketException socket:
                Lost(socket.SocketErrorCode, action);
                return false;
            case { InnerException: SocketException inner }:
                Lost(inner.SocketErrorCode, action);
                return false;
            default:
                Log.Error("fatal error when " + action + ":\n" + Describe(e));
                Fail(SocketError.SocketError);
                return true;
        }
    }

    // A connection the server or the network ended is what a player meets, not a fault of the client.
    private void Lost(SocketError code, string action)
    {
        Log.Info($"The connection ended while {action}: {ConnectionLossText.Describe(code)}");
        Fail(code);
    }

    private static string Describe(Exception e) => e.GetType().Name + ": " + e.Message;
}
