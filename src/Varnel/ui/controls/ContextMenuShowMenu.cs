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

        Rectangle client = ClientGame.Current?.Window.ClientBounds ?? Rectangle.Empty;
        var lines = new List<ContextMenuItem>(list.Count);
        foreach (ContextMenuItemEntry entry in list)
        {
            var line = new ContextMenuItem(this, entry);
            lines.Add(line);
            Add(line);
        }

        // A list taller than the window goes on in further columns, each as wide as its widest line, so every entry stays
        // where a click reaches it.
        int x = 0;
        int first = 0;
        while (first < lines.Count)
        {
            int y = 0;
            int end = first;
            int columnWidth = 0;
            while (end < lines.Count && (end == first || client.Height <= 0 || y + lines[end].Height <= client.Height))
            {
                lines[end].X = x;
                lines[end].Y = y;
                y += lines[end].Height;
                columnWidth = Math.Max(columnWidth, lines[end].Width);
                end++;
            }

            for (int i = first; i < end; i++)
            {
                lines[i].Width = columnWidth;
            }

            x += columnWidth;
            _background.Width = x;
            _background.Height = Math.Max(_background.Height, y);
            first = end;
        }

        // Beside the pointer, moved back inside the window's edges; the top-left corner wins when the menu is the larger.
        X = Mouse.Position.X + 5;
        Y = Mouse.Position.Y - 20;
        if (client.Width > 0 && client.Height > 0)
        {
            X = Math.Max(0, Math.Min(X, client.Width - _background.Width));
            Y = Math.Max(0, Math.Min(Y, client.Height - _background.Height));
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
