/*
 * Frames a centred text and offers the buttons named by the LoginButtons flags. A click, or Enter,
 * ends in OnButtonClick, which passes the button's id to the callback given at construction. The
 * window does not close itself here; its owner decides that, and can replace the message with
 * SetText while it stays open.
 */
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps.Login;

/// <summary>The login message window: a framed text for a waiting step or a popup, with OK, Cancel, both or no button.</summary>
public class LoadingGump : Gump
{
    private readonly Label _label;
    private readonly Action<int>? _buttonClick;

    public LoadingGump(World world, string text, LoginButtons showButtons, Action<int>? buttonClick = null)
        : base(world, 0, 0)
    {
        _buttonClick = buttonClick;
        // Right click and Escape are both turned off, so the player has to answer through a button
        // or Enter.
        CanCloseWithRightClick = false;
        CanCloseWithEsc = false;
        AcceptKeyboardInput = true;

        _label = LoginLook.LanguageLabel(text ?? string.Empty, 326, TEXT_ALIGN_TYPE.TS_CENTER);
        _label.X = 162;
        _label.Y = 178;

        Add(new ResizePic(2600) { X = 142, Y = 134, Width = 366, Height = 212 });
        Add(_label);

        // Matches whole values, not single flags: OK | Cancel is 2 | 4 = 6 and has its own case
        // with both buttons side by side. None matches no case and leaves the window without a
        // button.
        switch (showButtons)
        {
            case LoginButtons.OK:
                Add(new Button((int)LoginButtons.OK, 1153, 1155, 1154) { X = 306, Y = 304, ButtonAction = ButtonAction.Activate });
                break;
            case LoginButtons.Cancel:
                Add(new Button((int)LoginButtons.Cancel, 1150, 1152, 1151) { X = 306, Y = 304, ButtonAction = ButtonAction.Activate });
                break;
            case LoginButtons.OK | LoginButtons.Cancel:
                Add(new Button((int)LoginButtons.OK, 1153, 1155, 1154) { X = 264, Y = 304, ButtonAction = ButtonAction.Activate });
                Add(new Button((int)LoginButtons.Cancel, 1150, 1152, 1151) { X = 348, Y = 304, ButtonAction = ButtonAction.Activate });
                break;
        }
    }

    public string Text => _label.Text ?? string.Empty;

    public void SetText(string text) => _label.Text = text;

    public override void OnButtonClick(int buttonID)
    {
        _buttonClick?.Invoke(buttonID);
        base.OnButtonClick(buttonID);
    }

    protected override void OnKeyDown(SDL_Keycode key, SDL_Keymod mod)
    {
        // Enter answers as OK even where only Cancel is shown; the scene treats both as going back.
        if (LoginLook.IsEnter(key))
        {
            OnButtonClick((int)LoginButtons.OK);
        }
    }
}
