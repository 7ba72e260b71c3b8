namespace Varnel.Network;

/// <summary>Traffic totals of one connection since its last reset; the counters wrap.</summary>
public sealed class NetStatistics
{
    public uint TotalBytesReceived { get; set; }

    public uint TotalBytesSent { get; set; }

    public uint TotalPacketsReceived { get; set; }

    public uint TotalPacketsSent { get; set; }

    public void Reset()
    {
        TotalBytesReceived = 0;
        TotalBytesSent = 0;
        TotalPacketsReceived = 0;
        TotalPacketsSent = 0;
    }
}
