/*
 * Checks the log console by drawing it into a headless graphics back end and reading the recorded
 * draw calls back. The constructor prepares the statics, device, fonts, colour cache and batcher,
 * and xUnit repeats that for each test case because it makes a new instance every time. A test
 * typically writes to HostLog, opens the console through ConsoleActivator, then calls Draw or
 * Update on HostConsole.Current. Quads turns the recorded meshes into rectangles in draw order, so
 * the assertions can count glyphs and compare positions.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Host;
using Varnel.Engine.Render;

namespace Varnel.Tests.Engine.Host;

public sealed class HostConsoleTests : IDisposable
{
    private const int Width = 800, Height = 600;

    private readonly EngineStatics _statics = new(Width, Height);
    private readonly GraphicsDevice _device;
    private readonly ValdrinBatcher2D _batcher;

    public HostConsoleTests()
    {
        // The fonts and the colour cache are set up with the same device that the batcher uses, so
        // their textures are the ones the recorded draw calls refer to.
        _statics.AddFontAssets();
        _device = new GraphicsDevice(_statics.Host.Graphics);
        Fonts.Initialize(_device);
        SolidColorTextureCache.Initialize(_device);
        _batcher = new ValdrinBatcher2D(_device);
    }

    private HeadlessGraphics Graphics => _statics.Host.Graphics;

    /// <summary>
    /// Texture identity is how the tests tell ordinary text from the rest: a quad with this texture
    /// is a regular glyph, while red glyphs come from a different texture.
    /// </summary>
    private IHostTexture RegularGlyphs => Fonts.Regular!.Texture.NativeTexture!;

    public void Dispose()
    {
        _statics.Dispose();
    }

    [Fact]
    public void ClosedConsole_DrawsNothing()
    {
        var console = new HostConsole();

        console.Draw(_batcher);

        Assert.Empty(Quads());
    }

    [Fact]
    public void OpenConsole_DrawsATranslucentPanel_ThenTheLinesNewestLowest_ErrorsInRed()
    {
        HostLog.Info("older line");
        HostLog.Error("newest line");
        ConsoleActivator.Show(false);

        HostConsole.Current!.Draw(_batcher);

        // Quads keeps draw order, so index 0 being the panel also proves that it is drawn before
        // the text.
        Quad[] quads = Quads();
        Rectangle panel = HostConsole.PanelBounds(Width, Height);
        Assert.Equal((panel.X, panel.Y, panel.Width, panel.Height), (quads[0].X, quads[0].Y, quads[0].Width, quads[0].Height));
        Assert.InRange(quads[0].Alpha, 0.5f, 0.95f);

        // Quads at or above this line are left out, so whatever the title bar draws does not enter
        // the glyph counts.
        int body = panel.Y + HostConsole.TitleHeight;
        Quad[] regular = quads.Where(q => q.Texture == RegularGlyphs && q.Y > body).ToArray();
        // Red text is recognised by a texture that is not the regular one but has the same width.
        // One quad is expected per character, spaces included: 10 for "older line" and 11 for
        // "newest line".
        Quad[] red = quads.Where(q => q.Texture != RegularGlyphs && q.Y > body && q.Texture.Width == RegularGlyphs.Width).ToArray();
        Assert.Equal("older line".Length, regular.Length);
        Assert.Equal("newest line".Length, red.Length);
        Assert.True(red.Min(q => q.Y) > regular.Max(q => q.Y), "the newest line is drawn below the older one");
        Assert.True(red.Max(q => q.Y + q.Height) <= panel.Bottom);
        // Regular text must be drawn with clipping switched on, and the scissor stack must be
        // empty afterwards, or the console's clip would leak into whatever is drawn next.
        Assert.All(Graphics.DrawCalls.Where(c => c.Kind == HeadlessDrawKind.DrawMesh && c.Texture == RegularGlyphs), c => Assert.Equal(1f, c.MaterialFloat("_Scissor")));
        Assert.Equal(0, ScissorStack.Count);
    }

    [Fact]
    public void RedGlyphs_AreTheRegularGlyphsRecoloured()
    {
        HostLog.Error("E");
        ConsoleActivator.Show(false);
        HostConsole.Current!.Draw(_batcher);

        // The error text is a single letter and its line is drawn last, so the last quad carries
        // the recoloured glyph texture.
        var red = (HeadlessTexture)Quads().Last().Texture;
        var white = (HeadlessTexture)RegularGlyphs;
        // Looks for a pixel that is nearly opaque (top byte) and bright in its lowest byte, which
        // holds red. Both textures are then read at the same index, so the recolouring must keep
        // the glyph layout.
        int inked = Enumerable.Range(0, white.Pixels.Length).First(i => (white.Pixels[i] >> 24) > 200 && (white.Pixels[i] & 0xFF) > 200);

        uint p = red.Pixels[inked];
        // Alpha must be unchanged, and red must be more than twice the green in the next byte.
        Assert.Equal(white.Pixels[inked] >> 24, p >> 24);
        Assert.True((p & 0xFF) > 2 * ((p >> 8) & 0xFF), $"pixel {p:X8} is not red");
    }

    [Fact]
    public void OpenedAtTheLastStackTrace_ShowsThatTraceUnderTheLines()
    {
        // The trace ends in a newline, yet two lines are expected from it, not a third empty one.
        HostLog.Write(HostLogType.Exception, "System.Exception: boom", "at First()\nat Second()\n");
        HostLog.Info("later");

        ConsoleActivator.Show(false);
        HostConsole.Current!.Draw(_batcher);
        int without = Quads().Length;
        // Without clearing, the second count would include the quads of the first draw.
        Graphics.DrawCalls.Clear();
        ConsoleActivator.Show(true);
        HostConsole.Current.Draw(_batcher);

        Assert.True(HostConsole.Current.ShowsStackTrace);
        Assert.Equal("System.Exception: boom", HostConsole.Current.TraceEntry!.Text);
        // One separator, the entry's own line, then one line per frame of the trace.
        Assert.Equal(without + 1 + "System.Exception: boom".Length + "at First()".Length + "at Second()".Length, Quads().Length);
    }

    [Fact]
    public void ShowIsReused_AndTheBatchersScaleIsLeftAsItWas()
    {
        ConsoleActivator.Show(false);
        HostConsole first = HostConsole.Current!;
        ConsoleActivator.Show(true);
        // The first quad must still have the unscaled panel width, so the console has to draw at
        // its own scale and then put the caller's 2 back.
        _batcher.scale = 2f;

        first.Draw(_batcher);

        Assert.Same(first, HostConsole.Current);
        Assert.Equal(2f, _batcher.scale);
        Assert.Equal(HostConsole.PanelBounds(Width, Height).Width, Quads()[0].Width);
    }

    [Theory]
    [InlineData("escape", false)]
    [InlineData("close mark", false)]
    [InlineData("panel", true)]
    [InlineData("nothing", true)]
    public void Update_ClosesOnEscapeOrAClickOnTheCloseMark(string input, bool staysOpen)
    {
        ConsoleActivator.Show(false);
        Rectangle close = HostConsole.CloseBounds(Width, Height);
        HeadlessInput keys = _statics.Host.Input;
        // The "nothing" case matches no label and so sends no input, which shows that Update alone
        // leaves the console open.
        switch (input)
        {
            case "escape":
                keys.PressKey(HostKeys.Escape);
                break;
            case "close mark":
                ClickAt(keys, close.X + close.Width / 2, close.Y + close.Height / 2);
                break;
            case "panel":
                // This point is 40 pixels left of the mark's left edge and 40 below its centre, so
                // it misses the mark.
                ClickAt(keys, close.X - 40, close.Y + close.Height / 2 + 40);
                break;
        }

        HostConsole.Current!.Update();

        Assert.Equal(staysOpen, HostConsole.Current.IsOpen);
    }

    // The host counts y up from the bottom edge.
    private static void ClickAt(HeadlessInput input, int x, int y)
    {
        input.MouseX = x;
        // Callers pass y counted down from the top, as the bounds do; with a height of 600, y = 10
        // becomes 589.
        input.MouseY = Height - 1 - y;
        input.PressButton(0);
    }

    /// <summary>
    /// Relies on each quad being six indices over four consecutive vertices: an index count of 12
    /// gives two quads, from vertices 0 to 3 and 4 to 7.
    /// </summary>
    private Quad[] Quads() =>
        Graphics.DrawCalls
            .Where(c => c.Kind == HeadlessDrawKind.DrawMesh)
            .SelectMany(c => Enumerable.Range(0, c.IndexCount / 6).Select(i => Quad.Of(c.Texture!, c.Vertices!.AsSpan(i * 4, 4))))
            .ToArray();

    private readonly record struct Quad(IHostTexture Texture, int X, int Y, int Width, int Height, float Alpha)
    {
        /// <summary>
        /// Takes the bounding box of the four corners, so their order does not matter, and cuts the
        /// values to whole pixels. Alpha is read from NormalZ of the first vertex, so a quad with a
        /// different alpha at each corner would be reported by that corner alone.
        /// </summary>
        public static Quad Of(IHostTexture texture, ReadOnlySpan<HostVertex> v)
        {
            float minX = MathF.Min(MathF.Min(v[0].X, v[1].X), MathF.Min(v[2].X, v[3].X));
            float maxX = MathF.Max(MathF.Max(v[0].X, v[1].X), MathF.Max(v[2].X, v[3].X));
            float minY = MathF.Min(MathF.Min(v[0].Y, v[1].Y), MathF.Min(v[2].Y, v[3].Y));
            float maxY = MathF.Max(MathF.Max(v[0].Y, v[1].Y), MathF.Max(v[2].Y, v[3].Y));
            return new Quad(texture, (int)minX, (int)minY, (int)(maxX - minX), (int)(maxY - minY), v[0].NormalZ);
        }
    }
}
