using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public sealed partial class TopBarGump
{
    /// <summary>A shortcut button that also hands every release to the bar, so a right click on it sends the bar home.</summary>
    public sealed class RighClickableButton : Button
    {
        public RighClickableButton(int buttonID, ushort normal, ushort pressed, ushort over, string caption, byte font, bool isunicode, ushort normalHue, ushort hoverHue)
            : base(buttonID, normal, pressed, over, caption, font, isunicode, normalHue, hoverHue)
        {
        }

        protected override void OnMouseUp(int x, int y, MouseButtonType button)
        {
            base.OnMouseUp(x, y, button);
            (Parent as TopBarGump)?.OnMouseUp(x, y, button);
        }
    }
}
