namespace Assistant.UI;

using Assistant.Agents;

/// <summary>The settings window's pages; page 0 holds what every page shows.</summary>
public enum PageType
{
    Invalid = 0,
    General = 1,
    Options = 2,
    Hotkeys = 3,
    Macros = 4,
    Agents = 5,
    LastMain = 6,
    Generic = 7,
    Combat = 8,
    Friends = 9,
    LastOptions = 10,
    Autoloot = 11,
    Dress = 12,
    Organizer = 13,
    Scavenger = 14,
    Vendors = 15,
    LastAgents = 16,
    Minimized = 384,
}
