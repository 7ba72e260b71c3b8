using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>A draw-ordered list of texts, newest first: marks overlapped texts half transparent, fades them in their last second, draws oldest first and selects the text under the pointer.</summary>
public class TextRenderer : TextObject
{
    // The alpha of a text another, newer text covers.
    private const float OverlapAlpha = 127f / 255f;
    private const ushort SelectedHue = 53;

    private readonly List<Rectangle> _bounds = [];

    public TextRenderer(World world) : base(world)
    {
        FirstNode = this;
    }

    /// <summary>The head of the list: the renderer itself.</summary>
    public TextObject FirstNode { get; private set; }

    /// <summary>The last node the latest walk reached, the oldest text; null after <see cref="Clear"/>.</summary>
    public TextObject? DrawPointer { get; private set; }

    /// <summary>A renderer is a list, never a text: it is not destroyed with its texts.</summary>
    public override void Destroy()
    {
    }

    public virtual void Update() => ProcessWorldText(false);

    /// <summary>Puts the text at the front of this list, out of any list it was in.</summary>
    public void AddMessage(TextObject? obj)
    {
        if (obj == null || obj == FirstNode)
        {
            return;
        }

        obj.UnlinkD();
        obj.DLeft = FirstNode;
        obj.DRight = FirstNode.DRight;
        if (FirstNode.DRight != null)
        {
            FirstNode.DRight.DLeft = obj;
        }

        FirstNode.DRight = obj;
    }

    /// <summary>Brings the text to the front, so it is drawn above the others.</summary>
    public void MoveToTop(TextObject? obj) => AddMessage(obj);

    /// <summary>Walks the list to its oldest text; with <paramref name="doit"/> also decides overlaps and fading of the live texts.</summary>
    public void ProcessWorldText(bool doit)
    {
        if (doit)
        {
            _bounds.Clear();
        }

        long now = Engine.Time.Ticks;
        for (TextObject? o = FirstNode; o != null; o = o.DRight)
        {
            DrawPointer = o;
            if (doit && o.Time >= now && o.RenderedText is { IsDestroyed: false } && o.Owner != null)
            {
                o.IsTransparent = Collides(o);
                CalculateAlpha(o);
            }
        }
    }

    /// <summary>Draws the live texts oldest first; a window's list is placed from (startX, startY), the world's texts already hold screen pixels.</summary>
    public virtual void Draw(ValdrinBatcher2D batcher, int startX, int startY, bool isGump = false)
    {
        ProcessWorldText(false);
        Point mouse = Mouse.Position;
        long now = Engine.Time.Ticks;
        for (TextObject? o = DrawPointer; o != null; o = o.DLeft)
        {
            if (o.IsDestroyed || o.RenderedText is not { IsDestroyed: false, Texture: not null } text || o.Time < now)
            {
                continue;
            }

            float alpha = o.IsTransparent && o.Alpha == 0xFF ? OverlapAlpha : o.Alpha / 255f;
            int x = o.RealScreenPosition.X;
            int y = o.RealScreenPosition.Y;
            if (isGump)
            {
                x += startX;
                y += startY;
            }

            if (text.PixelCheck(mouse.X - x, mouse.Y - y))
            {
                SelectedObject.Object = o;
            }

            ushort hue = !isGump && o.Owner is Entity && SelectedObject.Object == o ? SelectedHue : (ushort)0;
            text.Draw(batcher, x, y, alpha, hue);
        }
    }

    /// <summary>Destroys every text of the list and leaves it empty, headed by the renderer.</summary>
    public new virtual void Clear()
    {
        DestroyChain(FirstNode);
        DestroyChain(DrawPointer);
        FirstNode = this;
        DrawPointer = null;
        DLeft = null;
        DRight = null;
    }

    private static void DestroyChain(TextObject? node)
    {
        while (node?.DLeft != null)
        {
            node = node.DLeft;
        }

        while (node != null)
        {
            TextObject? next = node.DRight;
            node.Destroy();
            node.Clear();
            node = next;
        }
    }

    private static void CalculateAlpha(TextObject o)
    {
        if (ProfileManager.CurrentProfile is not { TextFading: true })
        {
            return;
        }

        uint left = unchecked((uint)(o.Time - Engine.Time.Ticks));
        if (left > 1000)
        {
            return;
        }

        int alpha = (int)(255 * (left / 10) / 100);
        if (alpha <= 127 || !o.IsTransparent)
        {
            o.Alpha = (byte)alpha;
        }

        o.IsTransparent = true;
    }

    // A text is covered when a newer live text already placed in this pass overlaps it; touching edges do not count.
    private bool Collides(TextObject o)
    {
        RenderedText text = o.RenderedText!;
        var rect = new Rectangle(o.RealScreenPosition.X, o.RealScreenPosition.Y, text.Width, text.Height);
        bool result = false;
        for (int i = 0; i < _bounds.Count; i++)
        {
            if (_bounds[i].Intersects(rect))
            {
                result = true;
                break;
            }
        }

        _bounds.Add(rect);
        return result;
    }
}
