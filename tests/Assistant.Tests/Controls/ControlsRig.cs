using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Data;
using Varnel.Tests.Engine.Render.Text;

namespace Assistant.Tests.Controls;

/// <summary>
/// A headless client for the assistant's controls: its Unicode font 1 draws letters, digits and the script's marks as
/// 3 x 3 blocks 4 pixels apart (the space advances 8); the small forged gump set has the art 1 and 2 but none of the
/// assistant's own. Controls sit in a window at (20, 30) that writes down the button ids reaching it.
/// </summary>
internal sealed class ControlsRig : IDisposable
{
    public const int WindowX = 20;
    public const int WindowY = 30;

    /// <summary>Art the small gump set holds (the forge's button and badge).</summary>
    public const ushort ArtOff = 1;
    public const ushort ArtOn = 2;

    /// <summary>A number the small gump set writes without a picture.</summary>
    public const ushort NoArt = 3;

    public ControlsRig(TextClientFolders folders)
    {
        Text = new TextClient(folders, WriteFont);
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        Keyboard.Ctrl = Keyboard.Shift = Keyboard.Alt = false;
        Mouse.Position = Point.Zero;
        Window = new ClickWindow(World) { X = WindowX, Y = WindowY, Width = 600, Height = 400 };
        UIManager.Add(Window);
    }

    public TextClient Text { get; }

    public Varnel.Game.World World { get; } = new();

    public ClickWindow Window { get; }

    /// <summary>Adds <paramref name="c"/> to the window at its own place.</summary>
    public T Add<T>(T c)
        where T : Control => Window.Add(c);

    /// <summary>A left press and release at the middle of <paramref name="c"/>, as the window manager delivers them.</summary>
    public static void Click(Control c, MouseButtonType button = MouseButtonType.Left)
    {
        var at = new Point(c.ScreenCoordinateX + (c.Width / 2), c.ScreenCoordinateY + (c.Height / 2));
        Mouse.Position = at;
        UIManager.MouseOverControl = c;
        c.InvokeMouseDown(at, button);
        c.InvokeMouseUp(at, button);
    }

    public void Dispose()
    {
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        Keyboard.Ctrl = Keyboard.Shift = Keyboard.Alt = false;
        Mouse.Position = Point.Zero;
        Text.Dispose();
    }

    private static void WriteFont(string data)
    {
        var glyphs = new Dictionary<char, (sbyte, sbyte, sbyte, sbyte, byte[])>();
        foreach (char c in "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789_/'\"@!()")
        {
            glyphs[c] = FontBytes.Block(3, 3);
        }

        File.WriteAllBytes(Path.Combine(data, "unifont1.mul"), FontBytes.UnicodeFont(glyphs));
    }

    /// <summary>A plain window that writes down the button ids that climb to it.</summary>
    internal sealed class ClickWindow(Varnel.Game.World world) : Gump(world, 0, 0)
    {
        public List<int> Clicks { get; } = [];

        public override void OnButtonClick(int buttonID) => Clicks.Add(buttonID);
    }
}
