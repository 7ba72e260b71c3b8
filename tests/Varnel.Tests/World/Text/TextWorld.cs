using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Tests.Game.Text;

/// <summary>A headless client on forged data for text tests: the clock stands at a known tick and the pointer is parked off screen.</summary>
internal sealed class TextWorld : IDisposable
{
    public const uint Now = 100_000;

    public TextWorld()
    {
        Client = new ClientWorld(new WorldBuilder());
        Time.Ticks = Now;
        Mouse.Position = new Point(-1000, -1000);
    }

    public ClientWorld Client { get; }

    public Varnel.Game.World World => Client.World;

    public WorldTextManager Texts => World.WorldTextManager;

    /// <summary>A rendered Unicode object text owned by the player, placed at (x, y), expiring <paramref name="left"/> ms from now.</summary>
    public TextObject Text(string words, int x, int y, int left = 5000, GameObject? owner = null)
    {
        TextObject text = World.MessageManager.CreateMessage(words, 0, 1, true, MessageType.Regular, TextType.OBJECT);
        text.Owner = owner ?? Client.Player;
        text.RealScreenPosition = new Point(x, y);
        text.Time = Now + left;
        return text;
    }

    /// <summary>The texts of a renderer in list order, newest first.</summary>
    public static List<TextObject> Order(TextRenderer renderer)
    {
        var list = new List<TextObject>();
        for (TextObject? o = renderer.FirstNode.DRight; o != null; o = o.DRight)
        {
            list.Add(o);
        }

        return list;
    }

    /// <summary>The first pixel of the text's hit mask, row by row.</summary>
    public static Point OpaquePixel(RenderedText rendered)
    {
        for (int y = 0; y < rendered.Height; y++)
        {
            for (int x = 0; x < rendered.Width; x++)
            {
                if (rendered.PixelCheck(x, y))
                {
                    return new Point(x, y);
                }
            }
        }

        throw new InvalidOperationException("the text has no opaque pixel");
    }

    public void Dispose()
    {
        Mouse.Position = Point.Zero;
        SelectedObject.Object = null;
        Client.Dispose();
    }
}
