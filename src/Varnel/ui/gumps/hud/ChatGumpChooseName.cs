using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Network;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>The fixed window that asks for a chat name; the check mark sends a name that is not blank, either button closes it.</summary>
public class ChatGumpChooseName : Gump
{
    public const int CancelButton = 0;
    public const int AcceptButton = 1;

    public ChatGumpChooseName(World world)
        : base(world, 0, 0)
    {
        X = 250;
        Y = 100;
        CanMove = false;
        Width = 210;
        Height = 330;
        AcceptMouseInput = true;
        AcceptKeyboardInput = true;
        CanCloseWithRightClick = true;

        Add(new AlphaBlendControl(1f) { Width = Width, Height = Height });
        Add(new BorderControl(0, 0, Width, Height, 4));
        var caption = Add(new Label(ResGumps.ChooseName, true, 23, 193, 3) { X = 6, Y = 6 });
        int bandY = caption.Y + caption.Height;
        Add(new BorderControl(0, bandY, Width, 27, 4));
        var name = Add(new Label(ResGumps.Name, true, 51, 0, 3) { X = 6, Y = bandY + 2 });
        int boxX = name.X + name.Width + 2;
        int limit = Width - (name.X + name.Width) - 19;
        NameBox = Add(new StbTextBox(1, -1, limit, true, FontStyle.Fixed, 1153) { X = boxX, Y = name.Y, Width = limit, Height = 19 });

        // The band below takes clicks over its whole area, so it starts below the box as well as the caption: a caption
        // shorter than the box (or not drawn at all, when its font is missing) would otherwise leave the band over the box,
        // and a click on the box would never give it the keys.
        Add(new BorderControl(0, name.Y + Math.Max(name.Height, NameBox.Height), Width, 27, 4));
        Add(new Button(CancelButton, 2708, 2709, 2708) { X = 187, Y = 307, ButtonAction = ButtonAction.Activate });
        Add(new Button(AcceptButton, 2714, 2715, 2714) { X = 168, Y = 307, ButtonAction = ButtonAction.Activate });
        WantUpdateSize = true;

        // The name is all this window asks for: it is typed at once, without a click first.
        UIManager.KeyboardFocusControl = NameBox;
    }

    public StbTextBox NameBox { get; }

    public override void OnButtonClick(int buttonID)
    {
        if (buttonID == AcceptButton && !string.IsNullOrWhiteSpace(NameBox.Text))
        {
            NetClient.Socket.Send_OpenChat(NameBox.Text);
        }

        Dispose();
    }
}
