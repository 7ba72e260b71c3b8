using Varnel.Engine.Host;

namespace Microsoft.Xna.Framework;

/// <summary>The game window as the host shows it: the full screen, laid out in units of the host's scale.</summary>
public class HostGameWindow : GameWindow
{
    private readonly IHostGraphics _host;
    private bool _allowUserResizing;
    private Rectangle _clientBounds;
    private Point _reportedSize;
    private float _scale = 1f;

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

    /// <summary>Where the host's own buttons cover the game's screen (its Menu button), in the screen's pixels; empty when none.</summary>
    public Rectangle HostControls { get; set; }

    /// <summary>The host's buttons in game units at the current scale, grown to whole units; empty when none.</summary>
    public Rectangle HostControlsBounds
    {
        get
        {
            Rectangle pixels = HostControls;
            if (pixels.Width <= 0 || pixels.Height <= 0)
            {
                return Rectangle.Empty;
            }

            int left = (int)MathF.Floor(pixels.X / _scale);
            int top = (int)MathF.Floor(pixels.Y / _scale);
            int right = (int)MathF.Ceiling(pixels.Right / _scale);
            int bottom = (int)MathF.Ceiling(pixels.Bottom / _scale);
            return new Rectangle(left, top, right - left, bottom - top);
        }
    }

    /// <summary>Client bounds become the screen size divided by the scale, each rounded to the nearest integer (halves to even).</summary>
    /// <remarks>A size other than the one last reported raises the client-size change: the window grew, shrank or took another scale.</remarks>
    public float Scale
    {
        set
        {
            _scale = value > 0f && float.IsFinite(value) ? value : 1f;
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
