using Varnel.Data;
using Varnel.Game.UI.Controls;
using Varnel.Network;

namespace Varnel.Game.UI.Gumps;

/// <summary>The server's tip of the day, with buttons for the previous and next tip, or a notice without buttons.</summary>
public class TipNoticeGump : Gump
{
    private readonly ExpandableScroll _background;
    private readonly ScrollArea _scrollArea;
    private readonly StbTextBox _textBox;

    public TipNoticeGump(World world, uint serial, byte type, string? text)
        : base(world, serial, 0)
    {
        Height = 300;
        CanMove = true;
        CanCloseWithRightClick = true;

        _scrollArea = new ScrollArea(0, 32, 272, 300 - 96, false, -1);
        _textBox = new StbTextBox(6, -1, 220, false, FontStyle.None, 0)
        {
            X = 35,
            Y = 0,
            Width = 220,
            Height = 20,
            IsEditable = false,
        };
        _textBox.SetText(text);

        _background = Add(new ExpandableScroll(0, 0, 300, 2080, true));
        _scrollArea.Add(_textBox);
        Add(_scrollArea);

        if (type == 0)
        {
            _background.TitleGumpID = 2506;
            Add(new Button(1, 2508, 2508) { ButtonAction = ButtonAction.Activate, ContainsByBounds = true, X = 35, Y = 0 });
            Add(new Button(2, 2509, 2509) { ButtonAction = ButtonAction.Activate, ContainsByBounds = true, X = 240, Y = 0 });
        }
        else
        {
            _background.TitleGumpID = 2514;
        }

        Type = type;
    }

    /// <summary>0 for a tip, anything else for a notice.</summary>
    public byte Type { get; }

    public string Text => _textBox.Text;

    public override void Update()
    {
        base.Update();
        if (IsDisposed)
        {
            return;
        }

        // The player may drag the scroll longer; the text area follows it.
        Height = _background.SpecialHeight;
        _scrollArea.Height = _background.Height - 96;
    }

    public override void OnButtonClick(int buttonID)
    {
        if (IsDisposed || buttonID is not (1 or 2))
        {
            return;
        }

        NetClient.Socket.Send_TipRequest((ushort)LocalSerial, (byte)(buttonID - 1));
        Dispose();
    }
}
