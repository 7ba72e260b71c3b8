/*
 * Shows one message of a board as a fixed-size row and carries the message's serial, by which the
 * board window finds, replaces and removes it. Nothing is opened here on a double-click: the row
 * only sends the request to the server.
 */
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Network;

namespace Varnel.Game.UI.Gumps;

/// <summary>One message summary on a board: the message icon and its line; a left double-click asks for the message.</summary>
public class BulletinBoardObject : Control
{
    public const int RowWidth = 230;
    public const int RowHeight = 18;

    public BulletinBoardObject(uint serial, string text)
        : this(serial, text, true)
    {
    }

    public BulletinBoardObject(uint serial, string text, bool unicode)
    {
        LocalSerial = serial;
        Text = text ?? string.Empty;
        Width = RowWidth;
        Height = RowHeight;
        CanMove = true;
        WantUpdateSize = false;
        AcceptMouseInput = true;

        Add(new GumpPic(0, 0, 5411, 0));
        // The label starts at 23 and gets the remaining 230 - 23 = 207 pixels.
        Add(new Label(Text, unicode, BulletinBoardItem.LabelHue(unicode), RowWidth - 23, unicode ? (byte)1 : (byte)9, FontStyle.Fixed) { X = 23, Y = 1 });
    }

    public string Text { get; }

    protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
    {
        if (button != MouseButtonType.Left)
        {
            return false;
        }

        // The board's serial is read from the row's root window; a row outside any window sends 0.
        NetClient.Socket.Send_BulletinBoardRequestMessage(RootParent?.LocalSerial ?? 0, LocalSerial);
        return true;
    }
}
