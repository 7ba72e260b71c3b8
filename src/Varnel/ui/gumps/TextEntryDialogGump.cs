using Varnel.Game.Managers;
using Varnel.Data;
using Varnel.Game.UI.Controls;
using Varnel.Network;

namespace Varnel.Game.UI.Gumps;

/// <summary>The server's text-entry prompt; accept or cancel sends the typed text back with the prompt's ids.</summary>
public class TextEntryDialogGump : Gump
{
    private readonly StbTextBox _textBox;

    public TextEntryDialogGump(World world, uint serial, int x, int y, byte variant, int maxlen, string? text, string? description, byte buttonid, byte parentid)
        : base(world, serial, 0)
    {
        CanMove = false;
        IsFromServer = true;
        IsModal = true;
        X = x;
        Y = y;

        GumpPic back = Add(new GumpPic(0, 0, 1140, 0));
        int p = back.IsDisposed ? 0 : back.Width;
        Add(new Label(text, false, 902, p - 110, 2) { X = 60, Y = 50 });
        Add(new Label(description, false, 902, p - 110, 2) { X = 60, Y = 108 });
        Add(new GumpPic(60, 130, 1143, 0));
        _textBox = Add(new StbTextBox(1, maxlen, 0, false, FontStyle.None, 902)
        {
            X = 71,
            Y = 137,
            Width = 250,
            Height = 20,
            NumbersOnly = variant == 2,
        });

        Add(new Button(0, 1147, 1148, 1149) { ButtonAction = ButtonAction.Activate, X = 117, Y = 190 });
        Add(new Button(1, 1144, 1144, 1146) { ButtonAction = ButtonAction.Activate, X = 204, Y = 190 });

        ButtonID = buttonid;
        ParentID = parentid;
        UIManager.KeyboardFocusControl = _textBox;
        _textBox.SetKeyboardFocus();
    }

    public byte ParentID { get; }

    public byte ButtonID { get; }

    /// <summary>The box the answer is typed into.</summary>
    public StbTextBox TextBox => _textBox;

    public override void OnButtonClick(int buttonID)
    {
        if (IsDisposed || buttonID is not (0 or 1))
        {
            return;
        }

        // A cancel still carries what was typed; the flag tells the server it was not accepted.
        NetClient.Socket.Send_TextEntryDialogResponse(LocalSerial, ParentID, ButtonID, _textBox.Text, buttonID == 0);
        Dispose();
    }
}
