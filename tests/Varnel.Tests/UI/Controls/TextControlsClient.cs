using System.Buffers.Binary;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Engine.Render.Text;
using Varnel.Tests.Game;

namespace Varnel.Tests.UI.Controls;

/// <summary>
/// A headless client with the small hand-made fonts whose gump file also answers the art numbers the
/// input controls use: each is a copy of a forged picture of known size.
/// </summary>
internal sealed class TextControlsClient : IDisposable
{
    /// <summary>60 x 22.</summary>
    public const ushort Wide = 1;

    /// <summary>32 x 32.</summary>
    public const ushort Square = 2;

    /// <summary>A number the forge leaves empty.</summary>
    public const ushort Missing = 3;

    private static readonly (int Gump, int Picture)[] s_aliases =
    [
        (216, Square), (2117, Square), (213, Wide), (214, Square), (215, Wide), (252, Square),
    ];

    private readonly string? _oldLanguage = Settings.GlobalSettings.Language;

    public TextControlsClient(TextClientFolders folders)
    {
        Text = new TextClient(folders, AddAliases);
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        Mouse.Position = Point.Zero;
        Settings.GlobalSettings.Language = string.Empty;
    }

    public TextClient Text { get; }

    public ValdrinBatcher2D Batcher => Text.Batcher;

    public Varnel.Game.World World { get; } = new();

    /// <summary>A plain window at (x, y) to hold controls, left where the test puts it even past the game area's edges.</summary>
    public Gump Window(int x = 0, int y = 0) => new(World, 0, 0) { X = x, Y = y, Width = 800, Height = 600, KeepInGameArea = false };

    public List<QueuedSprite> Draw(Func<ValdrinBatcher2D, bool> draw, out bool result)
    {
        bool r = false;
        List<QueuedSprite> quads = DrawCapture.Capture(Batcher, () => r = draw(Batcher));
        result = r;
        return quads;
    }

    /// <summary>The quads sent to the screen while <paramref name="draw"/> ran, each with the clip rectangle in force (null when none).</summary>
    public List<(Vector2 TopLeft, Vector2 Size, Rectangle? Clip)> DrawClipped(Func<ValdrinBatcher2D, bool> draw, out bool result)
    {
        bool r = false;
        Text.Graphics.DrawCalls.Clear();
        Batcher.Begin();
        r = draw(Batcher);
        Batcher.End();
        result = r;

        var quads = new List<(Vector2, Vector2, Rectangle?)>();
        foreach (HeadlessDrawCall call in Text.Graphics.DrawCalls)
        {
            if (call.Kind != HeadlessDrawKind.DrawMesh || call.Vertices is not { } v)
            {
                continue;
            }

            // The hue material carries the clip as a switch and the rectangle's corners.
            Rectangle? clip = null;
            if (call.MaterialFloat("_Scissor") == 1f && call.MaterialVector("_ScissorRect") is { } c)
            {
                clip = new Rectangle((int)c.X, (int)c.Y, (int)(c.Z - c.X), (int)(c.W - c.Y));
            }

            for (int i = 0; i + 3 < v.Length; i += 4)
            {
                quads.Add((new Vector2(v[i].X, v[i].Y), new Vector2(v[i + 3].X - v[i].X, v[i + 3].Y - v[i].Y), clip));
            }
        }

        return quads;
    }

    /// <summary>Presses and releases the left button on <paramref name="control"/> at the screen point, as the window manager delivers them.</summary>
    public static void Click(Control control, Point screen, MouseButtonType button = MouseButtonType.Left)
    {
        UIManager.MouseOverControl = control;
        control.InvokeMouseDown(screen, button);
        control.InvokeMouseUp(screen, button);
    }

    public void Dispose()
    {
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        Mouse.Position = Point.Zero;
        Settings.GlobalSettings.Language = _oldLanguage ?? string.Empty;
        Text.Dispose();
    }

    private static void AddAliases(string data)
    {
        string path = Path.Combine(data, "gumpidx.mul");
        byte[] records = File.ReadAllBytes(path);
        int count = Math.Max(records.Length / 12, s_aliases.Max(a => a.Gump) + 1);
        byte[] grown = new byte[count * 12];
        records.CopyTo(grown, 0);
        for (int n = records.Length / 12; n < count; n++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(grown.AsSpan(n * 12), 0xFFFFFFFF);
            BinaryPrimitives.WriteInt32LittleEndian(grown.AsSpan(n * 12 + 4), -1);
            BinaryPrimitives.WriteInt32LittleEndian(grown.AsSpan(n * 12 + 8), -1);
        }

        foreach ((int gump, int picture) in s_aliases)
        {
            grown.AsSpan(picture * 12, 12).CopyTo(grown.AsSpan(gump * 12));
        }

        File.WriteAllBytes(path, grown);
    }
}
