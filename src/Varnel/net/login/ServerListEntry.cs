using System.Buffers.Binary;
using System.Net;
using System.Net.NetworkInformation;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Engine.Scenes;

/// <summary>One row of the server list, with background pings of its own address that give its latency and loss.</summary>
public sealed class ServerListEntry : IDisposable
{
    private const int PingTimeout = 1000;
    private const int Slots = 10;

    private static readonly byte[] s_payload = new byte[32];
    private static readonly PingOptions s_options = new(64, true);

    private readonly bool[] _last10Results = new bool[Slots];
    private IPAddress? _ipAddress;
    private IPAddress? _ipAddressLittleEndian;
    private Ping? _pinger;
    private volatile bool _sending;
    private volatile bool _lastPingAnswered;
    private int _resultIndex;

    private ServerListEntry()
    {
    }

    /// <summary>The number the login server gave the row; it, not the row's position, is sent back when chosen.</summary>
    public ushort Index { get; private set; }

    public string Name { get; private set; } = string.Empty;

    public byte PercentFull { get; private set; }

    public byte Timezone { get; private set; }

    /// <summary>The four address bytes read as one big-endian number.</summary>
    public uint Address { get; private set; }

    /// <summary>The last round trip in milliseconds; -1 until a reply came.</summary>
    public int Ping { get; private set; } = -1;

    public IPStatus PingStatus { get; private set; }

    /// <summary>Lost pings in percent, over the slots used since the count last restarted.</summary>
    public int PacketLoss { get; private set; }

    /// <summary>Where the pings go: the address bytes in reverse order.</summary>
    public IPAddress? PingAddress => _ipAddressLittleEndian;

    internal bool IsSending => _sending;

    /// <summary>True when the last finished echo got a successful reply; false while one is under way.</summary>
    public bool LastPingAnswered => _lastPingAnswered;

    /// <summary>Reads one row: number, 32-byte name, fullness, time zone and address.</summary>
    public static ServerListEntry Create(ref StackDataReader p)
    {
        var entry = new ServerListEntry
        {
            Index = p.ReadUInt16BE(),
            Name = p.ReadASCII(32, true),
            PercentFull = p.ReadUInt8(),
            Timezone = p.ReadUInt8(),
        };

        entry.Address = p.ReadUInt32BE();
        try
        {
            Span<byte> bytes = stackalloc byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(bytes, entry.Address);
            entry._ipAddress = new IPAddress(bytes);
            bytes.Reverse();
            entry._ipAddressLittleEndian = new IPAddress(bytes);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            entry._ipAddress = null;
            entry._ipAddressLittleEndian = null;
        }

        entry._pinger = new Ping();
        entry._pinger.PingCompleted += entry.PingerOnPingCompleted;
        return entry;
    }

    /// <summary>Starts one ping of the row's own address unless one is outstanding; a ping that cannot start ends the row's pings.</summary>
    public void DoPing()
    {
        if (_ipAddress == null || _ipAddressLittleEndian == null || _sending || _pinger == null)
        {
            return;
        }

        if (_resultIndex >= Slots)
        {
            _resultIndex = 0;
        }

        try
        {
            _sending = true;
            _lastPingAnswered = false;
            _pinger.SendAsync(_ipAddressLittleEndian, PingTimeout, s_payload, s_options, _resultIndex);
            _resultIndex++;
        }
        catch (Exception e)
        {
            Log.Error($"ping of {Name} could not start: {e.Message}");
            _sending = false;
            _ipAddress = null;
            Dispose();
        }
    }

    public void Dispose()
    {
        Ping? pinger = _pinger;
        if (pinger == null)
        {
            return;
        }

        _pinger = null;
        pinger.PingCompleted -= PingerOnPingCompleted;
        if (_sending)
        {
            try
            {
                pinger.SendAsyncCancel();
            }
            catch (Exception)
            {
                // The ping may have ended meanwhile; nothing is left to cancel.
            }
        }

        pinger.Dispose();
    }

    /// <summary>Records one ping's outcome in <paramref name="slot"/>; without a reply only the loss is worked out again.</summary>
    internal void RecordResult(int slot, bool hasReply, IPStatus status, long roundtripTime)
    {
        if (hasReply)
        {
            Ping = (int)roundtripTime;
            PingStatus = status;
            if ((uint)slot < Slots)
            {
                _last10Results[slot] = status == IPStatus.Success;
            }
        }

        int used = Math.Min(_resultIndex, Slots);
        int lost = 0;
        for (int i = 0; i < used; i++)
        {
            if (!_last10Results[i])
            {
                lost++;
            }
        }

        PacketLoss = lost * 100 / Math.Max(1, used);
        _lastPingAnswered = hasReply && status == IPStatus.Success;
        _sending = false;
    }

    /// <summary>Stands for <see cref="DoPing"/> in tests: takes the next slot as a started ping would.</summary>
    internal int TakeSlotForTests()
    {
        if (_resultIndex >= Slots)
        {
            _resultIndex = 0;
        }

        _sending = true;
        _lastPingAnswered = false;
        return _resultIndex++;
    }

    // May run on another thread: it touches only this entry's numbers and flags.
    private void PingerOnPingCompleted(object? sender, PingCompletedEventArgs e)
    {
        int slot = e.UserState is int index ? index : -1;
        PingReply? reply = e.Cancelled || e.Error != null ? null : e.Reply;
        RecordResult(slot, reply != null, reply?.Status ?? IPStatus.Unknown, reply?.RoundtripTime ?? 0);
    }
}
