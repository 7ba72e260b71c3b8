using System.Text;
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.UI.Controls;
using Varnel.Network;

namespace Varnel.Game.UI.Gumps;

/// <summary>The ping overlay, coloured by the ping time; unless minimized it shows the last interval's traffic too.</summary>
public sealed class NetworkStatsGump : Gump
{
    private const int RefreshMs = 100;

    private readonly AlphaBlendControl _trans;
    private readonly StringBuilder _sb = new(128);
    private uint _ping;
    private uint _deltaBytesReceived;
    private uint _deltaBytesSent;
    private uint _timeToUpdate;
    private string _cacheText = string.Empty;
    private (uint, uint, uint, bool)? _shown;

    public NetworkStatsGump(World world, int x, int y)
        : base(world, 0, 0)
    {
        CanMove = true;
        CanCloseWithRightClick = true;
        CanCloseWithEsc = false;
        AcceptMouseInput = true;
        AcceptKeyboardInput = false;
        LayerOrder = UILayer.Over;

        Point last = EngineContext.Current.HudOverlayPositions.NetStats;
        X = last.X >= 1 ? last.X : x;
        Y = last.Y >= 1 ? last.Y : y;
        Width = 100;
        Height = 30;
        Add(_trans = new AlphaBlendControl(0.7f) { Width = Width, Height = Height });
    }

    public override GumpType GumpType => GumpType.NetStats;

    /// <summary>Set: only the ping; clear (the default): the traffic too.</summary>
    public bool IsMinimized { get; set; }

    public string Text => _cacheText;

    /// <summary>The last ping taken from the connection, in milliseconds.</summary>
    public uint Ping => _ping;

    public override void Update()
    {
        base.Update();
        if (IsDisposed || _timeToUpdate >= Time.Ticks)
        {
            return;
        }

        _timeToUpdate = Time.Ticks + RefreshMs;
        NetClient socket = NetClient.Socket;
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
        if (!HudOverlayText.SameText(_sb, _cacheText))
        {
            _cacheText = _sb.ToString();
            Vector2 size = Fonts.Bold?.MeasureString(_cacheText) ?? new Vector2(80, 30);
            Width = _trans.Width = (int)(size.X + 20);
            Height = _trans.Height = (int)(size.Y + 20);
            WantUpdateSize = true;
        }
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
            batcher.DrawString(font, _cacheText, x + 10, y + 10, new Vector3(HudOverlayText.PingHueRow(_ping), 1, ShaderHueTranslator.GetHueVector(0).Z));
        }

        return true;
    }

    public override void Save(XmlTextWriter writer)
    {
        base.Save(writer);
        writer.WriteAttributeString("minimized", IsMinimized.ToString());
    }

    public override void Restore(XmlElement xml)
    {
        ArgumentNullException.ThrowIfNull(xml);
        base.Restore(xml);
        IsMinimized = bool.TryParse(xml.GetAttribute("minimized"), out bool minimized) && minimized;
    }

    protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
    {
        if (button != MouseButtonType.Left)
        {
            return false;
        }

        IsMinimized = !IsMinimized;
        _timeToUpdate = 0;
        return true;
    }

    protected override void OnDragEnd(int x, int y)
    {
        base.OnDragEnd(x, y);
        EngineContext.Current.HudOverlayPositions.NetStats = new Point(ScreenCoordinateX, ScreenCoordinateY);
    }

    protected override void OnMove(int x, int y)
    {
        base.OnMove(x, y);
        EngineContext.Current.HudOverlayPositions.NetStats = new Point(ScreenCoordinateX, ScreenCoordinateY);
    }
}
