using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Network;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// The conference window's box for a new channel: its name and, when the channel is to be closed to others, a password
/// drawn as stars; either button closes it, the check mark creates the channel.
/// </summary>
public class ChatGumpChannelCreationBox : Control
{
    public const int CancelButton = 0;
    public const int CreateButton = 1;

    private const int RowHeight = 22;

    public ChatGumpChannelCreationBox(int x, int y)
    {
        CanMove = true;
        AcceptMouseInput = true;
        AcceptKeyboardInput = false;
        WantUpdateSize = false;
        Width = 200;
        X = x - Width / 2;
        Y = y - 30;

        // The password row makes the box one row taller below the corner the name rows keep.
        Height = 60 + RowHeight;

        Add(new AlphaBlendControl(1f) { Width = Width, Height = Height });
        Add(new BorderControl(0, 0, 200, 25, 3));
        Add(new Label(ResGumps.CreateAChannel, true, 35, 196, 1) { X = 6, Y = 3 });
        Add(new BorderControl(0, 22, 200, 25, 3));
        Add(new Label(ResGumps.Name, true, 35, 196, 1) { X = 6, Y = 25 });
        NameBox = Add(new StbTextBox(1, -1, 150, true, FontStyle.Fixed, 1153) { X = 45, Y = 25, Width = 150, Height = 19 });

        // The password row: the box starts after its caption, whatever the caption's wording.
        int passwordY = 25 + RowHeight;
        Add(new BorderControl(0, 22 + RowHeight, 200, 25, 3));
        Label caption = Add(new Label(ResGumps.Password, true, 35, 0, 1) { X = 6, Y = passwordY });
        int boxX = Math.Clamp(caption.X + caption.Width + 4, 45, Width - 5 - 40);
        int boxWidth = Width - 5 - boxX;
        PasswordBox = Add(new PasswordStbTextBox(1, -1, boxWidth, true, FontStyle.Fixed, 1153) { X = boxX, Y = passwordY, Width = boxWidth, Height = 19 });

        Add(new BorderControl(0, 44 + RowHeight, 200, 25, 3));
        Add(new Button(CancelButton, 2708, 2709, 2708) { X = 178, Y = 47 + RowHeight, ButtonAction = ButtonAction.Activate });
        Add(new Button(CreateButton, 2714, 2715, 2714) { X = 159, Y = 47 + RowHeight, ButtonAction = ButtonAction.Activate });
    }

    public StbTextBox NameBox { get; }

    /// <summary>The new channel's password; empty leaves the channel open to anyone.</summary>
    public PasswordStbTextBox PasswordBox { get; }

    public override void OnButtonClick(int buttonID)
    {
        if (buttonID == CreateButton)
        {
            NetClient.Socket.Send_ChatCreateChannelCommand(NameBox.Text, PasswordBox.RealText);
        }

        Dispose();
    }
}
