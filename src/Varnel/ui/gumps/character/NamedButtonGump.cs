using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// An anchorable 88 x 44 on-screen shortcut showing a name: a click, or a double click when the profile's one-click option
/// is off, runs it; a drag of more than 4 pixels only moves it. It docks with the spell and ability buttons.
/// </summary>
public abstract class NamedButtonGump : AnchorableGump
{
    protected const int ButtonWidth = 88;
    protected const int ButtonHeight = 44;

    private const ushort HoverHue = 53;

    private static readonly Color s_background = new(30, 30, 30);

    private readonly ushort _nameHue;
    private Color _background = s_background;
    private Label? _label;

    /// <summary>An empty button; <see cref="BuildLabel"/> gives it its size and name.</summary>
    protected NamedButtonGump(World world, ushort nameHue)
        : base(world, 0, 0)
    {
        _nameHue = nameHue;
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

    /// <summary>The name's hue: its own, or the hover hue while the pointer is over the button; 0 before it has a name.</summary>
    public ushort LabelHue => _label?.Hue ?? 0;

    /// <summary>Runs what the button stands for.</summary>
    protected abstract void Run();

    /// <summary>Sizes the button and puts the name in its middle.</summary>
    protected void BuildLabel(string name)
    {
        Width = ButtonWidth;
        Height = ButtonHeight;
        _label = Add(new Label(name, true, _nameHue, ButtonWidth, 255, FontStyle.BlackBorder, TEXT_ALIGN_TYPE.TS_CENTER)
        {
            X = 0,
            Width = ButtonWidth - 10,
        });
        _label.Y = (ButtonHeight >> 1) - (_label.Height >> 1);
    }

    /// <summary>The dark fill (lighter under the pointer) at <paramref name="alpha"/> and a grey outline.</summary>
    protected void DrawBackground(ValdrinBatcher2D batcher, int x, int y, float alpha)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        batcher.Draw(SolidColorTextureCache.GetTexture(_background), new Rectangle(x, y, Width, Height), ShaderHueTranslator.GetHueVector(0, false, alpha));
        batcher.DrawRectangle(SolidColorTextureCache.GetTexture(Color.Gray), x, y, Width, Height, ShaderHueTranslator.GetHueVector(0));
    }

    // A release counts as a click only within 4 pixels of the press: a drag moves the button without running it.
    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        base.OnMouseUp(x, y, MouseButtonType.Left);
        if (button == MouseButtonType.Left && ProfileManager.CurrentProfile is { CastSpellsByOneClick: true } && !Keyboard.Alt
            && ReleasedAtThePress())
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
            _label.Hue = _nameHue;
        }

        _background = s_background;
        base.OnMouseExit(x, y);
    }
}
