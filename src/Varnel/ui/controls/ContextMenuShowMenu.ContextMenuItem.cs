/*
 * Builds and runs one row of a right-button menu. The constructor lays out the row and, for an
 * entry with sub-entries, builds their menu at once, so constructing the top window builds the
 * whole cascade recursively. After that, Update places and shows the sub-menu by where the pointer
 * is, and a left-button release runs the entry's action and closes the cascade. The check state
 * lives in the entry, not in the row, so the next menu built from it starts with the current mark.
 */
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;

namespace Varnel.Game.UI.Controls;

public partial class ContextMenuShowMenu
{
    /// <summary>One line of a menu window: the entry's text, its check mark, and the arrow and sub-menu of an entry with sub-entries.</summary>
    public sealed class ContextMenuItem : Control
    {
        private const int LineHeight = 25;
        private const int MinimumWidth = 100;
        private const ushort CheckMarkArt = 2104;

        private readonly ContextMenuItemEntry _entry;
        private readonly Label _label;
        private readonly GumpPic? _selectedPic;
        private readonly ContextMenuShowMenu? _subMenu;

        public ContextMenuItem(ContextMenuShowMenu gump, ContextMenuItemEntry entry)
        {
            ArgumentNullException.ThrowIfNull(gump);
            ArgumentNullException.ThrowIfNull(entry);
            _entry = entry;
            CanCloseWithRightClick = false;

            _label = Add(new Label(entry.Text, true, 0xFFFF, 0, 255, FontStyle.BlackBorder, TEXT_ALIGN_TYPE.TS_LEFT, false) { X = 25 });

            if (entry.CanBeSelected)
            {
                // Disabled, so the hit test skips the mark and the pointer over it still lands on
                // the line.
                _selectedPic = Add(new GumpPic(3, 0, CheckMarkArt, 0)
                {
                    IsFromServer = true,
                    IsEnabled = false,
                    IsVisible = entry.IsSelected,
                });
            }

            Height = LineHeight;
            _label.Y = (LineHeight / 2) - (_label.Height / 2);
            if (_selectedPic != null)
            {
                _selectedPic.Y = (LineHeight / 2) - (_selectedPic.Height / 2);
            }

            // A label 90 wide gives 25 + 90 + 20 = 135; one 40 wide gives 85, raised to 100. The
            // menu then widens the line to its column's widest.
            Width = Math.Max(MinimumWidth, _label.X + _label.Width + 20);

            if (entry.Items.Count != 0)
            {
                // The sub-menu belongs to the menu window, not to the line, so it draws and hit-tests beside it.
                _subMenu = new ContextMenuShowMenu(gump.World, entry.Items) { IsVisible = false };
                gump.AddSubMenu(_subMenu);
            }

            // Left on, the next base update would refit the line to its children and lose the
            // column width.
            WantUpdateSize = false;
        }

        /// <summary>The sub-menu this line opens; none for a plain entry.</summary>
        internal ContextMenuShowMenu? SubMenu => _subMenu;

        internal ContextMenuItemEntry Entry => _entry;

        internal GumpPic? CheckMark => _selectedPic;

        public override void Update()
        {
            base.Update();

            if (_label.Width < Width)
            {
                _label.Width = Width;
            }

            if (_subMenu != null)
            {
                PlaceSubMenu();
                Control? over = UIManager.MouseOverControl;
                // A line of a deeper sub-menu has this sub-menu among its ancestors too, so every
                // level on the way to the pointer stays open.
                _subMenu.IsVisible = over != null && (over == this || IsWithin(over, _subMenu));
            }
        }

        public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
        {
            if (!string.IsNullOrWhiteSpace(_label.Text) && MouseIsOver)
            {
                batcher.Draw(SolidColorTextureCache.GetTexture(Color.Gray), new Rectangle(x + 2, y + 5, Width - 4, Height - 10), ShaderHueTranslator.GetHueVector(0));
            }

            base.Draw(batcher, x, y);

            if (_entry.Items.Count != 0)
            {
                WindowManager windows = UIContext.Current.Windows;
                // One arrow text, created by the first line that needs it, serves all lines
                // through the window manager.
                RenderedText arrow = windows.MoreMenuLabel ??= RenderedText.Create(">", 0xFFFF, 255, true, FontStyle.BlackBorder, TEXT_ALIGN_TYPE.TS_LEFT, 0, 30, false);
                arrow.Draw(batcher, x + Width - arrow.Width, y + (Height / 2) - (arrow.Height / 2) - 1, 1f, 0);
            }

            return true;
        }

        protected override void OnMouseUp(int x, int y, MouseButtonType button)
        {
            // Only the left button chooses; other releases are not passed on either.
            if (button != MouseButtonType.Left)
            {
                return;
            }

            // Runs before the toggle below, so the action still reads the old IsSelected: false
            // when an unchecked entry is chosen.
            _entry.Action?.Invoke();

            if (Parent != null)
            {
                // For a line in a sub-menu the root is the outermost menu, so all levels close
                // together.
                RootParent?.Dispose();
            }

            if (_entry.CanBeSelected)
            {
                _entry.IsSelected = !_entry.IsSelected;
                if (_selectedPic != null)
                {
                    _selectedPic.IsVisible = _entry.IsSelected;
                }
            }

            Mouse.CancelDoubleClick = true;
            Mouse.LastLeftButtonClickTime = 0;
            base.OnMouseUp(x, y, button);
        }

        // To the right of the line, its top level with the line's; to the left where the right has no room, and moved up from
        // the window's bottom edge.
        private void PlaceSubMenu()
        {
            ContextMenuShowMenu sub = _subMenu!;
            int x = X + Width;
            int y = Y;
            if (ClientGame.Current is { } game && Parent is { } menu)
            {
                Rectangle client = game.Window.ClientBounds;
                Rectangle size = sub.BackgroundBounds;
                int left = menu.ScreenCoordinateX;
                int top = menu.ScreenCoordinateY;
                // Positions are relative to the menu, the edge tests to the client area. With left
                // 700, X 0, Width 100, a sub-menu 120 wide and a client 800 wide, 920 overflows
                // and 580 fits, so x becomes -120. If neither side has room, it stays right.
                if (left + x + size.Width > client.Width && left + X - size.Width >= 0)
                {
                    x = X - size.Width;
                }

                if (top + y + size.Height > client.Height)
                {
                    // The floor of -top is the client's top edge, which wins when the sub-menu is
                    // taller than the client.
                    y = Math.Max(-top, client.Height - size.Height - top);
                }
            }

            sub.X = x;
            sub.Y = y;
        }

        private static bool IsWithin(Control control, Control ancestor)
        {
            for (Control? p = control.Parent; p != null; p = p.Parent)
            {
                if (p == ancestor)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
