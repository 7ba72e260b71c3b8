using System.Xml;
using Varnel.Game;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.Configuration;

/// <summary>A window of any saveable kind that keeps one attribute of its own, "note".</summary>
internal class NoteGump : Gump
{
    private readonly GumpType _type;

    public NoteGump(World world, GumpType type, uint serial = 0)
        : base(world, serial, 0)
    {
        _type = type;
    }

    public override GumpType GumpType => _type;

    public string Note { get; set; } = string.Empty;

    public bool Flag { get; set; }

    public override void Save(XmlTextWriter writer)
    {
        base.Save(writer);
        writer.WriteAttributeString("note", Note);
        writer.WriteAttributeString("flag", Flag.ToString());
    }

    public override void Restore(XmlElement xml)
    {
        Note = xml.GetAttribute("note");
        Flag = bool.Parse(xml.GetAttribute("flag"));
    }
}

/// <summary>A dockable button covering <c>width</c> cells across.</summary>
internal sealed class ButtonGump : AnchorableGump
{
    private readonly GumpType _type;

    public ButtonGump(World world, GumpType type, int width = 1, uint serial = 0)
        : base(world, serial, 0)
    {
        _type = type;
        WidthMultiplier = width;
    }

    public override GumpType GumpType => _type;

    /// <summary>A button without a macro writes nothing at all.</summary>
    public bool Empty { get; set; }

    public override void Save(XmlTextWriter writer)
    {
        if (!Empty)
        {
            base.Save(writer);
        }
    }
}

/// <summary>A window that writes nothing, as a macro button without a macro does.</summary>
internal sealed class SilentGump : Gump
{
    public SilentGump(World world)
        : base(world, 0, 0)
    {
    }

    public override GumpType GumpType => GumpType.MacroButton;

    public override void Save(XmlTextWriter writer)
    {
    }
}

/// <summary>A restored window that closes itself, as a container asks the server to reopen it.</summary>
internal sealed class ReopeningGump : Gump
{
    public ReopeningGump(World world)
        : base(world, 0, 0)
    {
    }

    public override GumpType GumpType => GumpType.Container;

    public override void Restore(XmlElement xml) => Dispose();
}
