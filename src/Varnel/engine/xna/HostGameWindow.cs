using Varnel.Engine.Host;

namespace Microsoft.Xna.Framework;

/// <summary>The game window as the host shows it: the full screen, laid out in units of the host's scale.</summary>
public class HostGameWindow : GameWindow
{
    private readonly IHostGraphics _host;
    private bool _allowUserResizing;
    private Rectangle _clientBounds;
    private Point _reportedSize;

    public HostGameWindow(IHostGraphics host)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _clientBounds = new Rectangle(0, 0, host.ScreenWidth, host.ScreenHeight);
        _reportedSize = new Point(_clientBounds.Width, _clientBounds.Height);
    }

    public override bool AllowUserResizing
    {
        get => _allowUserResizing;
        set => _allowUserResizing = value;
    }

    public override Rectangle ClientBounds
    {
        get => _clientBounds;
        set => _clientBounds = value;
    }

    public override IntPtr Handle => IntPtr.Zero;

    /// <summary>The host's screen in pixels, whatever the scale.</summary>
    public Point ScreenSize => new(_host.ScreenWidth, _host.ScreenHeight);

    /// <summary>Client bounds become the screen size divided by the scale, each rounded to the nearest integer (halves to even).</summary>
    /// <remarks>A size other than the one last reported raises the client-size change: the window grew, shrank or took another scale.</remarks>
    public float Scale
    {
        set
        {
            float w = _host.ScreenWidth / value;
            float h = _host.ScreenHeight / value;
            ClientBounds = new Rectangle(0, 0, (int)MathF.Round(w, MidpointRounding.ToEven), (int)MathF.Round(h, MidpointRounding.ToEven));
            var size = new Point(_clientBounds.Width, _clientBounds.Height);
            if (size != _reportedSize)
            {
                _reportedSize = size;
                OnClientSizeChanged();
            }
        }
    }

    protected override void SetTitle(string title)
    {
    }
}
