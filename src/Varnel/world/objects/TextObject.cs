using Varnel.Game.Managers;

namespace Varnel.Game.GameObjects;

/// <summary>One line of overhead or window text attached to an owner.</summary>
/// <remarks>The rendered texture and the draw-order chain come with the text renderer.</remarks>
public partial class TextObject : BaseGameObject
{
    public TextObject(World world) : base(world)
    {
    }

    public string Text = string.Empty;
    public byte Alpha;
    public ushort Hue;
    public bool IsDestroyed;
    public bool IsTextGump;
    public bool IsTransparent;
    public GameObject? Owner;
    public long Time;
    public long SecondTime;
    public MessageType Type;
    public int X;
    public int Y;
    public int OffsetY;

    public static TextObject Create(World world) => new(world) { Alpha = 255 };

    /// <summary>Moves this window text to the front of its list; the list comes with the text renderer.</summary>
    public void ToTopD()
    {
    }

    public virtual void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        RealScreenPosition = default;
        Owner = null;
    }
}
