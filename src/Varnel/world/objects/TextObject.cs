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
    // The tick a text whose stay depends on its line count came; -1 once its deadline is known.
    private long _timedFrom = -1;
    private long _time;

    /// <summary>The tick at which the text leaves; for a text timed by its lines, known once it is laid out (asking lays it out).</summary>
    public long Time
    {
        get
        {
            if (_timedFrom >= 0 && RenderedText is { IsDestroyed: false } rendered)
            {
                _time = MessageManager.CalculateTimeToLive(rendered.LinesCount, _timedFrom);
                _timedFrom = -1;
            }

            return _time;
        }

        set
        {
            _time = value;
            _timedFrom = -1;
        }
    }
    public long SecondTime;
    public MessageType Type;
    public int X;
    public int Y;
    public int OffsetY;

    /// <summary>The words shown, as they were given.</summary>
    public string Text = string.Empty;

    /// <summary>A fresh text, taken from the world's spares when it has one.</summary>
    public static TextObject Create(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.TextObjects.Rent();
    }

    // Back to the state of a new text, for its next use out of the pool.
    internal void Reset()
    {
        Previous = null;
        Next = null;
        Items = null;
        RealScreenPosition = default;
        Alpha = 255;
        DLeft = null;
        DRight = null;
        Hue = 0;
        IsDestroyed = false;
        IsTextGump = false;
        IsTransparent = false;
        Owner = null;
        RenderedText = null;
        _timedFrom = -1;
        _time = 0;
        SecondTime = 0;
        Type = default;
        X = 0;
        Y = 0;
        OffsetY = 0;
        Text = string.Empty;
    }

    /// <summary>Times the text from <paramref name="from"/> by its line count, which waits for its layout; one line until then.</summary>
    public void TimeByLines(long from)
    {
        _time = MessageManager.CalculateTimeToLive(1, from);
        _timedFrom = from;
    }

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
