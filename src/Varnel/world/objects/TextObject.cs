using Varnel.Engine.Render;
using Varnel.Game.Managers;

namespace Varnel.Game.GameObjects;

/// <summary>One line of overhead or window text: its rendered texture, its deadline and its place in a text renderer's draw order.</summary>
public class TextObject : BaseGameObject
{
    public TextObject(World world) : base(world)
    {
    }

    public byte Alpha;

    /// <summary>Neighbours in a <see cref="TextRenderer"/>'s draw order; the renderer is the leftmost node.</summary>
    public TextObject? DLeft;
    public TextObject? DRight;
    public ushort Hue;
    public bool IsDestroyed;
    public bool IsTextGump;
    public bool IsTransparent;
    public GameObject? Owner;
    public RenderedText? RenderedText;
    public long Time;
    public long SecondTime;
    public MessageType Type;
    public int X;
    public int Y;
    public int OffsetY;

    /// <summary>The words shown, as they were given.</summary>
    public string Text = string.Empty;

    public static TextObject Create(World world) => new(world) { Alpha = 255 };

    /// <summary>Brings this text to the front of the renderer whose list it is in.</summary>
    public void ToTopD()
    {
        TextObject? head = DLeft;
        while (head?.DLeft != null)
        {
            head = head.DLeft;
        }

        (head as TextRenderer)?.MoveToTop(this);
    }

    /// <summary>Takes the text out of its draw order, joining its neighbours.</summary>
    public void UnlinkD()
    {
        if (DLeft != null)
        {
            DLeft.DRight = DRight;
        }

        if (DRight != null)
        {
            DRight.DLeft = DLeft;
        }

        DLeft = null;
        DRight = null;
    }

    /// <summary>Leaves the draw order and gives the rendered text back to its pool; a second call does nothing.</summary>
    public virtual void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        UnlinkD();
        IsDestroyed = true;
        RealScreenPosition = default;
        RenderedText?.Destroy();
        RenderedText = null;
        Owner = null;
    }
}
