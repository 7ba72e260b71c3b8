using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Network;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// A character's profile on an expandable scroll: the server's header, the body and the footer under it. The player's
/// own body is editable, and a changed body goes to the server when the window closes.
/// </summary>
public class ProfileGump : Gump
{
    private const int StartHeight = 322;
    private const ushort TopArt = 2093;
    private const ushort MinimizedPicture = 2516;
    private const int TopPictureX = 143;
    private const ushort ScrollArt = 2080;
    private const int ScrollTop = 22;
    private const int ScrollAreaMargin = 118;
    private const byte TextFont = 1;
    private const int BodyWidth = 220;
    private const int MinBodyHeight = 20;

    private readonly GumpPic _gumpPic;
    private readonly HitBox _hitBox;
    private readonly ScrollArea _scrollArea;
    private readonly StbTextBox _textBox;
    private readonly DataBox _databox;
    private readonly string _receivedBody;
    private bool _isMinimized;

    public ProfileGump(World world, uint serial, string? header, string? footer, string? body, bool canEdit)
        : base(world, serial, 0)
    {
        Height = StartHeight;
        CanMove = true;
        AcceptKeyboardInput = true;
        CanCloseWithRightClick = true;

        _gumpPic = Add(new GumpPic(TopPictureX, 0, TopArt, 0));
        _gumpPic.MouseDoubleClick += (_, e) =>
        {
            if (e.Button == MouseButtonType.Left && IsMinimized)
            {
                IsMinimized = false;
                e.Result = true;
            }
        };

        Add(new ExpandableScroll(0, ScrollTop, Height - ScrollTop, ScrollArt, true));

        _scrollArea = new ScrollArea(22, 54, 250, Height - ScrollAreaMargin, false, -1);
        var headerLabel = new Label(header, true, 0, 140, TextFont) { X = 53, Y = 6 };
        _scrollArea.Add(headerLabel);
        int h = headerLabel.Height;
        _scrollArea.Add(new GumpPic(4, h - 15, 92, 0));
        _scrollArea.Add(new GumpPicTiled(56, h - 15, 138, 0, 93));
        _scrollArea.Add(new GumpPic(194, h - 15, 94, 0));

        _textBox = new StbTextBox(TextFont, -1, BodyWidth, true, FontStyle.None, 0, TEXT_ALIGN_TYPE.TS_LEFT)
        {
            X = 4,
            Y = h + 29,
            Width = BodyWidth,
            Height = MinBodyHeight,
            IsEditable = canEdit,
            Multiline = true,
        };
        _textBox.TextChanged += (_, _) => FitBody();
        _textBox.SetText(body);
        FitBody();
        _receivedBody = _textBox.Text;
        _scrollArea.Add(_textBox);

        _databox = new DataBox(4, _textBox.Y + _textBox.Height + 3, 0, 0) { WantUpdateSize = true };
        _databox.Add(new GumpPic(4, 0, 95, 0));
        _databox.Add(new GumpPicTiled(13, 9, 197, 0, 96));
        _databox.Add(new GumpPic(210, 0, 97, 0));
        _databox.Add(new Label(footer, true, 0, BodyWidth, TextFont) { X = 2, Y = 26 });
        _scrollArea.Add(_databox);
        Add(_scrollArea);

        _hitBox = Add(new HitBox(TopPictureX, 0, 23, 24, null, 0.25f));
        _hitBox.MouseUp += (_, e) =>
        {
            if (e.Button == MouseButtonType.Left)
            {
                IsMinimized = true;
            }
        };
    }

    /// <summary>The body as the player has it now.</summary>
    public string Body => _textBox.Text;

    /// <summary>The body text box, which takes the player's typing on their own profile.</summary>
    public StbTextBox BodyBox => _textBox;

    /// <summary>The footer's part, kept 3 pixels under the body.</summary>
    public DataBox FooterBox => _databox;

    /// <summary>The top picture, the only part shown while minimised.</summary>
    public GumpPic TopPicture => _gumpPic;

    public bool IsMinimized
    {
        get => _isMinimized;
        set
        {
            if (_isMinimized == value)
            {
                return;
            }

            _isMinimized = value;
            _gumpPic.Graphic = value ? MinimizedPicture : TopArt;
            _gumpPic.X = value ? 0 : TopPictureX;
            foreach (Control c in Children)
            {
                c.IsVisible = !value;
            }

            _gumpPic.IsVisible = true;

            // The touch close button keeps to its own switch, not to the minimised state.
            UpdateCloseButton();
            WantUpdateSize = true;
        }
    }

    /// <summary>Opens the profile the server sent, replacing an open one of the same serial, which first sends its change.</summary>
    public static ProfileGump Open(World world, uint serial, string? header, string? footer, string? body)
    {
        ArgumentNullException.ThrowIfNull(world);
        UIManager.GetGump<ProfileGump>(serial)?.Dispose();
        var gump = new ProfileGump(world, serial, header, footer, body, world.Player is { } player && player.Serial == serial);
        UIManager.Add(gump);
        return gump;
    }

    /// <summary>The footer stays 3 pixels under the body while the body grows, and the text area follows the scroll's length.</summary>
    public override void Update()
    {
        if (!IsDisposed)
        {
            _scrollArea.Height = Height - ScrollAreaMargin;
            _databox.Y = _textBox.Y + _textBox.Height + 3;
            _databox.WantUpdateSize = true;
            WantUpdateSize = true;
        }

        base.Update();
    }

    public override void OnButtonClick(int buttonID)
    {
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        if (_textBox.Text != _receivedBody && World.Player is { IsDestroyed: false } && NetClient.Socket.IsConnected)
        {
            NetClient.Socket.Send_ProfileUpdate(LocalSerial, _textBox.Text);
        }

        base.Dispose();
    }

    private void FitBody()
    {
        int laidOut = World.Qel?.Fonts?.GetHeightUnicode(TextFont, _textBox.Text, BodyWidth, TEXT_ALIGN_TYPE.TS_LEFT, 0) ?? 0;
        _textBox.Height = Math.Max(MinBodyHeight, laidOut + 5);
    }
}
