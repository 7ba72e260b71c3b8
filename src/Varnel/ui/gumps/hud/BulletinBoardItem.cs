using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Network;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// One bulletin board message's window: read-only with Reply or Remove, or editable with Post for a new post or a reply.
/// The Remove button only offers the request; whether the message goes is the server's decision.
/// </summary>
public class BulletinBoardItem : Gump
{
    // Up to this version the board texts use the ASCII fonts.
    private const uint OldClientUpTo = 0x03000563;

    private readonly ExpandableScroll _articleContainer;
    private readonly ScrollArea _area;
    private readonly DataBox _databox;
    private readonly StbTextBox _subjectTextbox;
    private readonly StbTextBox _textBox;
    private readonly Button? _button;

    public BulletinBoardItem(World world, uint boardSerial, uint serial, string poster, string subject, string time, string body, byte variant)
        : base(world, serial, 0)
    {
        BoardSerial = boardSerial;
        Poster = poster ?? string.Empty;
        Subject = subject ?? string.Empty;
        Time = time ?? string.Empty;
        Body = body ?? string.Empty;
        Variant = variant;
        CanMove = true;
        AcceptMouseInput = true;
        AcceptKeyboardInput = true;
        CanCloseWithRightClick = true;
        Height = 408;

        bool unicode = UsesUnicode(world);
        bool old = !unicode;
        byte caption = old ? (byte)6 : (byte)1;
        byte value = old ? (byte)9 : (byte)1;
        ushort hue = LabelHue(unicode);
        bool editable = variant == 0;

        _articleContainer = Add(new ExpandableScroll(0, 0, 408, 2080) { TitleGumpID = 2080, AcceptMouseInput = true });
        _area = new ScrollArea(0, 120, 272, 224, false);
        _databox = new DataBox(0, 0, 1, 1) { WantUpdateSize = true };
        _area.Add(_databox);
        Add(_area);

        var author = Add(new Label(ResGumps.Author, unicode, hue, 0, caption) { X = 30, Y = 40 });
        Add(new Label(Poster, unicode, hue, 0, value) { X = author.Width + 30, Y = old ? 46 : 40 });
        var date = Add(new Label(ResGumps.Date, unicode, hue, 0, caption) { X = 30, Y = 58 });
        Add(new Label(Time, unicode, hue, 0, value) { X = date.Width + 32, Y = old ? 64 : 58 });
        var title = Add(new Label(ResGumps.Title, unicode, hue, 0, caption) { X = 30, Y = 77 });

        _subjectTextbox = new StbTextBox(value, -1, 150, unicode, FontStyle.None, editable ? (ushort)8 : hue)
        {
            X = title.Width + 30,
            Y = old ? 83 : 77,
            Width = 150,
            Height = 20,
            IsEditable = editable,
        };
        _subjectTextbox.SetText(Subject);
        Add(_subjectTextbox);

        Add(new GumpPicTiled(30, 106, 235, 4, 2101));

        _textBox = new StbTextBox(value, -1, 220, unicode, FontStyle.None, hue)
        {
            X = 40,
            Y = 0,
            Width = 220,
            Height = 300,
            Multiline = true,
            IsEditable = editable,
        };
        _textBox.TextChanged += (_, _) => FitBody();
        _textBox.SetText(Body);
        FitBody();
        _databox.Add(_textBox);

        (int id, ushort art, int x)? button = variant switch
        {
            0 => ((int)ButtonType.Post, 2182, 37),
            1 => ((int)ButtonType.Reply, 2180, 37),
            2 => ((int)ButtonType.Remove, 2181, 235),
            _ => null,
        };
        if (variant == 0)
        {
            Add(new GumpPic(97, 12, 2179, 0));
        }

        if (button is { } b)
        {
            _button = new Button(b.id, b.art, b.art) { X = b.x, Y = Height - 50, ButtonAction = ButtonAction.Activate, ContainsByBounds = true };
            Add(_button);
        }

        _databox.ReArrangeChildren();
    }

    /// <summary>The button ids.</summary>
    public enum ButtonType
    {
        Post = 0,
        Remove = 1,
        Reply = 2,
    }

    /// <summary>Whether the board texts use the Unicode fonts: every client after 3.0.5.</summary>
    public static bool UsesUnicode(World? world) => (uint)(ClientGame.Current?.Qel.Version ?? world?.Qel?.Version ?? 0) > OldClientUpTo;

    /// <summary>The hue of labels and read-only texts.</summary>
    public static ushort LabelHue(bool unicode) => unicode ? (ushort)0 : (ushort)902;

    public uint BoardSerial { get; }

    public string Poster { get; }

    public string Subject { get; }

    public string Time { get; }

    public string Body { get; }

    /// <summary>0 to write a post or a reply, 1 for someone else's message, 2 for the player's own.</summary>
    public byte Variant { get; }

    /// <summary>The subject as typed.</summary>
    public string SubjectText => _subjectTextbox.Text;

    /// <summary>The body as typed.</summary>
    public string BodyText => _textBox.Text;

    /// <summary>The window's button (Post, Reply or Remove), or null when the variant has none.</summary>
    public Button? ActionButton => _button;

    public StbTextBox SubjectBox => _subjectTextbox;

    public StbTextBox BodyBox => _textBox;

    public override void Update()
    {
        base.Update();
        if (_button != null && !IsDisposed)
        {
            _button.Y = Height - 50;
        }
    }

    public override void OnPageChanged()
    {
        Height = _articleContainer.SpecialHeight;
        _area.Height = _databox.Height = Height - 184;
        base.OnPageChanged();
    }

    public override void OnButtonClick(int buttonID)
    {
        if (IsDisposed)
        {
            return;
        }

        switch ((ButtonType)buttonID)
        {
            case ButtonType.Reply:
                var reply = new BulletinBoardItem(World, BoardSerial, LocalSerial, World.Player?.Name ?? string.Empty, ResGumps.RE + SubjectText, Time, string.Empty, 0)
                {
                    X = BulletinBoardGump.NewPostX,
                    Y = BulletinBoardGump.NewPostY,
                };
                UIManager.Add(reply);
                reply.KeepInClientArea();
                Dispose();
                break;
            case ButtonType.Remove:
                NetClient.Socket.Send_BulletinBoardRemoveMessage(BoardSerial, LocalSerial);
                Dispose();
                break;
            case ButtonType.Post:
                NetClient.Socket.Send_BulletinBoardPostMessage(BoardSerial, LocalSerial, SubjectText, BodyText);
                Dispose();
                break;
        }
    }

    /// <summary>Moves the window up and left as far as needed for all of it, its button too, to lie in the client area.</summary>
    public void KeepInClientArea()
    {
        Microsoft.Xna.Framework.Rectangle client = ClientArea.Bounds;
        if (client.Width > 0 && client.Height > 0)
        {
            X = Math.Max(0, Math.Min(X, client.Width - Width));
            Y = Math.Max(0, Math.Min(Y, client.Height - Height));
        }
    }

    private void FitBody()
    {
        int laidOut = World.Qel?.Fonts?.GetHeightUnicode(1, _textBox.Text, 220, TEXT_ALIGN_TYPE.TS_LEFT, 0) ?? 0;
        _textBox.Height = Math.Max(laidOut + 5, 20);
    }
}
