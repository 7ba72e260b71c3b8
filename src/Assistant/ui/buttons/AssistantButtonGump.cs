using System.Xml;
using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.UI.Gumps;

namespace Assistant.UI.Buttons;

/// <summary>
/// A small free-standing button of the assistant that runs one thing by its name with a click or a double click (the
/// game's one-click option decides), docks with the game's spell and macro buttons, and is kept in the window layout.
/// </summary>
public abstract class AssistantButtonGump : NamedButtonGump
{
    private const ushort NameHue = 1001;

    private string _name = string.Empty;

    /// <summary>The empty button the layout reader fills from its saved name.</summary>
    protected AssistantButtonGump(World world)
        : base(world, NameHue)
    {
    }

    protected AssistantButtonGump(World world, string name, int x, int y)
        : this(world)
    {
        X = x;
        Y = y;
        _name = name ?? string.Empty;
        BuildLabel(_name);
    }

    /// <summary>The hotkey action or macro the button runs.</summary>
    public string Name => _name;

    /// <summary>Added to the name's hash to make the saved serial, so the two kinds of button do not meet.</summary>
    protected abstract uint SerialOffset { get; }

    /// <summary>A stable 32-bit hash of a name (FNV-1a): the same in every run, unlike the runtime's string hash.</summary>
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
        DrawBackground(batcher, x, y, 0.9f);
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

    /// <summary>Takes the saved name; an entry without one leaves a button without size or label, which saves nothing.</summary>
    public override void Restore(XmlElement xml)
    {
        ArgumentNullException.ThrowIfNull(xml);
        base.Restore(xml);
        _name = xml.GetAttribute("name");
        if (_name.Length != 0)
        {
            BuildLabel(_name);
        }
    }
}
