using System.Buffers.Binary;
using DataForge;
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Engine.Render.Text;

namespace Varnel.Tests.UI.Controls;

/// <summary>
/// A headless client whose gump file also holds solid pictures of chosen sizes at the numbers the frame, scroll
/// and container controls read, so that their layout arithmetic shows in what they draw.
/// Touches the engine's statics: "Console" collection only.
/// </summary>
internal sealed class ScrollControlsClient : IDisposable
{
    /// <summary>A full frame: corners 8x8, 9x9, 8x10, 10x8; edges top 4x6, left 6x4, right 5x4, bottom 4x7; centre 4x4 with a clear middle.</summary>
    public const ushort Frame = 3000;

    /// <summary>A frame whose centre (its fifth art) is missing.</summary>
    public const ushort FrameNoCentre = 3100;

    /// <summary>A four-image scroll 250, 40, 230 and 200 wide.</summary>
    public const ushort Parchment = 5000;

    public static readonly Dictionary<int, (int W, int H)> Sizes = new()
    {
        [Frame] = (8, 8), [Frame + 1] = (4, 6), [Frame + 2] = (9, 9), [Frame + 3] = (6, 4), [Frame + 4] = (4, 4),
        [Frame + 5] = (5, 4), [Frame + 6] = (8, 10), [Frame + 7] = (4, 7), [Frame + 8] = (10, 8),
        [FrameNoCentre] = (8, 8), [FrameNoCentre + 1] = (4, 6), [FrameNoCentre + 2] = (9, 9), [FrameNoCentre + 3] = (6, 4),
        [FrameNoCentre + 5] = (5, 4), [FrameNoCentre + 6] = (8, 10), [FrameNoCentre + 7] = (4, 7), [FrameNoCentre + 8] = (10, 8),
        [250] = (14, 16), [251] = (15, 16), [252] = (15, 17), [253] = (15, 17), [254] = (13, 14),
        [255] = (15, 20), [256] = (15, 10), [257] = (15, 21),
        [2084] = (10, 10), [2085] = (10, 11), [2088] = (12, 20),
        [2094] = (20, 10), [2095] = (20, 10),
        [Parchment] = (250, 30), [Parchment + 1] = (40, 10), [Parchment + 2] = (230, 10), [Parchment + 3] = (200, 40),
        [9350] = (8, 8), [9351] = (8, 8), [9352] = (8, 8), [9353] = (8, 8), [9354] = (8, 8),
        [9355] = (8, 8), [9356] = (8, 8), [9357] = (8, 8), [9358] = (8, 8),
    };

    private static readonly ushort Solid = (ushort)((20 << 10) | (20 << 5) | 20);

    public ScrollControlsClient(TextClientFolders folders)
    {
        Text = new TextClient(folders, AddPictures);
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        Time.Ticks = 0;
    }

    public TextClient Text { get; }

    public ValdrinBatcher2D Batcher => Text.Batcher;

    public Varnel.Game.World World { get; } = new();

    /// <summary>A plain window at (x, y) to hold controls.</summary>
    public Gump Window(int x = 0, int y = 0) => new(World, 0, 0) { X = x, Y = y, Width = 800, Height = 600 };

    /// <summary>The quads sent to the screen while <paramref name="draw"/> ran, each with the clip in force (null when none).</summary>
    public List<(Rectangle Quad, Rectangle? Clip)> Draw(Func<ValdrinBatcher2D, bool> draw, out bool result)
    {
        Text.Graphics.DrawCalls.Clear();
        Batcher.Begin();
        result = draw(Batcher);
        Batcher.End();

        var quads = new List<(Rectangle, Rectangle?)>();
        foreach (HeadlessDrawCall call in Text.Graphics.DrawCalls)
        {
            if (call.Kind != HeadlessDrawKind.DrawMesh || call.Vertices is not { } v)
            {
                continue;
            }

            Rectangle? clip = null;
            if (call.MaterialFloat("_Scissor") == 1f && call.MaterialVector("_ScissorRect") is { } c)
            {
                clip = new Rectangle((int)c.X, (int)c.Y, (int)(c.Z - c.X), (int)(c.W - c.Y));
            }

            for (int i = 0; i + 3 < v.Length; i += 4)
            {
                quads.Add((new Rectangle((int)v[i].X, (int)v[i].Y, (int)(v[i + 3].X - v[i].X), (int)(v[i + 3].Y - v[i].Y)), clip));
            }
        }

        return quads;
    }

    public List<(Rectangle Quad, Rectangle? Clip)> Draw(Control control, int x, int y) => Draw(b => control.Draw(b, x, y), out _);

    public void Dispose()
    {
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        Time.Ticks = 0;
        Text.Dispose();
    }

    // The centre of the full frame is clear in its middle 2x2, so a click there falls through.
    private static ushort[] Paint(int number, int w, int h)
    {
        ushort[] c = new ushort[w * h];
        Array.Fill(c, Solid);
        if (number == Frame + 4)
        {
            c[(1 * w) + 1] = c[(1 * w) + 2] = c[(2 * w) + 1] = c[(2 * w) + 2] = 0;
        }

        return c;
    }

    private static void AddPictures(string data)
    {
        string idxPath = Path.Combine(data, "gumpidx.mul");
        string mulPath = Path.Combine(data, "gumpart.mul");
        byte[] records = File.ReadAllBytes(idxPath);
        int count = Math.Max(records.Length / 12, Sizes.Keys.Max() + 1);
        byte[] grown = new byte[count * 12];
        records.CopyTo(grown, 0);
        for (int n = records.Length / 12; n < count; n++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(grown.AsSpan(n * 12), 0xFFFFFFFF);
            BinaryPrimitives.WriteInt32LittleEndian(grown.AsSpan((n * 12) + 4), -1);
            BinaryPrimitives.WriteInt32LittleEndian(grown.AsSpan((n * 12) + 8), -1);
        }

        using var mul = new FileStream(mulPath, FileMode.Append);
        foreach ((int number, (int w, int h)) in Sizes)
        {
            byte[] body = GumpsForge.Encode(Paint(number, w, h), w, h);
            long offset = mul.Position;
            mul.Write(body);
            BinaryPrimitives.WriteUInt32LittleEndian(grown.AsSpan(number * 12), (uint)offset);
            BinaryPrimitives.WriteInt32LittleEndian(grown.AsSpan((number * 12) + 4), body.Length);
            BinaryPrimitives.WriteInt32LittleEndian(grown.AsSpan((number * 12) + 8), (w << 16) | h);
        }

        File.WriteAllBytes(idxPath, grown);
    }
}
