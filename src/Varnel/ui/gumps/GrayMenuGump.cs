using Varnel.Game.UI.Controls;
using Varnel.Network;

namespace Varnel.Game.UI.Gumps;

/// <summary>The server's text menu: a question with one radio button per answer, answered by its two buttons.</summary>
public class GrayMenuGump : Gump
{
    private readonly ResizePic _resizePic;

    public GrayMenuGump(World world, uint serial, uint menuid, string? name)
        : base(world, serial, menuid)
    {
        CanMove = true;
        AcceptMouseInput = true;
        CanCloseWithRightClick = false;
        IsFromServer = true;

        _resizePic = Add(new ResizePic(5100) { Width = 400 });
        Label question = Add(new Label(name, false, 902, 370, 1) { X = 20, Y = 16 });
        Width = 400;
        Height = question.Height;
    }

    /// <summary>Adds one answer at <paramref name="y"/> and gives its height.</summary>
    public int AddItem(string? name, int y)
    {
        RadioButton radio = Add(new RadioButton(0, 5002, 5003, name ?? string.Empty, 1, 902, false, 330) { X = 50, Y = y });
        return radio.Height;
    }

    /// <summary>The frame takes <paramref name="h"/> and the window the frame's size.</summary>
    public void SetHeight(int h)
    {
        _resizePic.Height = h;
        Width = _resizePic.Width;
        Height = _resizePic.Height;
    }

    public override void OnButtonClick(int buttonID)
    {
        if (IsDisposed)
        {
            return;
        }

        switch (buttonID)
        {
            case 0:
                NetClient.Socket.Send_GrayMenuResponse(LocalSerial, (ushort)ServerSerial, 0);
                Dispose();
                break;
            case 1:
                ushort number = 0;
                foreach (Control child in Children)
                {
                    if (child is not RadioButton radio)
                    {
                        continue;
                    }

                    number++;
                    if (radio.IsChecked)
                    {
                        NetClient.Socket.Send_GrayMenuResponse(LocalSerial, (ushort)ServerSerial, number);
                        Dispose();
                        return;
                    }
                }

                // No answer chosen yet: the menu stays.
                break;
        }
    }
}
