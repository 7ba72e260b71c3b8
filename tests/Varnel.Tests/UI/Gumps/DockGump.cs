/*
 * Gives tests a window whose cell span, anchor type and kind are chosen by the caller. Its name
 * goes out through Save and comes back through Restore, so a window read from a layout can be told
 * apart from others.
 */
using System.Xml;
using Varnel.Game;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.UI.Gumps;

/// <summary>A dockable test window: 44-pixel cells, as many cells as asked, movable and clickable.</summary>
internal sealed class DockGump : AnchorableGump
{
    public const int Cell = 44;

    private readonly GumpType _kind;

    public DockGump(World world, string name, int x, int y, int across = 1, int down = 1, ANCHOR_TYPE type = ANCHOR_TYPE.SPELL, GumpType kind = GumpType.MacroButton)
        : base(world, 0, 0)
    {
        Name = name;
        _kind = kind;
        AnchorType = type;
        WidthMultiplier = across;
        HeightMultiplier = down;
        GroupMatrixWidth = Cell;
        GroupMatrixHeight = Cell;
        X = x;
        Y = y;
        // Pixel size must agree with the cell span set above: 2 across gives 88.
        Width = across * Cell;
        Height = down * Cell;
        WantUpdateSize = false;
        CanMove = true;
        AcceptMouseInput = true;
    }

    public string Name { get; private set; }

    public override GumpType GumpType => _kind;

    public override void Save(XmlTextWriter writer)
    {
        base.Save(writer);
        // Attributes can be written only while the start tag is open, so this must come before any
        // child element.
        writer.WriteAttributeString("name", Name);
    }

    /// <summary>
    /// GetAttribute returns an empty string when the attribute is missing, so Name does not become
    /// null.
    /// </summary>
    public override void Restore(XmlElement xml) => Name = xml.GetAttribute("name");

    public override string ToString() => Name;
}
