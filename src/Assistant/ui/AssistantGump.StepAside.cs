using Microsoft.Xna.Framework;

namespace Assistant.UI;

using Assistant.Agents;
using Assistant.Targets;

/// <summary>
/// The window out of the way of its own target cursors: a button that asks the player to target something in the world
/// (a container, an item, a friend) minimises the window into the game area's top left corner until the answer or the
/// cancel, so the target and the prompts over the player can be seen and clicked; then the window comes back where it was,
/// on the page it showed.
/// </summary>
public sealed partial class AssistantGump
{
    private bool _steppedAside;

    // Where the window stood before it stepped aside; null once the player has moved the bar somewhere of their own.
    private Point? _asideFrom;

    /// <summary>True while the window is minimised for a target cursor of its own.</summary>
    public bool SteppedAside => _steppedAside;

    // An internal cursor is up, or the organizer's choice waits between its source and target cursors.
    private bool AskingForTarget => _runtime.Automation is { Targeting: { } targeting, Organizer: { } organizer }
        && (targeting.Intercepting || organizer.Prompting);

    private void StepAside()
    {
        if (ActivePage == (int)PageType.Minimized)
        {
            return;
        }

        // Set first: the minimised page this brings is not the player's choice and is not kept for the next start.
        _steppedAside = true;
        ChangePage((int)PageType.Minimized);
        Rectangle area = Varnel.Game.Managers.UIManager.GameArea;
        if (area.Width > 0 && area.Height > 0)
        {
            _asideFrom = new Point(X, Y);
            X = area.X;
            Y = area.Y;
        }
    }

    // Restored by the player's button or after the cursor: back where it stood, unless the player moved the bar meanwhile.
    private void ReturnFromAside()
    {
        _steppedAside = false;
        if (_asideFrom is { } from)
        {
            _asideFrom = null;
            X = from.X;
            Y = from.Y;
        }
    }

    // Once a frame: the cursor answered or cancelled, the window returns, unless the player restored it already.
    private void ComeBackAfterTarget()
    {
        if (!_steppedAside || AskingForTarget)
        {
            return;
        }

        _steppedAside = false;
        if (ActivePage == (int)PageType.Minimized)
        {
            ChangePage(RestorePage);
        }
    }
}
