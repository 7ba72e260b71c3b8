using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Render;

namespace Varnel.Engine.Host;

/// <summary>The on-screen console: the host log's last lines over the game, newest at the bottom, errors in red, optionally with the last stack trace.</summary>
/// <remarks>Main thread. The frame driver calls <see cref="Update"/> and, after the game has drawn, <see cref="Draw"/>; Escape or a click on the close mark hides it.</remarks>
public sealed class HostConsole
{
    /// <summary>Gap between the screen edge and the panel, in pixels.</summary>
    public const int Margin = 8;

    /// <summary>Height of the title strip that holds the close mark.</summary>
    public const int TitleHeight = 20;

    /// <summary>Side of the square close mark in the title strip's right end.</summary>
    public const int CloseSize = 16;

    private const int Padding = 6;
    private const int FallbackLineHeight = 12;
    private const int MaxLines = 256;

    private static readonly Vector3 Opaque = new(0, ShaderHueTranslator.SHADER_NONE, 1f);
    private static readonly Vector3 Translucent = new(0, ShaderHueTranslator.SHADER_NONE, 0.8f);

    private readonly HostLogEntry?[] _lines = new HostLogEntry?[MaxLines];
    private int _lineCount;
    private long _seenVersion = -1;
    private HostLogEntry? _traceEntry;
    private string[] _traceLines = [];
    private SpriteFont? _font;
    private SpriteFont? _redFont;

    /// <summary>The console once something opened it; it is reused afterwards.</summary>
    public static HostConsole? Current
    {
        get => LowEngineContext.Current.HostConsole;
        internal set => LowEngineContext.Current.HostConsole = value;
    }

    public bool IsOpen { get; private set; }

    /// <summary>True when the console was opened at a stack trace and that trace is shown under the lines.</summary>
    public bool ShowsStackTrace => _traceEntry != null;

    /// <summary>The entry whose stack trace is shown, or null.</summary>
    public HostLogEntry? TraceEntry => _traceEntry;

    /// <summary>Opens the console; with <paramref name="openLastStackTrace"/> at the newest error's stack trace, when there is one.</summary>
    public void Show(bool openLastStackTrace)
    {
        IsOpen = true;
        _seenVersion = -1;
        if (openLastStackTrace)
        {
            _traceEntry = HostLog.LastStackTrace();
            _traceLines = _traceEntry?.StackTrace.Replace("\r", string.Empty).TrimEnd('\n').Split('\n') ?? [];
        }
        else
        {
            _traceEntry = null;
            _traceLines = [];
        }
    }

    public void Hide()
    {
        IsOpen = false;
        _traceEntry = null;
        _traceLines = [];
    }

    /// <summary>The panel in screen pixels (y down from the top) for a screen of the given size.</summary>
    public static Rectangle PanelBounds(int screenWidth, int screenHeight) =>
        new(Margin, Margin, Math.Max(screenWidth - 2 * Margin, 2 * CloseSize), Math.Max(screenHeight * 3 / 5, TitleHeight + 4 * FallbackLineHeight));

    /// <summary>The close mark in screen pixels (y down from the top).</summary>
    public static Rectangle CloseBounds(int screenWidth, int screenHeight)
    {
        Rectangle panel = PanelBounds(screenWidth, screenHeight);
        return new Rectangle(panel.Right - CloseSize - 2, panel.Y + 2, CloseSize, CloseSize);
    }

    /// <summary>Hides the console on Escape or on a left click on its close mark.</summary>
    public void Update()
    {
        if (!IsOpen || !HostServices.HasHost)
        {
            return;
        }

        IHost host = HostServices.Current;
        IHostInput input = host.Input;
        if (input.GetKeyDown(HostKeys.Escape))
        {
            Hide();
            return;
        }

        if (input.GetMouseButtonDown(0))
        {
            int screenHeight = host.Graphics.ScreenHeight;

            // The host counts y up from the bottom edge; the panel is laid out from the top.
            int x = (int)input.MouseX;
            int y = screenHeight - 1 - (int)input.MouseY;
            if (CloseBounds(host.Graphics.ScreenWidth, screenHeight).Contains(x, y))
            {
                Hide();
            }
        }
    }

    /// <summary>Draws the panel in its own batch at scale 1, above whatever was drawn before.</summary>
    public void Draw(ValdrinBatcher2D batcher)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        if (!IsOpen)
        {
            return;
        }

        RefreshLines();
        SpriteFont? font = Fonts.Regular;
        if (!ReferenceEquals(font, _font))
        {
            _font = font;
            _redFont = font != null ? Tinted(font, batcher.GraphicsDevice) : null;
        }

        IHostGraphics graphics = batcher.GraphicsDevice.Host;
        Rectangle panel = PanelBounds(graphics.ScreenWidth, graphics.ScreenHeight);
        Rectangle close = CloseBounds(graphics.ScreenWidth, graphics.ScreenHeight);
        int lineHeight = font?.LineSpacing > 0 ? font.LineSpacing : FallbackLineHeight;

        float scale = batcher.scale;
        bool clipped = false;
        batcher.scale = 1f;
        batcher.Begin();
        try
        {
            batcher.Draw(SolidColorTextureCache.GetTexture(Color.Black), panel, Translucent);
            batcher.Draw(SolidColorTextureCache.GetTexture(new Color(60, 60, 60)), new Rectangle(panel.X, panel.Y, panel.Width, TitleHeight), Opaque);
            batcher.Draw(SolidColorTextureCache.GetTexture(new Color(140, 30, 30)), close, Opaque);

            // Long lines are cut at the panel's edge rather than spilling over the game.
            clipped = batcher.ClipBegin(panel.X, panel.Y, panel.Width, panel.Height);
            if (font != null)
            {
                batcher.DrawString(font, "Console", panel.X + Padding, panel.Y + 3, Opaque);
                batcher.DrawString(font, "X", close.X + 4, close.Y + 2, Opaque);
            }

            int top = panel.Y + TitleHeight + Padding;
            int bottom = panel.Bottom - Padding;
            if (_traceLines.Length > 0)
            {
                // The trace takes the lower part; the log keeps at least a third of the panel.
                int traceRows = Math.Min(_traceLines.Length + 1, Math.Max(1, (bottom - top) * 2 / 3 / lineHeight));
                int traceTop = bottom - traceRows * lineHeight;
                batcher.Draw(SolidColorTextureCache.GetTexture(new Color(90, 90, 90)), new Rectangle(panel.X, traceTop - 3, panel.Width, 1), Opaque);
                if (font != null)
                {
                    batcher.DrawString(_redFont!, FirstLine(_traceEntry!.Text), panel.X + Padding, traceTop, Opaque);
                    for (int i = 0; i < traceRows - 1; i++)
                    {
                        batcher.DrawString(font, _traceLines[i], panel.X + Padding * 3, traceTop + (i + 1) * lineHeight, Opaque);
                    }
                }

                bottom = traceTop - 6;
            }

            if (font != null)
            {
                // Newest at the bottom: walk up from the last line until the area is full.
                int y = bottom - lineHeight;
                for (int i = _lineCount - 1; i >= 0 && y >= top; i--, y -= lineHeight)
                {
                    HostLogEntry entry = _lines[i]!;
                    SpriteFont lineFont = entry.Type is HostLogType.Error or HostLogType.Assert or HostLogType.Exception ? _redFont! : font;
                    batcher.DrawString(lineFont, FirstLine(entry.Text), panel.X + Padding, y, Opaque);
                }
            }
        }
        finally
        {
            if (clipped)
            {
                batcher.ClipEnd();
            }

            batcher.End();
            batcher.scale = scale;
        }
    }

    // Only a new log version copies entries, so an idle console allocates nothing per frame.
    private void RefreshLines()
    {
        HostLogBook log = LowEngineContext.Current.HostLog;
        long version = log.Version;
        if (version == _seenVersion)
        {
            return;
        }

        _seenVersion = version;
        Array.Clear(_lines);
        _lineCount = log.CopyLast(_lines);
    }

    private static ReadOnlySpan<char> FirstLine(string text)
    {
        int end = text.AsSpan().IndexOfAny('\r', '\n');
        return end < 0 ? text : text.AsSpan(0, end);
    }

    // The hue table may not exist yet (the console shows before any game data), so red comes from a recoloured copy of the glyphs.
    private static SpriteFont Tinted(SpriteFont font, GraphicsDevice device)
    {
        Texture2D source = font.Texture;
        var pixels = new uint[source.Width * source.Height];
        source.GetData(0, null, pixels, 0, pixels.Length);
        var red = new Color[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
        {
            uint p = pixels[i];
            byte r = (byte)p;
            byte a = (byte)(p >> 24);
            red[i] = new Color(Math.Max(r, (byte)(a * 0.9f)), (byte)(((p >> 8) & 0xFF) * 0.3f), (byte)(((p >> 16) & 0xFF) * 0.3f), a);
        }

        var texture = new Texture2D(device, source.Width, source.Height);
        texture.SetData(red);
        return new SpriteFont(texture, font.GlyphData, font.CroppingData, font.CharacterMap, font.LineSpacing, font.Spacing, font.Kerning, font.DefaultCharacter);
    }
}
