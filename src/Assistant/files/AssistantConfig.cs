using System.Xml.Linq;

namespace Assistant.Files;

using Assistant.Agents;

/// <summary>
/// What assistant.xml keeps beside the options: the profile used last, the autoloot item table, the window's place and
/// the links that choose a profile by character. The links are kept as read so a save writes them back unchanged.
/// </summary>
public sealed class AssistantConfig
{
    /// <summary>The window's place when the file names none.</summary>
    public const int DefaultPosition = 300;

    /// <summary>The profile shown and saved; its file is this name followed by ".xml".</summary>
    public string LastProfile { get; set; } = AssistantFileStore.DefaultProfileName;

    /// <summary>Item graphic to its limit and name, in the order the table was filled.</summary>
    public OrderedDictionary<ushort, AutolootItem> ItemsToLoot { get; } = [];

    public int WindowX { get; set; } = DefaultPosition;

    public int WindowY { get; set; } = DefaultPosition;

    /// <summary>The "links" element as the file held it, or null.</summary>
    public XElement? Links { get; set; }
}
