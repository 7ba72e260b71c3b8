using System.Globalization;
using System.Xml;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>An anchorable on-screen shortcut with a macro's name that runs the macro when pressed.</summary>
public sealed class MacroButtonGump : AnchorableGump
{
    private const int ButtonWidth = 88;
    private const int ButtonHeight = 44;
    private const ushort NameHue = 946;
    private const ushort HoverHue = 53;
    private const int SerialBase = 1000;

    private static readonly Color s_background = new(30, 30, 30);

    private Macro? _macro;
    private Label? _label;
    private Color _backgroundColor = s_background;

    /// <summary>The empty button the layout reader fills from its saved macro name.</summary>
    public MacroButtonGump(World world)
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

    public MacroButtonGump(World world, Macro macro, int x, int y)
        : this(world)
    {
        X = x;
        Y = y;
        _macro = macro;
        BuildGump();
    }

    public override GumpType GumpType => GumpType.MacroButton;

    /// <summary>The macro this button runs; null for a button not built.</summary>
    public Macro? Macro => _macro;

    /// <summary>Gives the macro's first step to the world's macro runner and runs it at once, up to the first step that waits.</summary>
    public void RunMacro()
    {
        if (_macro?.Items is MacroObject first)
        {
            MacroManager macros = World.Macros;
            macros.SetMacroToExecute(first);
            macros.WaitForTargetTimer = 0;
            macros.Update();
        }
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (_macro != null)
        {
            Vector3 hue = ShaderHueTranslator.GetHueVector(0);
            batcher.Draw(SolidColorTextureCache.GetTexture(_backgroundColor), new Rectangle(x, y, Width, Height), hue);
            batcher.DrawRectangle(SolidColorTextureCache.GetTexture(Color.Gray), x, y, Width, Height, hue);
        }

        base.Draw(batcher, x, y);
        return true;
    }

    /// <summary>Writes the button only while it has its macro: its serial is the macro's place in the list plus 1000.</summary>
    public override void Save(XmlTextWriter writer)
    {
        if (_macro == null)
        {
            return;
        }

        LocalSerial = (uint)(World.Macros.GetAllMacros().IndexOf(_macro) + SerialBase);
        base.Save(writer);
        writer.WriteAttributeString("name", _macro.Name);
    }

    /// <summary>Binds to the first macro of the saved name; a button whose macro is gone closes instead of staying as an invisible window.</summary>
    public override void Restore(XmlElement xml)
    {
        base.Restore(xml);
        _macro = World.Macros.FindMacro(xml.GetAttribute("name"));
        if (_macro == null)
        {
            Dispose();
            return;
        }

        BuildGump();
    }

    // A release counts as a click only within 4 pixels of the press: a drag moves the button without running it.
    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        base.OnMouseUp(x, y, MouseButtonType.Left);
        if (button == MouseButtonType.Left && ProfileManager.CurrentProfile is { CastSpellsByOneClick: true } && !Keyboard.Alt
            && ReleasedAtThePress())
        {
            RunMacro();
        }
    }

    protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
    {
        if (button == MouseButtonType.Left && ProfileManager.CurrentProfile is not { CastSpellsByOneClick: true })
        {
            RunMacro();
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

        _backgroundColor = Color.DimGray;
        base.OnMouseEnter(x, y);
    }

    protected override void OnMouseExit(int x, int y)
    {
        if (_label != null)
        {
            _label.Hue = NameHue;
        }

        _backgroundColor = s_background;
        base.OnMouseExit(x, y);
    }

    private void BuildGump()
    {
        Width = ButtonWidth;
        Height = ButtonHeight;
        _label = Add(new Label(_macro!.Name, true, NameHue, ButtonWidth, 255, FontStyle.BlackBorder, TEXT_ALIGN_TYPE.TS_CENTER)
        {
            X = 0,
            Width = ButtonWidth - 10,
        });
        _label.Y = (ButtonHeight >> 1) - (_label.Height >> 1);
    }

    /// <summary>The first open button of <paramref name="macro"/>, or none.</summary>
    public static MacroButtonGump? OpenButtonFor(Macro macro)
    {
        foreach (Gump gump in UIManager.Gumps)
        {
            if (gump is MacroButtonGump { IsDisposed: false } button && ReferenceEquals(button._macro, macro))
            {
                return button;
            }
        }

        return null;
    }
}
