using Varnel.Game.Managers;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>A modal message with OK, or OK and Cancel; the answer goes to the owner's callback.</summary>
public class MessageBoxGump : Gump
{
    private const ushort OkNormal = 1153;
    private const ushort OkPressed = 1155;
    private const ushort OkOver = 1154;
    private const ushort CancelNormal = 1150;
    private const ushort CancelPressed = 1151;
    private const ushort CancelOver = 1152;

    private readonly Action<bool>? _action;

    // The question answers Enter until it closes.
    public override bool KeepsKeyboardFocus => true;

    public MessageBoxGump(World world, int w, int h, string message, Action<bool>? action = null, bool hasBackground = false, MessageButtonType menuType = MessageButtonType.OK)
        : base(world, 0, 0)
    {
        _action = action;
        Message = message;
        HasBackground = hasBackground;
        ButtonType = menuType;

        CanMove = true;
        CanCloseWithRightClick = false;
        CanCloseWithEsc = false;
        AcceptMouseInput = true;
        AcceptKeyboardInput = true;
        IsModal = true;
        LayerOrder = UILayer.Over;
        WantUpdateSize = false;
        Width = w;
        Height = h;

        Add(new ResizePic(2600) { Width = w, Height = h });
        if (hasBackground)
        {
            Add(new ResizePic(3000) { X = 30, Y = 40, Width = w - 60, Height = h - 100 });
        }

        Add(new Label(message, false, 902, w - 90, 1) { X = 40, Y = 45 });
        ClientArea.Centre(this);

        Ok = Add(new Button(0, OkNormal, OkPressed, OkOver) { ButtonAction = ButtonAction.Activate, Y = h - 45 });
        Ok.X = (w - Ok.Width) >> 1;

        if (menuType == MessageButtonType.OK_CANCEL)
        {
            Cancel = Add(new Button(1, CancelNormal, CancelPressed, CancelOver) { ButtonAction = ButtonAction.Activate, Y = h - 45 });
            Ok.X = (w / 2) - Cancel.Width;
            Cancel.X = (w / 2) - Cancel.Width + Ok.Width + 5;
        }

        UIManager.KeyboardFocusControl = this;
        SetKeyboardFocus();
    }

    public string Message { get; }

    public bool HasBackground { get; }

    public MessageButtonType ButtonType { get; }

    /// <summary>The OK button (answers true).</summary>
    public Button Ok { get; }

    /// <summary>The Cancel button of an OK-Cancel box; null for a box with OK only.</summary>
    public Button? Cancel { get; }

    /// <summary>Closes the box and tells its owner whether it was confirmed.</summary>
    public void Answer(bool confirmed)
    {
        if (IsDisposed)
        {
            return;
        }

        Dispose();
        _action?.Invoke(confirmed);
    }

    public override void OnButtonClick(int buttonID)
    {
        switch (buttonID)
        {
            case 0:
                Answer(true);
                break;
            case 1:
                Answer(false);
                break;
        }
    }

    protected override void OnKeyUp(SDL_Keycode key, SDL_Keymod mod)
    {
        base.OnKeyUp(key, mod);

        // Return with a modifier held is another command, not a confirmation.
        if (key == SDL_Keycode.SDLK_RETURN && (mod & (SDL_Keymod.KMOD_SHIFT | SDL_Keymod.KMOD_CTRL | SDL_Keymod.KMOD_ALT)) == 0)
        {
            OnButtonClick(0);
        }
    }
}
