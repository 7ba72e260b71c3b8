/*
 * Fills the 640 by 480 login screen with art chosen by client version and stays on the lowest
 * layer, beneath the windows that hold the controls. From CV_706400 on it has no button of its
 * own; older versions get one in the top right corner.
 */
using Varnel.Core;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps.Login;

/// <summary>The full-screen picture behind every login window; its one button ends the client.</summary>
public class LoginBackground : Gump
{
    public LoginBackground(World world)
        : base(world, 0, 0)
    {
        KeepInGameArea = false;
        if (LoginLook.Version >= ClientVersion.CV_706400)
        {
            Add(new GumpPicTiled(0, 0, 640, 480, 336) { AcceptKeyboardInput = false });
            Add(new GumpPic(0, 4, 337, 0) { AcceptKeyboardInput = false });
        }
        else
        {
            Add(new GumpPicTiled(0, 0, 640, 480, 3604) { AcceptKeyboardInput = false });
            Add(new GumpPic(0, 0, 5500, 0) { AcceptKeyboardInput = false });
            Add(new GumpPic(0, 4, 5536, 0) { AcceptKeyboardInput = false });
            Add(new Button(0, 5513, 5515, 5514) { X = 555, Y = 4, ButtonAction = ButtonAction.Activate, AcceptKeyboardInput = false });
        }

        CanCloseWithEsc = false;
        CanCloseWithRightClick = false;
        AcceptKeyboardInput = false;
        LayerOrder = UILayer.Under;
    }

    /// <summary>
    /// The id is not looked at, so a further button added to this window would end the client too.
    /// </summary>
    public override void OnButtonClick(int buttonID) => Engine.ClientGame.Current?.Exit();
}
