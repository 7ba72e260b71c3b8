using Varnel.Engine;
using Varnel.Engine.Input;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// A book's index entry turns to its page only once a second click can no longer follow: a double click on the entry
/// uses what it names instead, and cancels the turn.
/// </summary>
public sealed class DelayedPageTurn
{
    /// <summary>How long after the last left click the turn waits.</summary>
    public const uint DelayMs = 350;

    /// <summary>The page asked for; -1 for none.</summary>
    public int Page { get; private set; } = -1;

    public void Ask(int page) => Page = page;

    public void Cancel() => Page = -1;

    /// <summary>The page to show now, which is then no longer asked for; -1 while none is due.</summary>
    public int TakeDue()
    {
        if (Page < 0 || unchecked(Time.Ticks - Mouse.LastLeftButtonClickTime) < DelayMs)
        {
            return -1;
        }

        int page = Page;
        Page = -1;
        return page;
    }
}
