/*
 * Shows connection figures as an overlay text that is rebuilt only when needed. Update reads the
 * socket's statistics at most once per interval, compares them with the last set shown, and
 * formats and passes on new text only if something differs. Draw runs on its own and colours the
 * text by the stored ping.
 */
using System.Text;
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Network;

namespace Varnel.Game.UI.Gumps;

/// <summary>The ping overlay, coloured by the ping time; unless minimized it shows the last interval's traffic too.</summary>
public sealed class NetworkStatsGump : HudOverlayGump
{
    private const int RefreshMs = 100;

    private readonly StringBuilder _sb = new(128);
    private uint _ping;
    private uint _deltaBytesReceived;
    private uint _deltaBytesSent;
    /// <summary>
    /// Null until the first text is built, so the first reading always gets through the comparison.
    /// The minimized flag is part of it because it changes the text even when the figures stand
    /// still.
    /// </summary>
    private (uint, uint, uint, bool)? _shown;

    public NetworkStatsGump(World world, int x, int y)
        : base(world, x, y, 30)
    {
    }

    public override GumpType GumpType => GumpType.NetStats;

    /// <summary>The last ping taken from the connection, in milliseconds.</summary>
    public uint Ping => _ping;

    public override void Update()
    {
        base.Update();
        // After a refresh at tick 1000 the next is due at 1100 and runs on the first update past
        // that tick.
        if (IsDisposed || TimeToUpdate >= Time.Ticks)
        {
            return;
        }

        TimeToUpdate = Time.Ticks + RefreshMs;
        NetClient socket = NetClient.Socket;
        // While disconnected, the last figures are kept and stay on screen.
        if (socket.IsConnected)
        {
            _ping = socket.Statistics.Ping;
            _deltaBytesReceived = socket.Statistics.DeltaBytesReceived;
            _deltaBytesSent = socket.Statistics.DeltaBytesSent;
        }

        // An unchanged reading keeps its text: the sizes are formatted only when a figure moved.
        if (_shown == (_ping, _deltaBytesReceived, _deltaBytesSent, IsMinimized))
        {
            return;
        }

        _shown = (_ping, _deltaBytesReceived, _deltaBytesSent, IsMinimized);
        _sb.Clear();
        HudOverlayText.AppendNetwork(_sb, _ping, _deltaBytesReceived, _deltaBytesSent, IsMinimized);
        Show(_sb);
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        if (!base.Draw(batcher, x, y))
        {
            return false;
        }

        if (Fonts.Bold is { } font)
        {
            // The hue row comes from the current ping, so colour and text change together.
            batcher.DrawString(font, Text, x + 10, y + 10, new Vector3(HudOverlayText.PingHueRow(_ping), 1, ShaderHueTranslator.GetHueVector(0).Z));
        }

        return true;
    }

    protected override Point LastPosition
    {
        get => UIContext.Current.HudOverlayPositions.NetStats;
        set => UIContext.Current.HudOverlayPositions.NetStats = value;
    }
}
