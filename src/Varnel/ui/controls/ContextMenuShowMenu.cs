using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.UI.Controls;

/// <summary>The window of a right-button menu: a modal list of entry lines beside the pointer, kept on the screen, with cascading sub-menus.</summary>
public partial class ContextMenuShowMenu : Gump
{
    private readonly AlphaBlendControl _background;
    private List<ContextMenuShowMenu>? _subMenus;

    public ContextMenuShowMenu(World world, List<ContextMenuItemEntry> list)
        : base(world, 0, 0)
    {
        KeepInGameArea = false;
        ArgumentNullException.ThrowIfNull(list);
        IsModal = true;
        ModalClickOutsideAreaClosesThisControl = true;
        LayerOrder = UILayer.Over;
        CanMove = false;
        AcceptMouseInput = true;
        WantUpdateSize = true;

        _background = Add(new AlphaBlendControl(0.7f));

        int y = 0;
        foreach (ContextMenuItemEntry entry in list)
        {
            var line = new ContextMenuItem(this, entry) { Y = y };
            y += line.Height;
            _background.Width = Math.Max(_background.Width, line.Width);
            _background.Height += line.Height;
            Add(line);
        }

        // Beside the pointer, moved back inside the window's right and bottom edges.
        X = Mouse.Position.X + 5;
        Y = Mouse.Position.Y - 20;
        if (Client.Game is { } game)
        {
            Rectangle client = game.Window.ClientBounds;
            if (X + _background.Width > client.Width)
            {
                X = client.Width - _background.Width;
            }

            if (Y + _background.Height > client.Height)
            {
                Y = client.Height - _background.Height;
            }
        }

        foreach (Control c in Children)
        {
            if (c is ContextMenuItem item && item.Width < _background.Width)
            {
                item.Width = _background.Width;
            }
        }
    }

    /// <summary>The size of the entry list, without its sub-menus.</summary>
    internal Rectangle BackgroundBounds => _background.Bounds;

    internal IReadOnlyList<ContextMenuShowMenu> SubMenus => (IReadOnlyList<ContextMenuShowMenu>?)_subMenus ?? [];

    public override void Update()
    {
        base.Update();

        // Sub-menus come and go with the pointer, so the size follows them every frame.
        WantUpdateSize = true;
    }

    public override bool Contains(int x, int y)
    {
        if (_background.Bounds.Contains(x, y))
        {
            return true;
        }

        if (_subMenus != null)
        {
            foreach (ContextMenuShowMenu sub in _subMenus)
            {
                if (sub.IsVisible && !sub.IsDisposed && sub.Contains(x - sub.X, y - sub.Y))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsDisposed || !IsVisible)
        {
            return false;
        }

        batcher.DrawRectangle(SolidColorTextureCache.GetTexture(Color.Gray), x - 1, y - 1, _background.Width + 1, _background.Height + 1, ShaderHueTranslator.GetHueVector(0));
        return base.Draw(batcher, x, y);
    }

    private void AddSubMenu(ContextMenuShowMenu sub)
    {
        Add(sub);
        (_subMenus ??= []).Add(sub);
    }
}
