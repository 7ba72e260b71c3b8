using System.Xml;
using Varnel.Engine.Render;
using Varnel.Game.Managers;

namespace Varnel.Game.UI.Gumps;

/// <summary>An anchorable on-screen shortcut with a macro's name that runs the macro when pressed.</summary>
public sealed class MacroButtonGump : NamedButtonGump
{
    private const ushort NameHue = 946;
    private const int SerialBase = 1000;

    private Macro? _macro;

    /// <summary>The empty button the layout reader fills from its saved macro name.</summary>
    public MacroButtonGump(World world)
        : base(world, NameHue)
    {
    }

    public MacroButtonGump(World world, Macro macro, int x, int y)
        : this(world)
    {
        X = x;
        Y = y;
        _macro = macro;
        BuildLabel(macro.Name);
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
            DrawBackground(batcher, x, y, 1f);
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

        BuildLabel(_macro.Name);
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

    protected override void Run() => RunMacro();
}
