using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Network;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// A book's window: the cover spread with title and author, then the pages two by two. The whole text lives in one
/// multi-line box that the window draws itself, eight rendered lines per page. A read-only book asks for the pages of
/// each spread it turns to; an editable one sends every changed page and a changed header at each turn and on closing.
/// </summary>
public partial class ModernBookGump : Gump, IBookPages
{
    public const int MaxBookLines = IBookPages.MaxBookLines;

    public const ushort BackgroundArt = 0x01FE;
    public const ushort BackwardArt = 0x01FF;
    public const ushort ForwardArt = 0x0200;
    public const int PageSound = 85;

    public const int LeftPageX = 38;
    public const int RightPageX = 223;
    public const int PageY = 34;
    public const int PageWidth = 156;
    public const int PageHeight = 166;
    public const int PageBottom = 200;
    public const int CharsPerPage = IBookPages.CharsPerPage;

    private const int TitleChars = 47;
    private const int AuthorChars = 29;
    private const int HeaderWidth = 150;

    private readonly StbPageTextBox _bookPage;
    private readonly GumpPic _forwardGumpPic;
    private readonly GumpPic _backwardGumpPic;
    private readonly StbTextBox _titleTextBox;
    private readonly StbTextBox _authorTextBox;
    private readonly Label _leftNumber;
    private readonly Label _rightNumber;
    private bool _headerFromServer;

    public ModernBookGump(World world, uint serial, ushort pageCount, string title, string author, bool isEditable, bool oldPacket)
        : base(world, serial, 0)
    {
        BookPageCount = pageCount;
        BookLines = new string[pageCount * MaxBookLines];
        Array.Fill(BookLines, string.Empty);
        IsEditable = isEditable;
        UseNewHeader = !oldPacket;
        CanMove = true;
        AcceptMouseInput = true;

        Add(new GumpPic(0, 0, BackgroundArt, 0) { CanMove = true });
        _backwardGumpPic = Add(new GumpPic(0, 0, BackwardArt, 0));
        _forwardGumpPic = Add(new GumpPic(356, 0, ForwardArt, 0));
        Corner(_forwardGumpPic, () => ActivePage + 1, () => MaxPage);
        Corner(_backwardGumpPic, () => ActivePage - 1, () => 1);

        bool unicode = IsNewBook;
        _titleTextBox = HeaderBox(TitleChars, 60, title);
        Add(new Label(ResGumps.By, true, 1, 0, 255) { X = 40, Y = 130 }, 1);
        _authorTextBox = HeaderBox(AuthorChars, 160, author);

        // Two number labels serve every spread: a book of thousands of pages costs no more than one of two.
        _leftNumber = Add(new Label(string.Empty, true, 1, 0, 255) { X = 118, Y = PageBottom });
        _rightNumber = Add(new Label(string.Empty, true, 1, 0, 255) { X = 303, Y = PageBottom });

        _bookPage = new StbPageTextBox(DefaultFont, pageCount, this, CharsPerPage * pageCount, PageWidth, unicode, FontStyle.ExtraHeight, 2)
        {
            X = 0,
            Y = 0,
            Width = PageWidth,
            Height = PageHeight * pageCount,
            IsEditable = isEditable,
            Multiline = true,
        };

        ActivePage = 1;
        UpdatePageButtonVisibility();
        PlayPageSound();

        StbTextBox HeaderBox(int chars, int y, string text)
        {
            var box = new StbTextBox(DefaultFont, chars, HeaderWidth, unicode, FontStyle.None, 0) { X = 40, Y = y, Width = 155, Height = 25, IsEditable = isEditable };
            box.SetText(text);
            box.TextChanged += PageZero_TextChanged;
            return Add(box, 1);
        }
    }

    /// <summary>Whether page lines travel as UTF-8 (else code page 1252): so for clients after 2.0.0.0, the same for every book.</summary>
    public static bool IsNewBook
    {
        get => UIContext.Current.Windows.NewBookText ?? (ClientGame.Current is { } game && game.Qel.Version > ClientVersion.CV_200);
        set => UIContext.Current.Windows.NewBookText = value;
    }

    /// <summary>Unicode font 1 for UTF-8 books, the old font 4 before.</summary>
    public static byte DefaultFont => IsNewBook ? (byte)1 : (byte)4;

    public ushort BookPageCount { get; }

    /// <summary>The lines as the server sent them, eight per page: line k of page p (1-based) is at (p - 1) * 8 + k.</summary>
    public string[] BookLines { get; }

    /// <summary>The 0-based pages the server has sent.</summary>
    public HashSet<int> KnownPages { get; } = [];

    public bool UseNewHeader { get; set; }

    public string Title => _titleTextBox.Text;

    public string Author => _authorTextBox.Text;

    /// <summary>The number of spreads: the cover and one per two pages.</summary>
    public int MaxPage => (BookPageCount / 2) + 1;

    /// <summary>How many times the server's lines were taken over.</summary>
    public int TextVersion { get; private set; }

    /// <summary>The box that holds the whole text; it is drawn by the window, not its child.</summary>
    public StbPageTextBox PageBox => _bookPage;

    public StbTextBox TitleBox => _titleTextBox;

    public StbTextBox AuthorBox => _authorTextBox;

    public GumpPic ForwardCorner => _forwardGumpPic;

    public GumpPic BackwardCorner => _backwardGumpPic;

    /// <summary>The number under the left page (118, 200) and under the right page (303, 200) of the spread shown; empty where no page is.</summary>
    public (Label Left, Label Right) PageNumbers => (_leftNumber, _rightNumber);

    /// <summary>Entry 0: the title or author changed; entry n: page n changed.</summary>
    public bool[] PagesChanged => _bookPage.PagesChanged;

    public void SetTile(string title, bool editable) => SetHeader(_titleTextBox, title, editable);

    public void SetAuthor(string author, bool editable) => SetHeader(_authorTextBox, author, editable);

    /// <summary>Loads the lines received so far into the box: one text, a line feed after each line that ended a paragraph.</summary>
    public void ServerSetBookText()
    {
        TextVersion++;
        if (BookLines.Length == 0)
        {
            return;
        }

        FontsLoader? fonts = ClientGame.Current?.Qel.FileManager?.Fonts;
        RenderedText shown = _bookPage.renderedText;
        int space = shown.GetCharWidth(' ');
        int maxWidth = shown.MaxWidth;
        byte font = DefaultFont;
        bool unicode = IsNewBook;
        string?[] lines = _bookPage.PageLines;
        var sb = _bookPage.Scratch;
        sb.Clear();
        for (int i = 0; i < BookLines.Length; i++)
        {
            if (!KnownPages.Contains(i / MaxBookLines))
            {
                lines[i] = null;
                continue;
            }

            string line = BookLines[i].Contains('\n', StringComparison.Ordinal) ? BookLines[i].Replace("\n", string.Empty, StringComparison.Ordinal) : BookLines[i];
            sb.Append(line);
            if (i < BookLines.Length - 1)
            {
                int width = fonts == null ? 0 : unicode ? fonts.GetWidthUnicode(font, line) : fonts.GetWidthASCII(font, line);
                if (string.IsNullOrWhiteSpace(line) || width + space < maxWidth)
                {
                    line += "\n";
                    sb.Append('\n');
                }
            }

            lines[i] = line;
        }

        _bookPage.LoadServerText(sb.ToString());
    }

    /// <summary>Turns to a spread: an editable book first sends what changed, a read-only one asks for the pages it shows.</summary>
    public void SetActivePage(int page)
    {
        page = Math.Clamp(page, 1, MaxPage);
        if (page != ActivePage)
        {
            PlayPageSound();
        }

        if (IsEditable)
        {
            SendChanges();
        }
        else
        {
            RequestPage(2 * page - 2);
            RequestPage(2 * page - 1);
        }

        ActivePage = page;
        UpdatePageButtonVisibility();

        Control? focus = UIManager.KeyboardFocusControl;
        Control? chat = UIManager.SystemChat?.TextBoxControl;
        if (focus == null || (focus != chat && focus != _bookPage && page != (_bookPage._focusPage / 2) + 1))
        {
            chat?.SetKeyboardFocus();
        }
    }

    /// <summary>Shows the corners the spread can turn by, and the numbers of its pages.</summary>
    public void UpdatePageButtonVisibility()
    {
        int left = (2 * ActivePage) - 2;
        int right = (2 * ActivePage) - 1;
        _leftNumber.Text = left >= 1 && left <= BookPageCount ? left.ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty;
        _rightNumber.Text = right >= 1 && right <= BookPageCount ? right.ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty;

        if (ActivePage == 1)
        {
            _backwardGumpPic.IsVisible = false;
            _forwardGumpPic.IsVisible = true;
        }
        else if (ActivePage == MaxPage)
        {
            _forwardGumpPic.IsVisible = false;
            _backwardGumpPic.IsVisible = true;
        }
        else
        {
            _forwardGumpPic.IsVisible = true;
            _backwardGumpPic.IsVisible = true;
        }
    }

    public override void CloseWithRightClick()
    {
        SetActivePage(0);
        base.CloseWithRightClick();
    }

    public override void OnButtonClick(int buttonID)
    {
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (!base.Draw(batcher, x, y) || !batcher.ClipBegin(x, y, Width, Height))
        {
            return IsVisible && !IsDisposed;
        }

        int p = ActivePage;
        int right = (2 * p) - 2;
        int left = (2 * p) - 3;
        if (right < BookPageCount)
        {
            _bookPage.DrawPage(batcher, right, x + RightPageX, y + PageY, p);
        }

        // The right half may have turned the spread for the caret: the left half of the old spread is not drawn then.
        if (left >= 1 && !IsDisposed && ActivePage == p)
        {
            _bookPage.DrawPage(batcher, left, x + LeftPageX, y + PageY, p);
        }

        batcher.ClipEnd();
        return true;
    }

    public override void OnHitTestSuccess(int x, int y, ref Control? res)
    {
        if (IsDisposed)
        {
            return;
        }

        int c = -1;
        if (ActivePage >= 2 && x >= X + LeftPageX && x <= X + LeftPageX + _bookPage.Width)
        {
            c = (2 * ActivePage) - 3;
        }
        else if (x >= X + RightPageX && x <= X + RightPageX + _bookPage.Width)
        {
            c = (2 * ActivePage) - 2;
        }

        if (c >= 0 && c < BookPageCount && y >= Y + PageY && y <= Y + PageBottom)
        {
            _bookPage._focusPage = c;
            res = _bookPage;
        }
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        if (UIManager.KeyboardFocusControl == _bookPage)
        {
            UIManager.KeyboardFocusControl = null;
        }

        _bookPage.Dispose();
    }

    private void SetHeader(StbTextBox box, string text, bool editable)
    {
        _headerFromServer = true;
        try
        {
            box.SetText(text ?? string.Empty);
        }
        finally
        {
            _headerFromServer = false;
        }

        box.IsEditable = editable;
        _bookPage.IsEditable = editable;
    }

    // The server's own header is not an edit to send back.
    private void PageZero_TextChanged(object? sender, EventArgs e)
    {
        if (!_headerFromServer)
        {
            _bookPage.PagesChanged[0] = true;
        }
    }

    private void SendChanges()
    {
        bool[] changed = _bookPage.PagesChanged;
        for (int i = 0; i < changed.Length; i++)
        {
            if (!changed[i])
            {
                continue;
            }

            changed[i] = false;
            if (i == 0)
            {
                if (UseNewHeader)
                {
                    NetClient.Socket.Send_BookHeaderChanged(LocalSerial, Title, Author);
                }
                else
                {
                    NetClient.Socket.Send_BookHeaderChanged_Old(LocalSerial, Title, Author);
                }
            }
            else
            {
                NetClient.Socket.Send_BookPageData(LocalSerial, _bookPage.LinesOfPage(i - 1), (ushort)i);
            }
        }
    }

    private void RequestPage(int page)
    {
        if (page >= 1 && page <= BookPageCount && !KnownPages.Contains(page - 1))
        {
            NetClient.Socket.Send_BookPageDataRequest(LocalSerial, (ushort)page);
        }
    }

    private static void PlayPageSound() => ClientGame.Current?.Audio?.PlaySound(PageSound);

    private void Corner(GumpPic corner, Func<int> onRelease, Func<int> onDoubleClick)
    {
        corner.MouseUp += (_, e) =>
        {
            if (e.Button == MouseButtonType.Left)
            {
                SetActivePage(onRelease());
            }
        };
        corner.MouseDoubleClick += (_, e) =>
        {
            if (e.Button == MouseButtonType.Left)
            {
                SetActivePage(onDoubleClick());
                e.Result = true;
            }
        };
    }
}
