using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>A modal yes/no question on a fixed picture; the answer goes to the owner's callback.</summary>
public class QuestionGump : Gump
{
    // The size of the question's art, and of each answer's, for data that lacks them.
    private const int FallbackWidth = 232;
    private const int FallbackHeight = 104;
    private const int FallbackButtonWidth = 52;
    private const int FallbackButtonHeight = 22;
    private const int ButtonY = 75;
    private const uint FrameColor = 0xFFA0A0A0;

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
        else
        {
            // Data without the question's art still gets a window the player can see, click and answer.
            Width = FallbackWidth;
            Height = FallbackHeight;
            Add(new AlphaBlendControl(0.85f) { Width = Width, Height = Height, AcceptMouseInput = true });
            Line.CreateRectangleArea(this, 0, 0, Width, Height, 0, FrameColor, 1, null, 0, 0);
        }

        // On the dark panel the text keeps the font's own light ink; on the art it takes the art's dark hue.
        Add(new Label(message, false, picture.IsDisposed ? (ushort)0 : (ushort)902, 165, 1) { X = 33, Y = 30 });
        AddAnswer(new Button(0, 2071, 2072, 2073), 37, ResGumps.Decline);
        AddAnswer(new Button(1, 2074, 2075, 2076), 100, ResGumps.Accept);

        CanMove = false;
        IsModal = true;
        ClientArea.Centre(this);
        WantUpdateSize = false;
    }

    public string Message { get; }

    // An answer's art button, or a framed text button in its place when the art is missing.
    private void AddAnswer(Button art, int x, string text)
    {
        art.ButtonAction = ButtonAction.Activate;
        art.X = x;
        art.Y = ButtonY;
        Add(art);
        if (!art.IsDisposed)
        {
            return;
        }

        Line.CreateRectangleArea(this, x, ButtonY, FallbackButtonWidth, FallbackButtonHeight, 0, FrameColor, 1, null, 0, 0);
        Add(new NiceButton(x, ButtonY, FallbackButtonWidth, FallbackButtonHeight, ButtonAction.Activate, text) { ButtonParameter = art.ButtonID, IsSelectable = false });
    }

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
