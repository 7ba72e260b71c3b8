namespace Assistant.UI;

/// <summary>
/// The window out of the way of its own target cursors: a button that asks the player to target something in the world
/// (a container, an item, a friend) minimises the window until the answer or the cancel, so the target and the prompts
/// over the player can be seen and clicked; then the window comes back on the page it showed.
/// </summary>
public sealed partial class AssistantGump
{
    private bool _steppedAside;

    /// <summary>True while the window is minimised for a target cursor of its own.</summary>
    public bool SteppedAside => _steppedAside;

    // An internal cursor is up, or the organizer's choice waits between its source and target cursors.
    private bool AskingForTarget => _runtime.Automation is AssistantAutomation automation
        && (automation.Targeting.Intercepting || automation.Organizer.Prompting);

    private void StepAside()
    {
        if (ActivePage == (int)PageType.Minimized)
        {
            return;
        }

        // Set first: the minimised page this brings is not the player's choice and is not kept for the next start.
        _steppedAside = true;
        ChangePage((int)PageType.Minimized);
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
