namespace Varnel.Game.UI.Gumps;

/// <summary>
/// What every resizable journal of a context shares: the place and size of the one moved or laid out last (a new one opens
/// there), the minimum width the tab row asks for, and the flag that has the next journal to update rebuild its tabs.
/// </summary>
public sealed class ResizableJournalState
{
    public const int StartWidth = 348;
    public const int StartHeight = 350;
    public const int StartPosition = 100;

    /// <summary>Set when the profile's tab table changed; the next journal update rebuilds its tabs and clears it.</summary>
    public bool ReloadTabs { get; set; }

    /// <summary>The minimum width given to the next journal made; every tab rebuild works it out again.</summary>
    public int MinWidth { get; set; } = StartWidth;

    public int LastX { get; set; } = StartPosition;

    public int LastY { get; set; } = StartPosition;

    public int LastWidth { get; set; } = StartWidth;

    public int LastHeight { get; set; } = StartHeight;
}
