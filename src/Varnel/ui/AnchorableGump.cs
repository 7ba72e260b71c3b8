using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Configuration;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>A window that docks with others of its anchor type into a group that moves, comes to the front and closes as one.</summary>
public class AnchorableGump : Gump
{
    // The padlock shown at the top-right corner of a docked window while Alt is held.
    private const ushort LockGraphic = 2092;
    private const ushort LockHoverHue = 35;

    // How far a shortcut button's release may lie from its press and still be a click.
    private const int ClickSlack = 4;

    private AnchorableGump? _anchorCandidate;
    private int _prevX;
    private int _prevY;

    public AnchorableGump(World world, uint local, uint server)
        : base(world, local, server)
    {
    }

    /// <summary>True when the left button was let go within 4 pixels of its press: a click, where a longer drag only moves the window.</summary>
    protected static bool ReleasedAtThePress()
    {
        Point moved = Mouse.LDragOffset;
        return Math.Abs(moved.X) <= ClickSlack && Math.Abs(moved.Y) <= ClickSlack;
    }

    /// <summary>Only windows of the same type dock together.</summary>
    public ANCHOR_TYPE AnchorType { get; protected set; }

    /// <summary>The width in pixels of one group cell for this window.</summary>
    public virtual int GroupMatrixWidth { get; set; }

    /// <summary>The height in pixels of one group cell for this window.</summary>
    public virtual int GroupMatrixHeight { get; set; }

    /// <summary>The number of group cells the window covers across.</summary>
    public int WidthMultiplier { get; protected set; } = 1;

    /// <summary>The number of group cells the window covers down.</summary>
    public int HeightMultiplier { get; protected set; } = 1;

    /// <summary>The padlock shows while Alt is held over a docked window; clicking it undocks the window.</summary>
    public bool ShowLock => Keyboard.Alt && UIManager.AnchorManager[this] != null;

    /// <summary>The window this one would dock to if the drag ended now; none outside a drag.</summary>
    internal AnchorableGump? AnchorCandidate => _anchorCandidate;

    /// <summary>Docks the window at once to the nearest overlapping window of its type, as the end of a drag would.</summary>
    public void TryAttacheToExist()
    {
        AnchorManager anchors = UIManager.AnchorManager;
        _anchorCandidate = anchors.GetAnchorableControlUnder(this);

        if (_anchorCandidate != null)
        {
            Location = anchors.GetCandidateDropLocation(this, _anchorCandidate);
            anchors.DropControl(this, _anchorCandidate);
            _anchorCandidate = null;
        }
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (!base.Draw(batcher, x, y))
        {
            return false;
        }

        if (ShowLock)
        {
            ref readonly SpriteInfo info = ref GumpArtLookup.Get(LockGraphic);
            if (info.Texture != null)
            {
                bool hovered = UIManager.MouseOverControl is { } over && (over == this || over.RootParent == this);
                Vector3 hue = ShaderHueTranslator.GetHueVector(hovered ? LockHoverHue : 0, false, 1f, true);
                batcher.Draw(info.Texture, new Vector2(x + Width - info.UV.Width, y), info.UV, hue);
            }
        }

        if (_anchorCandidate != null)
        {
            Point drop = UIManager.AnchorManager.GetCandidateDropLocation(this, _anchorCandidate);
            if (drop != Location)
            {
                Texture2D silver = SolidColorTextureCache.GetTexture(Color.Silver);
                Vector3 half = ShaderHueTranslator.GetHueVector(0, false, 0.5f);
                Vector3 solid = ShaderHueTranslator.GetHueVector(0);
                batcher.Draw(silver, new Rectangle(drop.X, drop.Y, Width, Height), half);
                batcher.DrawRectangle(silver, drop.X, drop.Y, Width, Height, solid);
                batcher.DrawRectangle(silver, drop.X + 1, drop.Y + 1, Width - 2, Height - 2, solid);
            }
        }

        return true;
    }

    protected override void OnMouseDown(int x, int y, MouseButtonType button)
    {
        UIManager.AnchorManager[this]?.MakeTopMost();
        _prevX = X;
        _prevY = Y;
        base.OnMouseDown(x, y, button);
    }

    protected override void OnMouseOver(int x, int y)
    {
        if (!IsDisposed && UIManager.IsDragging && UIManager.DraggingControl == this)
        {
            _anchorCandidate = UIManager.AnchorManager.GetAnchorableControlUnder(this);
        }

        base.OnMouseOver(x, y);
    }

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        if (button == MouseButtonType.Left && ShowLock)
        {
            ref readonly SpriteInfo info = ref GumpArtLookup.Get(LockGraphic);
            if (info.Texture != null
                && x >= Width - info.UV.Width && x < Width
                && y >= 0 && y <= info.UV.Height)
            {
                UIManager.AnchorManager.DetachControl(this);
            }
        }

        base.OnMouseUp(x, y, button);
    }

    protected override void OnMove(int x, int y)
    {
        bool altMovesAlone = Keyboard.Alt && ProfileManager.CurrentProfile is not { HoldAltToMoveGumps: true };

        if (altMovesAlone)
        {
            UIManager.AnchorManager.DetachControl(this);
        }
        else
        {
            UIManager.AnchorManager[this]?.UpdateLocation(this, X - _prevX, Y - _prevY);
        }

        _prevX = X;
        _prevY = Y;
        base.OnMove(x, y);
    }

    protected override void OnDragEnd(int x, int y)
    {
        if (_anchorCandidate != null)
        {
            AnchorManager anchors = UIManager.AnchorManager;
            Location = anchors.GetCandidateDropLocation(this, _anchorCandidate);
            anchors.DropControl(this, _anchorCandidate);
            _anchorCandidate = null;
        }

        base.OnDragEnd(x, y);
    }

    /// <summary>With the profile asking for Alt, a docked window ignores a right click without it; the profile may also close the whole group.</summary>
    public override void CloseWithRightClick()
    {
        AnchorManager anchors = UIManager.AnchorManager;
        Profile? profile = ProfileManager.CurrentProfile;

        if (anchors[this] != null && !Keyboard.Alt && profile is { HoldDownKeyAltToCloseAnchored: true })
        {
            return;
        }

        if (profile is { CloseAllAnchoredGumpsInGroupWithRightClick: true })
        {
            anchors.DisposeAllControls(this);
        }

        base.CloseWithRightClick();
    }

    public override void Dispose()
    {
        UIManager.AnchorManager.DetachControl(this);
        base.Dispose();
    }
}
