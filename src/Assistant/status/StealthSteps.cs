/*
 * Hide and Unhide both restart the count at zero, and OnMove raises and reports it only while
 * hidden with the option on; missing options count as off.
 */
using System.Globalization;

namespace Assistant.Status;

using Assistant.Core;
using Assistant.Seam;

/// <summary>Counts the player's steps while hidden, announcing the first thirty.</summary>
public sealed class StealthSteps(IOptionsSource options, IAssistantMessages messages)
{
    public const int Announced = 30;

    public int Count { get; private set; }

    public bool Hidden { get; private set; }

    public void Hide()
    {
        Hidden = true;
        Count = 0;
    }

    public void Unhide()
    {
        Hidden = false;
        Count = 0;
    }

    public void OnMove()
    {
        // The limit is tested before the increment, so step 30 is still announced and step 31
        // returns here, leaving Count at 30.
        if (!Hidden || Count >= Announced || options.Options?.CountStealthSteps != true)
        {
            return;
        }

        Count++;
        messages.SendMessage(MsgLevel.Error, string.Format(CultureInfo.InvariantCulture, "Stealth steps: {0}", Count));
    }
}
