/*
 * Builds a scroll background from four consecutive gump images, the two between top and bottom
 * being tiled to fill the height that is left. SpecialHeight drives the whole layout: the
 * constructor sets a first placement, and every Update applies the drag, clamps the height and
 * places the pieces again. The expander's mouse handlers only start and end the drag; the movement
 * itself is read in Update. If one of the four images is missing, the constructor disposes the
 * control and leaves the piece fields null, so members that can run after that must allow for it.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;

namespace Varnel.Game.UI.Controls;

/// <summary>A parchment background of four stacked gump images (top, edge, middle, bottom) whose height the user drags between 274 and 800 with an expander.</summary>
public class ExpandableScroll : Control
{
    public const int MinHeight = 274;
    public const int MaxHeight = 800;
    public const int ExpanderButtonId = 0x7FBEEF;
    private const ushort ExpanderNormal = 2094;
    private const ushort ExpanderPressed = 2095;

    private readonly GumpPic _gumpBottom = null!;
    private Button? _gumpExpander;
    private GumpPic? _gumplingTitle;
    private int _gumplingTitleGumpID;
    /// <summary>
    /// Set when the title id changes and cleared by the Update that rebuilds the picture, so
    /// several changes between two updates build only the last one.
    /// </summary>
    private bool _gumplingTitleGumpIDDelta;
    private readonly GumpPicTiled _gumpMiddle = null!;
    private readonly GumpPicTiled _gumpRight = null!;
    private readonly GumpPic _gumpTop = null!;
    private bool _isExpanding;
    private readonly bool _isResizable;
    /// <summary>
    /// The pointer position up to which the drag has already been added to SpecialHeight.
    /// </summary>
    private Point _lastExpanderPosition;

    public ExpandableScroll(int x, int y, int height, ushort graphic, bool isResizable = true)
    {
        _isResizable = isResizable;
        X = x;
        Y = y;
        SpecialHeight = height;
        CanMove = true;
        AcceptMouseInput = true;

        int widest = 0;
        int[] widths = new int[4];
        for (int i = 0; i < 4; i++)
        {
            // All four images are checked before any child is made, so a scroll is never left with
            // only some of its pieces.
            ref readonly Engine.Render.SpriteInfo art = ref GumpArtLookup.Get((ushort)(graphic + i));
            if (art.Texture == null)
            {
                Dispose();
                return;
            }

            widths[i] = art.UV.Width;
            widest = Math.Max(widest, widths[i]);
        }

        _gumpTop = Add(new GumpPic(0, 0, graphic, 0));
        _gumpRight = Add(new GumpPicTiled(0, 0, 0, 0, (ushort)(graphic + 1)));
        _gumpMiddle = Add(new GumpPicTiled(0, 0, 0, 0, (ushort)(graphic + 2)));
        _gumpBottom = Add(new GumpPic(0, 0, (ushort)(graphic + 3), 0));

        if (isResizable)
        {
            _gumpExpander = Add(new Button(ExpanderButtonId, ExpanderNormal, ExpanderPressed) { ButtonAction = ButtonAction.Activate, X = 0, Y = 0 });
            _gumpExpander.MouseDown += ExpanderOnMouseDown;
            _gumpExpander.MouseUp += ExpanderOnMouseUp;
        }

        // Both tiled pieces are centred by the width of the second image against the widest of the
        // four.
        int edgeX = (widest - widths[1]) / 2;
        _gumpRight.X = edgeX;
        _gumpRight.Y = _gumplingMidY;
        _gumpRight.Height = _gumplingMidHeight;
        _gumpRight.WantUpdateSize = true;
        _gumpMiddle.X = edgeX;
        _gumpMiddle.Y = _gumplingMidY;
        _gumpMiddle.Height = _gumplingMidHeight;
        _gumpMiddle.WantUpdateSize = true;

        int spare = widths[0] - widths[3];
        // Puts the bottom image about three quarters of the way into the spare width, with each
        // division rounded on its own: a spare of 10 gives 2 + 5 = 7.
        _gumpBottom.X = (spare / 4) + (spare / 2);

        Width = _gumpMiddle.Width;
        WantUpdateSize = true;
    }

    /// <summary>The scroll's total height, kept inside 274..800 by every update.</summary>
    public int SpecialHeight { get; set; }

    /// <summary>The title picture, centred on the top image; made again at the next update.</summary>
    public int TitleGumpID
    {
        set
        {
            _gumplingTitleGumpID = value;
            _gumplingTitleGumpIDDelta = true;
        }
    }

    /// <summary>The hue of the four images.</summary>
    public ushort Hue
    {
        set
        {
            // After a constructor that gave up early there are no pieces to colour.
            if (IsDisposed && _gumpTop == null)
            {
                return;
            }

            _gumpRight.Hue = value;
            _gumpMiddle.Hue = value;
            _gumpBottom.Hue = value;
            _gumpTop.Hue = value;
        }
    }

    public int _gumplingMidY => _gumpTop?.Height ?? 0;

    /// <summary>
    /// The middle takes what the fixed pieces leave. With a height of 274, a top of 30, a bottom of
    /// 40 and an expander of 20 it is 184 high, so it ends at 214, just where the bottom image
    /// starts.
    /// </summary>
    public int _gumplingMidHeight => SpecialHeight - ExpanderHeight - (_gumpTop?.Height ?? 0) - (_gumpBottom?.Height ?? 0);

    public int _gumplingBottomY => SpecialHeight - ExpanderHeight - (_gumpBottom?.Height ?? 0);

    public int _gumplingExpanderX => (Width - (_gumpExpander?.Width ?? 0)) / 2;

    public int _gumplingExpanderY => SpecialHeight - ExpanderHeight - 2;

    /// <summary>
    /// Is 0 for a scroll that cannot be resized, so the same height formulas serve both kinds.
    /// </summary>
    private int ExpanderHeight => _gumpExpander?.Height ?? 0;

    public override void Update()
    {
        if (IsDisposed)
        {
            return;
        }

        // The flag tells that the drag began on the expander; the button state stops the movement
        // once the button is up, even if no MouseUp has reached the expander.
        if (Mouse.LButtonPressed && _isExpanding)
        {
            SpecialHeight += Mouse.Position.Y - _lastExpanderPosition.Y;
            _lastExpanderPosition = Mouse.Position;
        }

        int clamped = Math.Clamp(SpecialHeight, MinHeight, MaxHeight);
        if (clamped != SpecialHeight)
        {
            // The drag goes on from the edge it was stopped at.
            _lastExpanderPosition.Y = _lastExpanderPosition.Y - SpecialHeight + clamped;
            SpecialHeight = clamped;
        }

        if (_gumplingTitleGumpIDDelta)
        {
            _gumplingTitleGumpIDDelta = false;
            _gumplingTitle?.Dispose();
            _gumplingTitle = Add(new GumpPic(0, 0, (ushort)_gumplingTitleGumpID, 0));
        }

        // The pieces are placed after the clamp because their positions and heights all derive
        // from SpecialHeight.
        _gumpTop.X = 0;
        _gumpTop.Y = 0;
        _gumpRight.Y = _gumplingMidY;
        _gumpRight.Height = _gumplingMidHeight;
        _gumpMiddle.Y = _gumplingMidY;
        _gumpMiddle.Height = _gumplingMidHeight;
        _gumpBottom.Y = SpecialHeight - _gumpBottom.Height - ExpanderHeight;

        if (_isResizable && _gumpExpander != null)
        {
            _gumpExpander.X = (Width - _gumpExpander.Width) / 2;
            _gumpExpander.Y = SpecialHeight - _gumpExpander.Height - 2;
            _gumpExpander.WantUpdateSize = true;
        }

        if (_gumplingTitle != null)
        {
            _gumplingTitle.X = (_gumpTop.Width - _gumplingTitle.Width) / 2;
            _gumplingTitle.Y = (_gumpTop.Height - _gumplingTitle.Height) / 2;
            _gumplingTitle.WantUpdateSize = true;
        }

        _gumpTop.WantUpdateSize = true;
        _gumpRight.WantUpdateSize = true;
        _gumpMiddle.WantUpdateSize = true;
        _gumpBottom.WantUpdateSize = true;
        WantUpdateSize = true;
        // Called on every update, whether or not the height changed.
        Parent?.OnPageChanged();
        base.Update();
    }

    public override bool Contains(int x, int y)
    {
        if (IsDisposed)
        {
            return false;
        }

        // HitTest wants screen coordinates, so the local point is moved by this control's position
        // and its parent's.
        var screen = new Point(x + X + ParentX, y + Y + ParentY);
        return Hits(_gumpTop, screen) || Hits(_gumpMiddle, screen) || Hits(_gumpRight, screen) || Hits(_gumpBottom, screen) || Hits(_gumpExpander, screen);
    }

    public override void Dispose()
    {
        if (_gumpExpander != null)
        {
            // The handlers are detached before the button goes; clearing the field lets Dispose
            // run again and makes ExpanderHeight 0.
            _gumpExpander.MouseDown -= ExpanderOnMouseDown;
            _gumpExpander.MouseUp -= ExpanderOnMouseUp;
            _gumpExpander.Dispose();
            _gumpExpander = null;
        }

        base.Dispose();
    }

    private static bool Hits(Control? c, Point screen)
    {
        if (c == null)
        {
            return false;
        }

        Control? found = null;
        c.HitTest(screen, ref found);
        return found != null;
    }

    private void ExpanderOnMouseDown(object? sender, MouseEventArgs e)
    {
        if (e.Button == MouseButtonType.Left)
        {
            _isExpanding = true;
            _lastExpanderPosition = Mouse.Position;
        }
    }

    /// <summary>
    /// Releasing any button ends the drag, though only the left one starts it.
    /// </summary>
    private void ExpanderOnMouseUp(object? sender, MouseEventArgs e) => _isExpanding = false;
}
