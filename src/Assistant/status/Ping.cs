using System.Globalization;

namespace Assistant.Status;

using Assistant.Actions;
using Assistant.Core;
using Assistant.Network;
using Assistant.Seam;

/// <summary>Measures the server's reply times with a run of pings; every time is read on the monotonic clock.</summary>
public sealed class Ping(IAssistantClock clock, Random random, ActionQueue actions, IAssistantMessages messages)
{
    public const int DefaultCount = 5;
    public const int MaxCount = 20;

    private TimeSpan? _start;
    private byte _seq;
    private double _time;
    private double _min;
    private double _max;
    private int _total;
    private int _count;

    public bool Running => _start != null;

    /// <summary>Starts a run of 1 to 20 pings; any other count runs 5.</summary>
    public void StartPing(int count)
    {
        int n = count is >= 1 and <= MaxCount ? count : DefaultCount;
        _count = _total = n;
        _time = 0;
        _min = double.MaxValue;
        _max = 0;
        Say(string.Format(CultureInfo.InvariantCulture, "Pinging server with {0} packets ({1} bytes)...", n, n * 2));
        Send();
    }

    /// <summary>A reply from the server: true when it belonged to the run (the client need not see it).</summary>
    public bool Response(byte sequence)
    {
        if (_start is not { } start || sequence != _seq)
        {
            return false;
        }

        double ms = (clock.Elapsed - start).TotalMilliseconds;
        _min = Math.Min(_min, ms);
        _max = Math.Max(_max, ms);
        if (--_count >= 0)
        {
            _time += ms;
            Say(string.Format(CultureInfo.InvariantCulture, "Response: {0:F1}ms", ms));
            Send();
            return true;
        }

        _start = null;
        Say("Ping Result:");
        Say(string.Format(CultureInfo.InvariantCulture, "Min: {0:F1}ms  Max: {1:F1}ms  Avg: {2:F1}ms", _min, _max, _time / _total));
        return true;
    }

    private void Send()
    {
        _seq = (byte)random.Next(256);
        _start = clock.Elapsed;
        actions.SendToServer(new PingPacket(_seq));
    }

    private void Say(string text) => messages.SendMessage(MsgLevel.Force, text);
}
