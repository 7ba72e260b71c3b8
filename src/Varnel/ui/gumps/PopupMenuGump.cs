/*
 * Turns the menu data into a column of labels, each over a hit box that stores its entry number in
 * _selectedItem when the pointer enters. The constructor adds up the rows as it goes, then sizes
 * the background and hit boxes from the totals. A left release sends _selectedItem and closes the
 * menu.
 */
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.Data;
using Varnel.Game.UI.Controls;
using Varnel.Utility;

namespace Varnel.Game.UI.Gumps;

/// <summary>The server's context menu of an object: a column of texts; releasing the left button answers the entry last hovered.</summary>
public class PopupMenuGump : Gump
{
    private const ushort Background = 2620;
    private const ushort ArrowNormal = 5606;
    private const ushort ArrowPressed = 5602;
    private const uint NoHtmlColor = 0xFFFFFFFF;

    private readonly PopupMenuData _data;
    private ushort _selectedItem;

    public PopupMenuGump(World world, PopupMenuData data)
        : base(world, 0, 0)
    {
        KeepInGameArea = false;
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        CanMove = false;
        CanCloseWithRightClick = true;
        AcceptMouseInput = true;

        ResizePic background = Add(new ResizePic(Background) { Alpha = 0.75f });
        ClilocLoader? clilocs = world.Qel?.Clilocs ?? ClientGame.Current?.Qel.FileManager?.Clilocs;
        FontsLoader? fonts = world.Qel?.Fonts ?? ClientGame.Current?.Qel.FileManager?.Fonts;

        int rowTop = 10;
        int height = 20;
        int widest = 0;
        bool arrowAdded = false;
        var boxes = new List<HitBox>(data.Items.Length);
        foreach (PopupMenuItem item in data.Items)
        {
            string? text = clilocs?.GetString(item.Cliloc);
            Label label;
            try
            {
                if (item.ReplacedHue != 0)
                {
                    fonts?.SetUseHTML(true, (HuesHelper.Color16To32(item.ReplacedHue) << 8) | 0xFF);
                }

                label = new Label(text, true, item.Hue, 0, 1) { X = 10, Y = rowTop };
            }
            finally
            {
                // The colour is a setting of the font loader, not of the label, so it is reset
                // even when building the label throws; otherwise it would carry over to later
                // texts.
                fonts?.SetUseHTML(false, NoHtmlColor);
            }

            ushort index = item.Index;
            HitBox box = Add(new HitBox(10, rowTop, label.Width, label.Height, null, 0.25f) { Tag = index });
            box.MouseEnter += (_, _) => _selectedItem = index;
            boxes.Add(box);
            Add(label);

            // Rows count towards the size only until the first flagged entry, which adds 20 for
            // its arrow instead. Two rows of 18 before it give 20 + 36 + 20 = 76.
            if ((item.Flags & 0x02) != 0 && !arrowAdded)
            {
                Add(new Button(0, ArrowNormal, ArrowPressed, ArrowPressed) { X = 20, Y = rowTop });
                height += 20;
                arrowAdded = true;
            }
            else if (!arrowAdded)
            {
                height += label.Height;
                widest = Math.Max(widest, label.Width);
            }

            rowTop += label.Height;
        }

        // Nothing readable to offer: the menu never shows.
        if (height <= 10 || widest + 20 <= 20)
        {
            Dispose();
            return;
        }

        background.Width = widest + 20;
        background.Height = height;
        // Each box began as wide as its own text; widening them lets a short entry react along the
        // whole row.
        foreach (HitBox box in boxes)
        {
            box.Width = widest;
        }

        Width = background.Width;
        Height = background.Height;
        WantUpdateSize = false;
    }

    /// <summary>The object the menu belongs to.</summary>
    public uint MenuSerial => _data.Serial;

    /// <summary>The number of the entry last hovered; 0 before any.</summary>
    public ushort SelectedItem => _selectedItem;

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        if (button != MouseButtonType.Left || IsDisposed)
        {
            return;
        }

        // Sent even when no entry was hovered, in which case the number is 0.
        GameActions.ResponsePopupMenu(_data.Serial, _selectedItem);
        Dispose();
    }
}
