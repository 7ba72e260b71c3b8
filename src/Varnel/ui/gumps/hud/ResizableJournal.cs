using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>The alternate journal: a translucent window the player resizes; least form: its tabs and entry list come with the journal.</summary>
public class ResizableJournal : ResizableGump
{
    private const int DefaultX = 100;
    private const int DefaultY = 100;
    private const int DefaultWidth = 348;
    private const int DefaultHeight = 350;
    private const int BorderWidth = 4;

    private readonly AlphaBlendControl _background;
    private readonly Label _title;

    public ResizableJournal(World world)
        : base(world, DefaultWidth, DefaultHeight, DefaultWidth, DefaultHeight / 2, 0, 0)
    {
        X = DefaultX;
        Y = DefaultY;
        CanMove = true;
        AcceptMouseInput = true;
        CanCloseWithRightClick = true;

        _background = Add(new AlphaBlendControl(0.7f) { X = BorderWidth, Y = BorderWidth });
        _title = Add(new Label(ResGumps.Journal, true, 0xFFFF, 0, 255) { Y = BorderWidth + 4 });
        OnResize();
    }

    public override GumpType GumpType => GumpType.Journal;

    /// <summary>The background and the title follow the window's size.</summary>
    public override void OnResize()
    {
        base.OnResize();
        if (_background == null)
        {
            return;
        }

        _background.Width = Width - (BorderWidth * 2);
        _background.Height = Height - (BorderWidth * 2);
        _title.X = (Width - _title.Width) >> 1;
    }
}
