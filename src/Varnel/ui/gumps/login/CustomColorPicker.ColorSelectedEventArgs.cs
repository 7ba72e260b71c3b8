using Varnel.Game.GameObjects;
using Varnel.Data;

namespace Varnel.Game.UI.Gumps.Login;

/// <summary>The colour a character-creation picker reports.</summary>
public partial class CustomColorPicker
{
    /// <summary>A chosen position of a picker's hue list; the hue is 0xFFFF when the position is outside it.</summary>
    public sealed class ColorSelectedEventArgs : EventArgs
    {
        public ColorSelectedEventArgs(Layer layer, ushort[]? pallet, int selectedIndex)
        {
            Layer = layer;
            Pallet = pallet;
            SelectedIndex = selectedIndex;
        }

        public Layer Layer { get; }

        public ushort[]? Pallet { get; }

        public int SelectedIndex { get; }

        public ushort SelectedHue => Pallet != null && SelectedIndex >= 0 && SelectedIndex < Pallet.Length ? Pallet[SelectedIndex] : (ushort)0xFFFF;
    }
}
