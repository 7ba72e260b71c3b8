using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Game.Data;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// The go-to dialog: the user types a tile ("1639, 1532") or sextant coordinates, the box turns green while the text is
/// understood, and confirming hands the tile to the opener's callback.
/// </summary>
public partial class LocationGoGump : Gump
{
    public const int DialogWidth = 250;
    public const int DialogHeight = 150;

    /// <summary>Hue of a text box whose text is understood, and of one whose text is not.</summary>
    public const ushort ValidHue = 64;

    public const ushort InvalidHue = 51;

    private readonly Action<int, int> _goTo;
    private readonly StbTextBox _textBox;
    private Point _location = Sextant.InvalidPoint;

    public LocationGoGump(World world, Action<int, int> goTo)
        : base(world, 0, 0)
    {
        ArgumentNullException.ThrowIfNull(goTo);
        _goTo = goTo;
        CanMove = true;
        CanCloseWithRightClick = true;
        CanCloseWithEsc = true;
        AcceptMouseInput = false;
        IsModal = true;
        LayerOrder = UILayer.Over;
        WantUpdateSize = false;
        Width = DialogWidth;
        Height = DialogHeight;

        Add(new AlphaBlendControl(0.7f) { Width = DialogWidth, Height = DialogHeight, Hue = 999, AcceptMouseInput = true, CanMove = true });
        Label prompt = Add(new Label(ResGumps.EnterLocation, true, 0xFFFF, DialogWidth - 90, 255) { X = 12, Y = 12 });
        int l = prompt.Height;
        Add(new ResizePic(3000) { X = 20, Y = l + 25, Width = DialogWidth - 84, Height = 25 });
        _textBox = Add(new StbTextBox(255, -1, DialogWidth - 94, true, FontStyle.BlackBorder, 0)
        {
            X = 26,
            Y = l + 27,
            Width = DialogWidth - 94,
            Height = 25,
        });
        _textBox.TextChanged += OnTextChange;
        Add(new Button(0, 1153, 1154, 1155) { ButtonAction = ButtonAction.Activate, X = _textBox.X + _textBox.Width + 12, Y = _textBox.Y });
        Add(new Label("Examples:\n 1639, 1532\n 100o25'S,40o04'E\n 9 14'N 91 37'W", true, 0xFFFF, DialogWidth - 90, 255) { X = _textBox.X - 6, Y = _textBox.Y + 28 });

        X = (ClientArea.Bounds.Width - DialogWidth) >> 1;
        Y = (ClientArea.Bounds.Height - DialogHeight) >> 1;
    }

    /// <summary>The input box.</summary>
    public StbTextBox TextBox => _textBox;

    // The whole text: digits, optional blanks, one comma, colon or blank, optional blanks, digits.
    [GeneratedRegex(@"^(?<x>\d+)\s*[,:\s]\s*(?<y>\d+)$", RegexOptions.CultureInvariant)]
    private static partial Regex PointCoordsRegex();

    /// <summary>Reads tile coordinates; a number too large for 32 bits fails.</summary>
    public static bool ParsePoint(string? text, out Point point)
    {
        point = new Point(-1, -1);
        Match match = PointCoordsRegex().Match(text ?? string.Empty);
        if (!match.Success)
        {
            point = Sextant.InvalidPoint;
            return false;
        }

        if (!int.TryParse(match.Groups["x"].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out int x)
            || !int.TryParse(match.Groups["y"].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out int y))
        {
            return false;
        }

        point = new Point(x, y);
        return true;
    }

    /// <summary>Reads a place: sextant coordinates on the world's current map first, then a tile.</summary>
    public static bool TryRead(MapLoader? maps, int mapIndex, string text, out Point point) =>
        Sextant.Parse(maps, mapIndex, text, out point) || ParsePoint(text, out point);

    private void OnTextChange(object? sender, EventArgs e)
    {
        string text = _textBox.Text;
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        _textBox.Hue = TryRead(World.Qel?.Maps, World.MapIndex, text, out _location) ? ValidHue : InvalidHue;
    }

    /// <summary>Hands a valid location to the callback.</summary>
    public bool Go()
    {
        if (_location == Sextant.InvalidPoint)
        {
            return false;
        }

        _goTo(_location.X, _location.Y);
        return true;
    }

    public override void OnButtonClick(int buttonID)
    {
        if (buttonID == 0 && Go())
        {
            Dispose();
        }
    }

    public override void OnKeyboardReturn(int textID, string text)
    {
        if (textID == 0 && Go())
        {
            Dispose();
        }
    }
}
