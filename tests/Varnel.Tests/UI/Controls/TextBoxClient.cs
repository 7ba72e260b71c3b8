using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Engine.Render.Text;
using Varnel.Tests.Data;
using Varnel.Engine.Host;

namespace Varnel.Tests.UI.Controls;

/// <summary>
/// A headless client whose Unicode font 1 holds capitals, small letters, digits and "_" as 3 x 3 blocks (4 pixels
/// apart) and a wider "*" (5 apart); the space advances 8. Boxes sit in a window at (20, 30).
/// </summary>
internal sealed class TextBoxClient : IDisposable
{
    public const int WindowX = 20;
    public const int WindowY = 30;

    public TextBoxClient(TextClientFolders folders)
    {
        Text = new TextClient(folders, WriteFont);
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        Keyboard.Ctrl = Keyboard.Shift = Keyboard.Alt = false;
        Mouse.Position = Point.Zero;
    }

    public TextClient Text { get; }

    public Varnel.Game.World World { get; } = new();

    public ReturnWindow Window { get; private set; } = null!;

    /// <summary>A box at (0, 0) of a fresh window, 200 x 20, holding the focus.</summary>
    public T Box<T>(T box)
        where T : StbTextBox
    {
        Window = new ReturnWindow(World) { X = WindowX, Y = WindowY, Width = 400, Height = 300 };
        box.Width = 200;
        box.Height = 20;
        Window.Add(box);
        UIManager.KeyboardFocusControl = box;
        return box;
    }

    public StbTextBox Box(string text = "", int limit = -1, bool multiline = false)
    {
        StbTextBox box = Box(new StbTextBox(1, limit) { Multiline = multiline });
        box.SetText(text);
        return box;
    }

    /// <summary>The screen point just inside the gap before the character that starts <paramref name="dx"/> pixels into the text.</summary>
    public static Point At(int dx) => new(WindowX + dx + 1, WindowY + 1);

    public static void Key(StbTextBox box, SDL_Keycode key, SDL_Keymod mod = SDL_Keymod.KMOD_NONE) => box.InvokeKeyDown(key, mod);

    /// <summary>The quads the box sent to the screen, in drawing order (the clip flushes them, so they are read from the device).</summary>
    public List<(Vector2 TopLeft, Vector2 Size)> Draw(StbTextBox box)
    {
        var quads = new List<(Vector2, Vector2)>();
        foreach (HostVertex[] v in Text.DrawBatch(b => box.Draw(b, box.ScreenCoordinateX, box.ScreenCoordinateY)))
        {
            for (int i = 0; i + 3 < v.Length; i += 4)
            {
                quads.Add((new Vector2(v[i].X, v[i].Y), new Vector2(v[i + 3].X - v[i].X, v[i + 3].Y - v[i].Y)));
            }
        }

        return quads;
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
        foreach (char c in "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789_")
        {
            glyphs[c] = FontBytes.Block(3, 3);
        }

        glyphs['*'] = FontBytes.Block(4, 3);
        File.WriteAllBytes(Path.Combine(data, "unifont1.mul"), FontBytes.UnicodeFont(glyphs));
    }

    /// <summary>A plain window that writes down the Returns that reach it.</summary>
    internal sealed class ReturnWindow(Varnel.Game.World world) : Gump(world, 0, 0)
    {
        public List<(int Id, string Text)> Returns { get; } = [];

        public override void OnKeyboardReturn(int textID, string text) => Returns.Add((textID, text));
    }
}
