using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Assistant.UI;

/// <summary>
/// A small free-standing button of the assistant that runs one thing by its name with a click or a double click (the
/// game's one-click option decides), docks with the game's spell and macro buttons, and is kept in the window layout.
/// </summary>
public abstract class AssistantButtonGump : AnchorableGump
{
    private const int ButtonWidth = 88;
    private const int ButtonHeight = 44;
    private const ushort NameHue = 1001;
    private const ushort HoverHue = 53;

    private static readonly Color s_background = new(30, 30, 30);

    private Color _background = s_background;
    private Label? _label;
    private string _name = string.Empty;

    /// <summary>The empty button the layout reader fills from its saved name.</summary>
    protected AssistantButtonGump(World world)
        : base(world, 0, 0)
    {
        CanMove = true;
        AcceptMouseInput = true;
        CanCloseWithRightClick = true;
        WantUpdateSize = false;
        WidthMultiplier = 2;
        HeightMultiplier = 1;
        GroupMatrixWidth = ButtonHeight;
        GroupMatrixHeight = ButtonHeight;
        AnchorType = ANCHOR_TYPE.SPELL;
    }

    protected AssistantButtonGump(World world, string name, int x, int y)
        : this(world)
    {
        X = x;
        Y = y;
        _name = name ?? string.Empty;
        BuildGump();
    }

    /// <summary>The hotkey action or macro the button runs.</summary>
    public string Name => _name;

    /// <summary>The label's hue: the name's, or the hover hue while the pointer is over the button.</summary>
    public ushort LabelHue => _label?.Hue ?? 0;

    /// <summary>Added to the name's hash to make the saved serial, so the two kinds of button do not meet.</summary>
    protected abstract uint SerialOffset { get; }

    /// <summary>Runs the button's hotkey action or macro.</summary>
    protected abstract void Run();

    /// <summary>A stable 32-bit hash of a name: the same in every run, unlike the runtime's string hash.</summary>
    public static uint NameHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = unchecked((hash ^ c) * 16777619);
        }

        return hash;
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        batcher.Draw(SolidColorTextureCache.GetTexture(_background), new Rectangle(x, y, Width, Height), ShaderHueTranslator.GetHueVector(0, false, 0.9f));
        batcher.DrawRectangle(SolidColorTextureCache.GetTexture(Color.Gray), x, y, Width, Height, ShaderHueTranslator.GetHueVector(0));
        base.Draw(batcher, x, y);
        return true;
    }

    /// <summary>Nothing for a button without a name; else the window's attributes with the name's serial, then the name.</summary>
    public override void Save(XmlTextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (_name.Length == 0)
        {
            return;
        }

        LocalSerial = unchecked(NameHash(_name) + SerialOffset);
        base.Save(writer);
        writer.WriteAttributeString("name", _name);
    }

    public override void Restore(XmlElement xml)
    {
        ArgumentNullException.ThrowIfNull(xml);
        base.Restore(xml);
        _name = xml.GetAttribute("name");
        if (_name.Length != 0)
        {
            BuildGump();
        }
    }

    // A release counts as a click only within 4 pixels of the press: a drag moves the button without running it.
    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        base.OnMouseUp(x, y, MouseButtonType.Left);
        if (button == MouseButtonType.Left && ProfileManager.CurrentProfile is { CastSpellsByOneClick: true } && !Keyboard.Alt && ReleasedAtThePress())
        {
            Run();
        }
    }

    protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
    {
        if (button == MouseButtonType.Left && ProfileManager.CurrentProfile is not { CastSpellsByOneClick: true })
        {
            Run();
            return true;
        }

        return false;
    }

    protected override void OnMouseEnter(int x, int y)
    {
        if (_label != null)
        {
            _label.Hue = HoverHue;
        }

        _background = Color.DimGray;
        base.OnMouseEnter(x, y);
    }

    protected override void OnMouseExit(int x, int y)
    {
        if (_label != null)
        {
            _label.Hue = NameHue;
        }

        _background = s_background;
        base.OnMouseExit(x, y);
    }

    private void BuildGump()
    {
        Width = ButtonWidth;
        Height = ButtonHeight;
        _label = Add(new Label(_name, true, NameHue, ButtonWidth, 255, FontStyle.BlackBorder, TEXT_ALIGN_TYPE.TS_CENTER) { X = 0, Width = ButtonWidth - 10 });
        _label.Y = (ButtonHeight >> 1) - (_label.Height >> 1);
        _background = s_background;
    }
}
