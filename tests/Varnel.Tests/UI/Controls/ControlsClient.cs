using DataForge;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Engine.Cursor;

namespace Varnel.Tests.UI.Controls;

/// <summary>One quad a control queued: where it went, its hue vector, its texture and the texture pixel at the centre of what it samples.</summary>
internal readonly record struct DrawnQuad(Rectangle Destination, Vector3 Hue, Texture2D? Texture, Point SampleCentre);

/// <summary>
/// A headless client on forged data (the forge's gumps loaded, a game scene current) for drawing and clicking controls.
/// Touches the engine's statics: "Console" collection only.
/// </summary>
internal sealed class ControlsClient : IDisposable
{
    public ControlsClient() => Inner = new CursorClient();

    public CursorClient Inner { get; }

    public World World => Inner.World;

    public ValdrinBatcher2D Batcher => Inner.Client.Batcher;

    /// <summary>The gump cache's rectangle of <paramref name="graphic"/> in its atlas page.</summary>
    public static Rectangle ArtRect(int graphic) => Varnel.Engine.Client.Game!.Qel.Gumps!.GetGump((uint)graphic).UV;

    /// <summary>Which of the forge's gumps the quad samples, by the centre of its texture coordinates; -1 for none of them.</summary>
    public static int SampledGump(DrawnQuad q)
    {
        foreach (int g in new[] { GumpsForge.Window, GumpsForge.Button, GumpsForge.Badge, GumpsForge.Ramp })
        {
            if (ArtRect(g).Contains(q.SampleCentre))
            {
                return g;
            }
        }

        return -1;
    }

    public List<DrawnQuad> Draw(Control control, int x, int y) => Draw(control, x, y, out _);

    public List<DrawnQuad> Draw(Control control, int x, int y, out bool result)
    {
        var quads = new List<DrawnQuad>();
        Batcher.Begin();
        int before = Batcher.QueuedCount;
        result = control.Draw(Batcher, x, y);
        for (int i = before; i < Batcher.QueuedCount; i++)
        {
            ref readonly PositionNormalTextureColor4 q = ref Batcher.QueuedQuad(i);
            Texture2D? texture = Batcher.QueuedTexture(i);
            var dest = new Rectangle((int)q.Position0.X, (int)q.Position0.Y, (int)(q.Position3.X - q.Position0.X), (int)(q.Position3.Y - q.Position0.Y));
            Point centre = Point.Zero;
            if (texture != null)
            {
                float u = (q.TextureCoordinate0.X + q.TextureCoordinate3.X) / 2 * texture.Width;
                float v = (q.TextureCoordinate0.Y + q.TextureCoordinate3.Y) / 2 * texture.Height;
                centre = new Point((int)u, (int)v);
            }

            quads.Add(new DrawnQuad(dest, q.Hue0, texture, centre));
        }

        Batcher.End();
        return quads;
    }

    public void Dispose() => Inner.Dispose();
}

/// <summary>A window that logs what its buttons report.</summary>
internal sealed class ClickWindow : Gump
{
    public ClickWindow(World world)
        : base(world, 0, 0)
    {
        Bounds = new Rectangle(0, 0, 400, 300);
        AcceptMouseInput = true;
    }

    public List<string> Log { get; } = [];

    public override void OnButtonClick(int buttonID) => Log.Add("click " + buttonID);

    public override void ChangePage(int pageIndex) => Log.Add("page " + pageIndex);
}
