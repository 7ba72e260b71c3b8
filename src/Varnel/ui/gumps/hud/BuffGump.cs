/*
 * Keeps two paired values, _graphic for the art and _direction for the layout, which the turn
 * button changes together and Save and Restore carry over. BuildGump creates the children from
 * them: it drops the old ones, adds background, button and box, makes an entry for each of the
 * player's BuffIcons and lets UpdateElements place them. The positioned constructor and Restore
 * call it directly, while a button click or an expired entry goes through RequestUpdateContents.
 * Both values must be set before it runs.
 */
using System.Globalization;
using System.Xml;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>The buff bar: one icon per buff on the player, in a strip that turns through four directions with its button.</summary>
public sealed partial class BuffGump : Gump
{
    /// <summary>The bar art of the left vertical strip; the other three directions follow it.</summary>
    public const ushort FirstGraphic = 30079;

    /// <summary>
    /// Art of a new bar, paired with LEFT_HORIZONTAL; OnButtonClick also counts directions from it.
    /// </summary>
    public const ushort DefaultGraphic = 30080;

    public const ushort ButtonNormal = 30085;

    public const ushort ButtonPressed = 30089;

    private const int IconStep = 31;

    private ushort _graphic;
    private GumpDirection _direction;
    private GumpPic? _background;
    private Button? _button;
    private DataBox? _box;

    public BuffGump(World world, int x, int y)
        : this(world)
    {
        X = x;
        Y = y;
        _direction = GumpDirection.LEFT_HORIZONTAL;
        _graphic = DefaultGraphic;
        SetInScreen();
        BuildGump();
    }

    /// <summary>The bare bar the layout reader restores.</summary>
    public BuffGump(World world)
        : base(world, 0, 0)
    {
        // Builds no children, since art and direction are not set yet; until BuildGump runs, Icons
        // is empty and UpdateElements returns at once.
        CanMove = true;
        CanCloseWithRightClick = true;
        AcceptMouseInput = true;
    }

    public override GumpType GumpType => GumpType.Buff;

    public ushort Graphic => _graphic;

    public GumpDirection Direction => _direction;

    /// <summary>The icons shown, in box order.</summary>
    public IReadOnlyList<Control> Icons => _box?.Children ?? (IReadOnlyList<Control>)[];

    public Button? TurnButton => _button;

    public override void OnButtonClick(int buttonID)
    {
        if (buttonID != 0)
        {
            return;
        }

        // Cycles through 30079 to 30082: the next value after 30082 would be 30083, so it goes
        // back to 30079.
        _graphic = _graphic + 1 >= FirstGraphic + 4 ? FirstGraphic : (ushort)(_graphic + 1);
        // Graphics 30080 to 30082 give offsets 0 to 2 and direction values 1 to 3. For 30079 the
        // subtraction wraps to 65535, which fails the test below and selects LEFT_VERTICAL.
        ushort offset = unchecked((ushort)(_graphic - DefaultGraphic));
        _direction = offset < 3 ? (GumpDirection)(offset + 1) : GumpDirection.LEFT_VERTICAL;
        RequestUpdateContents();
    }

    public override void Save(XmlTextWriter writer)
    {
        base.Save(writer);
        writer.WriteAttributeString("graphic", _graphic.ToString(CultureInfo.InvariantCulture));
        writer.WriteAttributeString("direction", ((byte)_direction).ToString(CultureInfo.InvariantCulture));
    }

    public override void Restore(XmlElement xml)
    {
        ArgumentNullException.ThrowIfNull(xml);
        base.Restore(xml);
        // A missing attribute reads as an empty string, so the parse throws before any child is
        // built.
        _graphic = ushort.Parse(xml.GetAttribute("graphic"), CultureInfo.InvariantCulture);
        _direction = (GumpDirection)byte.Parse(xml.GetAttribute("direction"), CultureInfo.InvariantCulture);
        BuildGump();
    }

    public override void UpdateContents() => BuildGump();

    /// <summary>Places the icons along the strip of the current direction.</summary>
    public void UpdateElements()
    {
        if (_box == null || _background == null)
        {
            return;
        }

        int w = _background.Width;
        int h = _background.Height;
        for (int i = 0; i < _box.Children.Count; i++)
        {
            // The left directions count forward from the start of the strip, the right ones back
            // from its far end. The third icon (i = 2) of a left vertical strip sits at y = 26 +
            // 62 = 88.
            Control e = _box.Children[i];
            (e.X, e.Y) = _direction switch
            {
                GumpDirection.LEFT_VERTICAL => (25, 26 + (IconStep * i)),
                GumpDirection.RIGHT_VERTICAL => (5, h - 48 - (IconStep * i)),
                GumpDirection.RIGHT_HORIZONTAL => (w - 48 - (IconStep * i), 5),
                _ => (26 + (IconStep * i), 5),
            };
        }
    }

    private void BuildGump()
    {
        WantUpdateSize = true;
        _box?.Clear();
        Clear();

        _background = Add(new GumpPic(0, 0, _graphic, 0) { LocalSerial = 1 });
        (int bx, int by) = _direction switch
        {
            GumpDirection.LEFT_VERTICAL => (0, 0),
            GumpDirection.RIGHT_VERTICAL => (34, 78),
            GumpDirection.RIGHT_HORIZONTAL => (76, 36),
            _ => (-2, 36),
        };
        // The first argument is the id OnButtonClick accepts; a button with another id would not
        // turn the bar.
        _button = Add(new Button(0, ButtonNormal, ButtonPressed, ButtonPressed) { ButtonAction = ButtonAction.Activate, X = bx, Y = by });
        _box = Add(new DataBox(0, 0, 0, 0) { WantUpdateSize = true });

        // Without a player the bar still gets its background and button, with an empty box.
        if (World.Player is { } player)
        {
            foreach (BuffIcon icon in player.BuffIcons.Values)
            {
                _box.Add(new BuffControlEntry(icon));
            }
        }

        _background.Graphic = _graphic;
        _background.X = 0;
        _background.Y = 0;
        // Runs last because it needs the background's size and the filled box.
        UpdateElements();
    }
}
