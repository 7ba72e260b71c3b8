using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Network;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>The conference window's box for a new channel's name; either button closes it, the check mark creates the channel.</summary>
public class ChatGumpChannelCreationBox : Control
{
    public const int CancelButton = 0;
    public const int CreateButton = 1;

    public ChatGumpChannelCreationBox(int x, int y)
    {
        CanMove = true;
        AcceptMouseInput = true;
        AcceptKeyboardInput = false;
        WantUpdateSize = false;
        Width = 200;
        Height = 60;
        X = x - Width / 2;
        Y = y - Height / 2;

        Add(new AlphaBlendControl(1f) { Width = Width, Height = Height });
        Add(new BorderControl(0, 0, 200, 25, 3));
        Add(new Label(ResGumps.CreateAChannel, true, 35, 196, 1) { X = 6, Y = 3 });
        Add(new BorderControl(0, 22, 200, 25, 3));
        Add(new Label(ResGumps.Name, true, 35, 196, 1) { X = 6, Y = 25 });
        NameBox = Add(new StbTextBox(1, -1, 150, true, FontStyle.Fixed, 1153) { X = 45, Y = 25, Width = 150, Height = 19 });
        Add(new BorderControl(0, 44, 200, 25, 3));
        Add(new Button(CancelButton, 2708, 2709, 2708) { X = 178, Y = 47, ButtonAction = ButtonAction.Activate });
        Add(new Button(CreateButton, 2714, 2715, 2714) { X = 159, Y = 47, ButtonAction = ButtonAction.Activate });
    }

    public StbTextBox NameBox { get; }

    public override void OnButtonClick(int buttonID)
    {
        if (buttonID == CreateButton)
        {
            NetClient.Socket.Send_ChatCreateChannelCommand(NameBox.Text);
        }

        Dispose();
    }
}
