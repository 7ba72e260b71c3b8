using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public sealed partial class OptionsGump
{
    /// <summary>One radio button per Unicode font that exists, each showing a sample in its own font.</summary>
    internal sealed class FontSelector : Control
    {
        private readonly RadioButton?[] _buttons;

        public FontSelector(World world, int fontCount, int current, string markup)
        {
            CanMove = false;
            CanCloseWithRightClick = false;
            _buttons = new RadioButton?[fontCount];

            int made = 0;
            for (byte i = 0; i < fontCount; i++)
            {
                if (world.Qel?.Fonts?.UnicodeFontExists(i) != true)
                {
                    continue;
                }

                var button = new RadioButton(0, 208, 209, markup, i, TextHue, true)
                {
                    Y = 25 * made,
                    Tag = i,
                    IsChecked = current == i,
                };
                _buttons[i] = button;
                Add(button);
                made++;
            }
        }

        /// <summary>The font checked, or 255 when none is.</summary>
        public byte GetSelectedFont()
        {
            for (int i = 0; i < _buttons.Length; i++)
            {
                if (_buttons[i] is { IsChecked: true })
                {
                    return (byte)i;
                }
            }

            return 0xFF;
        }

        /// <summary>Checks the button of <paramref name="index"/>; a font without one changes nothing.</summary>
        public void SetSelectedFont(int index)
        {
            if (index >= 0 && index < _buttons.Length && _buttons[index] is { } button)
            {
                button.IsChecked = true;
            }
        }
    }
}
