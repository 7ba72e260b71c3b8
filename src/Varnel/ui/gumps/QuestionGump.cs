using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>A modal yes/no question on a fixed picture; the answer goes to the owner's callback.</summary>
public class QuestionGump : Gump
{
    private readonly Action<bool> _result;

    public QuestionGump(World world, string message, Action<bool> result)
        : base(world, 0, 0)
    {
        ArgumentNullException.ThrowIfNull(result);
        Message = message;
        _result = result;

        CanCloseWithRightClick = true;
        GumpPic picture = Add(new GumpPic(0, 0, 2070, 0));
        if (!picture.IsDisposed)
        {
            Width = picture.Width;
            Height = picture.Height;
        }

        Add(new Label(message, false, 902, 165, 1) { X = 33, Y = 30 });
        Add(new Button(0, 2071, 2072, 2073) { ButtonAction = ButtonAction.Activate, X = 37, Y = 75 });
        Add(new Button(1, 2074, 2075, 2076) { ButtonAction = ButtonAction.Activate, X = 100, Y = 75 });

        CanMove = false;
        IsModal = true;
        ClientArea.Centre(this);
        WantUpdateSize = false;
    }

    public string Message { get; }

    /// <summary>Closes the window and calls back with true for yes, false for no.</summary>
    public void Answer(bool yes)
    {
        if (IsDisposed)
        {
            return;
        }

        Dispose();
        _result(yes);
    }

    public override void OnButtonClick(int buttonID)
    {
        switch (buttonID)
        {
            case 0:
                Answer(false);
                break;
            case 1:
                Answer(true);
                break;
        }
    }
}
