/*
 * Builds a fixed-size modal window in its constructor: frame, message, input box and one button.
 * Activating the button reaches OnButtonClick, which passes the typed text to the callback given
 * at construction.
 */
using Varnel.Data;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>A modal one-line text prompt with OK; the typed text goes to the owner's callback.</summary>
public class EntryDialog : Gump
{
    private readonly Action<string>? _action;
    private readonly StbTextBox _textBox;

    public EntryDialog(World world, int w, int h, string message, Action<string>? action = null)
        : base(world, 0, 0)
    {
        _action = action;
        CanMove = false;
        CanCloseWithRightClick = false;
        CanCloseWithEsc = false;
        AcceptMouseInput = false;
        LayerOrder = UILayer.Over;
        IsModal = true;
        WantUpdateSize = false;
        Width = w;
        Height = h;

        Add(new ResizePic(2600) { Width = w, Height = h });
        Label label = Add(new Label(message, false, 902, w - 90, 1) { X = 40, Y = 45 });
        int l = label.Height;
        // The input row hangs from the measured label height: a message 40 high puts this frame at
        // Y 90 and the text box, inset by 2, at Y 92.
        Add(new ResizePic(3000) { X = 40, Y = l + 50, Width = w - 90, Height = 25 });
        _textBox = Add(new StbTextBox(255, -1, w - 94, true, FontStyle.BlackBorder | FontStyle.Fixed, 0)
        {
            X = 42,
            Y = l + 52,
            Width = w - 94,
            Height = 25,
        });

        ClientArea.Centre(this);
        Button ok = Add(new Button(0, 1153, 1154, 1155) { ButtonAction = ButtonAction.Activate, Y = h - 45 });
        ok.X = (w - ok.Width) >> 1;
    }

    /// <summary>The box the answer is typed into.</summary>
    public StbTextBox TextBox => _textBox;

    public override void OnButtonClick(int buttonID)
    {
        if (buttonID != 0 || IsDisposed)
        {
            return;
        }

        // The text is read before the box is disposed, and the callback runs last, so whatever the
        // owner opens from it comes after this modal window is gone.
        string text = _textBox.Text;
        Dispose();
        _action?.Invoke(text);
    }
}
