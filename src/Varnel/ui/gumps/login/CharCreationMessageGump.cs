using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps.Login;

/// <summary>The wizard's message window: a text and an OK button that hands control back to the page it covered.</summary>
/// <remarks>Least form: the login windows' loading window is not at hand here, so the wizard draws its own small framed message.</remarks>
public sealed class CharCreationMessageGump : Gump
{
    /// <summary>The id the OK button reports.</summary>
    public const int OkButtonId = 1;

    private readonly Action? _onOk;

    public CharCreationMessageGump(World world, string text, Action? onOk)
        : base(world, 0, 0)
    {
        _onOk = onOk;
        Text = text ?? string.Empty;
        CanMove = false;
        CanCloseWithRightClick = false;
        AcceptKeyboardInput = false;
        Add(new ResizePic(2600) { X = 142, Y = 134, Width = 356, Height = 212 });
        Add(new Label(Text, false, 0x0386, 300, 2, align: TEXT_ALIGN_TYPE.TS_CENTER) { X = 170, Y = 178 });
        Add(new Button(OkButtonId, 1153, 1155, 1154) { X = 306, Y = 304, ButtonAction = ButtonAction.Activate });
    }

    public string Text { get; }

    public override void OnButtonClick(int buttonID)
    {
        if (buttonID == OkButtonId)
        {
            _onOk?.Invoke();
        }
    }
}
