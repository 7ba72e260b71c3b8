using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>The fixed window that asks for a chat name; least form: the name box and its buttons, which send the name, come with the chat conferences.</summary>
public class ChatGumpChooseName : Gump
{
    public ChatGumpChooseName(World world)
        : base(world, 0, 0)
    {
        X = 250;
        Y = 100;
        WantUpdateSize = false;
        Width = 210;
        Height = 330;
        AcceptMouseInput = true;
        AcceptKeyboardInput = true;
        CanCloseWithRightClick = true;

        Add(new AlphaBlendControl(1f) { Width = Width, Height = Height });
        Add(new Label(ResGumps.ChooseName, true, 23, 193, 3) { X = 6, Y = 6 });
    }
}
