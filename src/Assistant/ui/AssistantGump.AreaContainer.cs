using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;

namespace Assistant.UI;

using Assistant.UI.Controls;

public sealed partial class AssistantGump
{
    /// <summary>The scrolling container of the macro editor: its one row is the editor, which follows its text's height.</summary>
    public sealed class AreaContainer : AssistScrollArea
    {
        private readonly StbTextBox _textBox;

        public AreaContainer(int x, int y, int w, int h, StbTextBox box)
            : base(x, y, w, h, true)
        {
            _textBox = box;
            box.IsEditable = false;
            Add(box);
            box.TextChanged += (_, _) =>
            {
                box.Height = box.TotalHeight;
                OnPageChanged();
            };
        }

        /// <summary>A release anywhere in the container, below the text too, puts the caret in the editor.</summary>
        protected override void OnMouseUp(int x, int y, MouseButtonType button)
        {
            base.OnMouseUp(x, y, button);
            _textBox.SetKeyboardFocus();
        }
    }
}
