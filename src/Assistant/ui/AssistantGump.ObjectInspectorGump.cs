/*
 * Lists the properties of one mobile or item as label and value rows. The constructor writes the
 * rows common to both, then hands over to AddMobile or AddItem by type; another kind of entity
 * gets only the common rows. Row computes the position, RowLabel draws the label, and Value draws
 * the value and records the pair for Rows. The owner only places the window and is neither kept
 * nor disabled, so several sheets can be open beside it.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Assistant.UI;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.UI.Controls;

public sealed partial class AssistantGump
{
    /// <summary>A read-only sheet of one object of the world mirror, taken when it opens; it does not follow later changes.</summary>
    public sealed class ObjectInspectorGump : Gump
    {
        public const string Title = "Object Inspector";

        private static readonly string[] Directions = ["north", "right", "east", "down", "south", "left", "west", "up"];

        private readonly List<(string Label, string Value)> _rows = [];
        /// <summary>
        /// Height of one text line, taken from the first label. Row multiplies by it, so it must be
        /// set before the first Row call, or the rows would collapse onto their bare offsets.
        /// </summary>
        private int _a;

        public ObjectInspectorGump(World world, AssistantGump owner, QelEntity? inspected)
            : base(world, 0, 0)
        {
            ArgumentNullException.ThrowIfNull(owner);
            // A sheet refused here is disposed at once and its Rows stay empty.
            if (owner.IsDisposed || inspected == null)
            {
                Dispose();
                return;
            }

            int w = 310;
            // A mobile has rows up to index 17 and an item only up to 10, hence the taller window.
            int h = inspected is QelMobile ? 400 : 300;
            X = owner.X + owner.Width / 4;
            Y = owner.Y + owner.Height / 4;
            Width = w;
            Height = h;
            CanMove = true;
            AcceptMouseInput = true;
            CanCloseWithRightClick = true;
            CanCloseWithEsc = false;
            Add(new AlphaBlendControl(1f) { X = 1, Y = 1, Width = w - 2, Height = h - 2 });
            _ = Line.CreateRectangleArea(this, 10, 10, w - 20, h - 20, 0, Color.Gray.PackedValue, 2, Title, 999, 0xFF);

            Label first = RowLabel("Serial:", 20);
            _a = first.Height;
            Value(string.Format(CultureInfo.InvariantCulture, "0x{0:X8}", inspected.Serial), 20, "Serial:");
            Row("Graphic:", string.Format(CultureInfo.InvariantCulture, "0x{0:X4}", inspected.Graphic), 1, 22);
            ushort hue = inspected.Hue;
            int colorY = Row("Color:", hue.ToString(CultureInfo.InvariantCulture), 2, 24);
            // Hue 0 gets no swatch. Otherwise 32 boxes, each 3 wide, form a bar from x = 190 to
            // 286, inside the window's 310.
            if (hue != 0)
            {
                for (int i = 0; i < 32; i++)
                {
                    Add(new ColorBox(3, 14, hue) { X = 190 + 3 * i, Y = colorY + 3 });
                }
            }

            Point3D p = inspected.Position;
            Row("Position (X Y Z):", string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", p.X, p.Y, p.Z), 3, 26);
            switch (inspected)
            {
                case QelMobile mobile:
                    RowLabel("Mobile", 4 * _a + 31);
                    Row("Name:", mobile.Name ?? string.Empty, 5, 31);
                    AddMobile(mobile);
                    break;
                case QelItem item:
                    RowLabel("Item", 4 * _a + 31);
                    Row("Name:", item.Name ?? string.Empty, 5, 31);
                    AddItem(item);
                    break;
            }
        }

        /// <summary>The sheet's rows, label and shown value, in order.</summary>
        public IReadOnlyList<(string Label, string Value)> Rows => _rows;

        private static string YesNo(bool value) => value ? "Yes" : "No";

        /// <summary>
        /// The signed cast makes 0 and serials from 0x80000000 up read as "ground"; 0x40000001
        /// stays positive and is printed as hex.
        /// </summary>
        private static string Holder(uint serial) =>
            unchecked((int)serial) < 1 ? "ground" : string.Format(CultureInfo.InvariantCulture, "0x{0:X8}", serial);

        private void AddMobile(QelMobile m)
        {
            string party = m.InParty ? "%" : string.Empty;
            byte notoriety = m.Notoriety;
            // A notoriety without a named flag prints its number on both sides of the dash instead
            // of failing.
            string flag = Enum.IsDefined((NotorietyFlag)notoriety) ? ((NotorietyFlag)notoriety).ToString() : notoriety.ToString(CultureInfo.InvariantCulture);
            // Keeps the low three bits, so the index stays within the eight names whatever higher
            // bits are set: 0x82 becomes 2, "east".
            int dir = (int)m.Direction & 7;
            Row("Sex:", m.Female ? "Female" : "Male", 6, 33);
            Row("Hits:", m.Hits.ToString(CultureInfo.InvariantCulture) + party, 7, 35);
            Row("Max Hits:", m.HitsMax.ToString(CultureInfo.InvariantCulture) + party, 8, 37);
            Row("Notoriety:", string.Format(CultureInfo.InvariantCulture, "{0} - {1}", notoriety, flag), 9, 39);
            Row("Direction:", string.Format(CultureInfo.InvariantCulture, "{0} - {1}", dir, Directions[dir]), 10, 41);
            Row("Flags", string.Format(CultureInfo.InvariantCulture, "0x{0:X2}", m.GetPacketFlags()), 11, 46);
            Row("Paralyzed:", YesNo(m.Paralyzed), 12, 46);
            Row("Poisoned:", YesNo(m.Poisoned), 13, 48);
            Row("Invulnerable:", YesNo(m.Blessed), 14, 50);
            Row("War Mode:", YesNo(m.Warmode), 15, 52);
            Row("Hidden:", YesNo(!m.Visible), 16, 54);
            Row("Flying:", YesNo(m.Flying), 17, 56);
        }

        private void AddItem(QelItem item)
        {
            uint root = item.GetRootContainerSerial();
            Row("Container:", Holder(item.GetContainerSerial()), 6, 33);
            Row("Root Container:", Holder(root), 7, 35);
            Row("Amount:", item.Amount.ToString(CultureInfo.InvariantCulture), 8, 37);
            Row("Layer:", ((int)item.Layer).ToString(CultureInfo.InvariantCulture), 9, 39);
            // Compares the outermost container with the player, so an item nested several bags
            // deep still counts as owned. With no player the answer is "No".
            Row("Owned:", YesNo(item.World.Player is { } player && root == player.Serial), 10, 41);
        }

        private int Row(string label, string value, int rows, int offset)
        {
            // With a line height of 18, the Graphic row (1, 22) lands at y = 40 and the Name row
            // (5, 31) at 121. The offset carries the gaps between rows, so a row inserted in the
            // middle means renumbering those after it.
            int y = rows * _a + offset;
            RowLabel(label, y);
            Value(value, y, label);
            return y;
        }

        private Label RowLabel(string text, int y) => Add(new Label(text, true, 900, 110, 0xFF, FontStyle.None, TEXT_ALIGN_TYPE.TS_LEFT) { X = 20, Y = y });

        /// <summary>
        /// Recording happens here and not in RowLabel, so the "Mobile" and "Item" headings, which
        /// have no value, do not appear in Rows.
        /// </summary>
        private void Value(string text, int y, string label)
        {
            var box = new SelectableReadOnlyBox(Font, -1, 0, true, FontStyle.None, 63, TEXT_ALIGN_TYPE.TS_LEFT) { X = 130, Y = y, Width = 160 };
            box.SetText(text);
            Add(box);
            _rows.Add((label, text));
        }
    }
}
