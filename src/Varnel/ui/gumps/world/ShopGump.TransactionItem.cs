/*
 * Builds a cart row whose amount lives in the text of its label and whose two buttons each own a
 * HoldRepeat. A left press arms the repeat, MouseOver polls it, and a due tick passes through
 * OnButtonClick to the increase or decrease event. The row does not change its own amount on a
 * click: ShopGump handles the events, moves the piece between offer and cart and writes Amount
 * back.
 */
using System.Globalization;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public partial class ShopGump
{
    /// <summary>One cart line: amount, name, and plus and minus buttons that repeat while held.</summary>
    public sealed class TransactionItem : Control
    {
        public const ushort PlusGump = 55;
        public const ushort MinusGump = 56;
        private const ushort LineHue = 0x021F;

        private readonly Label _amountLabel;
        private readonly HoldRepeat _plusRepeat = new();
        private readonly HoldRepeat _minusRepeat = new();

        public TransactionItem(uint serial, ushort graphic, ushort hue, int amount, uint price, string name)
        {
            LocalSerial = serial;
            Graphic = graphic;
            Hue = hue;
            Price = price;
            Name = name ?? string.Empty;

            var nameLabel = new Label(Name, true, LineHue, 140, 1, FontStyle.None, TEXT_ALIGN_TYPE.TS_LEFT, true) { X = 50, Y = 0 };
            Add(nameLabel);
            _amountLabel = new Label(amount.ToString(CultureInfo.InvariantCulture), true, LineHue, 35, 1, FontStyle.None, TEXT_ALIGN_TYPE.TS_RIGHT) { X = 10, Y = 0 };
            Add(_amountLabel);
            AddRepeatButton(0, PlusGump, 190, _plusRepeat);
            AddRepeatButton(1, MinusGump, 210, _minusRepeat);

            AcceptMouseInput = true;
            WantUpdateSize = false;
            Width = 245;
            // A name label that measures 0 still leaves a row one pixel high.
            Height = Math.Max(nameLabel.Height, 1);
        }

        public event EventHandler? OnIncreaseButtomClicked;

        public event EventHandler? OnDecreaseButtomClicked;

        public ushort Graphic { get; }

        public ushort Hue { get; }

        public uint Price { get; }

        public string Name { get; }

        /// <summary>The amount as its label shows it.</summary>
        public int Amount
        {
            // Text that is no whole number reads as 0. Getter and setter both use the invariant
            // culture, so a written amount reads back unchanged.
            get => int.TryParse(_amountLabel.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
            set => _amountLabel.Text = value.ToString(CultureInfo.InvariantCulture);
        }

        public override void OnButtonClick(int buttonID)
        {
            switch (buttonID)
            {
                case 0:
                    OnIncreaseButtomClicked?.Invoke(this, EventArgs.Empty);
                    break;
                case 1:
                    OnDecreaseButtomClicked?.Invoke(this, EventArgs.Empty);
                    break;
            }
        }

        /// <summary>
        /// The id is what OnButtonClick switches on, so it must stay 0 for plus and 1 for minus.
        /// </summary>
        private void AddRepeatButton(int id, ushort graphic, int x, HoldRepeat repeat)
        {
            var button = new Button(id, graphic, graphic) { X = x, Y = 5, ButtonAction = ButtonAction.Activate, ContainsByBounds = true };
            // A button already disposed after construction is left out, and the row then works
            // without it.
            if (button.IsDisposed)
            {
                return;
            }

            button.MouseDown += (_, e) =>
            {
                if (e.Button == MouseButtonType.Left)
                {
                    repeat.Press(Time.Ticks);
                }
            };
            button.MouseOver += (_, _) =>
            {
                // A press at tick 1000 gives the first repeat at 1500. Leaving the button pauses
                // the repeats without disarming them, since Tick runs from this handler.
                if (repeat.Tick(Time.Ticks))
                {
                    OnButtonClick(id);
                }
            };
            button.MouseUp += (_, e) =>
            {
                if (e.Button == MouseButtonType.Left)
                {
                    // Release also resets the pace counters shared by all repeating buttons, so
                    // speed gained in one hold is not carried into the next.
                    repeat.Release();
                }
            };
            Add(button);
        }
    }
}
