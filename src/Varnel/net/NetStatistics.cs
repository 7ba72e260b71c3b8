using System.Globalization;
using Varnel.Engine;

namespace Varnel.Network;

/// <summary>Traffic totals and 500 ms deltas of one connection, and its round-trip time from ping packets; the counters wrap.</summary>
public sealed class NetStatistics
{
    private const int PingSlots = 5;
    private const uint UpdateInterval = 500;

    private readonly NetClient _socket;
    private uint _lastTotalBytesReceived;
    private uint _lastTotalBytesSent;
    private uint _lastTotalPacketsReceived;
    private uint _lastTotalPacketsSent;
    private byte _pingIdx;
    private readonly uint[] _pings = new uint[PingSlots];
    private uint _startTickValue;
    private uint _statisticsTimer;
    private readonly RequestBackoff _pingBackoff = new();

    public NetStatistics(NetClient socket)
    {
        ArgumentNullException.ThrowIfNull(socket);
        _socket = socket;
    }

    public uint TotalBytesReceived { get; set; }

    public uint TotalBytesSent { get; set; }

    public uint TotalPacketsReceived { get; set; }

    public uint TotalPacketsSent { get; set; }

    public uint DeltaBytesReceived { get; private set; }

    public uint DeltaBytesSent { get; private set; }

    public uint DeltaPacketsReceived { get; private set; }

    public uint DeltaPacketsSent { get; private set; }

    /// <summary>The average of the measured round trips in ms; 0 before any reply.</summary>
    public uint Ping
    {
        get
        {
            uint sum = 0;
            uint count = 0;
            foreach (uint ping in _pings)
            {
                if (ping != 0)
                {
                    sum += ping;
                    count++;
                }
            }

            return count == 0 ? 0 : sum / count;
        }
    }

    /// <summary>The count with its unit: "1.5 KB", "100 B"; at most two decimals, GB the largest unit.</summary>
    public static string GetSizeAdaptive(long bytes)
    {
        decimal number = bytes;
        string unit = "B";
        foreach (string next in (ReadOnlySpan<string>)["KB", "MB", "GB"])
        {
            if (number < 1024)
            {
                break;
            }

            number /= 1024;
            unit = next;
        }

        return string.Format(CultureInfo.InvariantCulture, "{0:0.##} {1}", Math.Round(number, 2), unit);
    }

    /// <summary>How many pings in a row the server left unanswered (at most <see cref="RequestBackoff.MaxDoublings"/>).</summary>
    public int UnansweredPings => _pingBackoff.Unanswered;

    /// <summary>True when the next ping is due: <paramref name="interval"/> ms after the last one, doubled for each unanswered one.</summary>
    public bool IsPingDue(uint interval) => _pingBackoff.IsDue(Time.Ticks, interval);

    /// <summary>Zeroes the totals, the deltas and the ping start; the measured pings are kept. A new connection's pings start at the plain rate.</summary>
    public void Reset()
    {
        _startTickValue = 0;
        _pingBackoff.Reset();
        _lastTotalBytesReceived = 0;
        _lastTotalBytesSent = 0;
        _lastTotalPacketsReceived = 0;
        _lastTotalPacketsSent = 0;
        TotalBytesReceived = 0;
        TotalBytesSent = 0;
        TotalPacketsReceived = 0;
        TotalPacketsSent = 0;
        DeltaBytesReceived = 0;
        DeltaBytesSent = 0;
        DeltaPacketsReceived = 0;
        DeltaPacketsSent = 0;
    }

    /// <summary>Takes the deltas at most once per 500 ms.</summary>
    public void Update()
    {
        if (Time.Ticks < _statisticsTimer)
        {
            return;
        }

        unchecked
        {
            DeltaBytesReceived = TotalBytesReceived - _lastTotalBytesReceived;
            DeltaBytesSent = TotalBytesSent - _lastTotalBytesSent;
            DeltaPacketsReceived = TotalPacketsReceived - _lastTotalPacketsReceived;
            DeltaPacketsSent = TotalPacketsSent - _lastTotalPacketsSent;
            _statisticsTimer = Time.Ticks + UpdateInterval;
        }

        _lastTotalBytesReceived = TotalBytesReceived;
        _lastTotalBytesSent = TotalBytesSent;
        _lastTotalPacketsReceived = TotalPacketsReceived;
        _lastTotalPacketsSent = TotalPacketsSent;
    }

    public void SendPing()
    {
        if (!_socket.IsConnected)
        {
            return;
        }

        _startTickValue = Time.Ticks;
        _pingBackoff.Sent(_startTickValue);
        NetClientExt.Send_Ping(_socket, _pingIdx);
        _pingIdx = (byte)((_pingIdx + 1) % PingSlots);
    }

    /// <summary>One reply: the time since the most recent ping, whichever ping the index names.</summary>
    public void PingReceived(byte index)
    {
        _pings[index % PingSlots] = unchecked(Time.Ticks - _startTickValue);
        _pingBackoff.Answered();
    }

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "Packets:\n >> {0}\n << {1}\nBytes:\n >> {2}\n << {3}",
        DeltaPacketsReceived,
        DeltaPacketsSent,
        GetSizeAdaptive(DeltaBytesReceived),
        GetSizeAdaptive(DeltaBytesSent));
}
