namespace Varnel.Game.UI.Controls;

/// <summary>Carries a button's click up the control tree to the first window that answers buttons.</summary>
public static class ButtonClicks
{
    /// <summary>The nearest ancestor of <paramref name="from"/> (itself included) that answers buttons; null when none.</summary>
    public static IButtonClickReceiver? Receiver(Control? from)
    {
        for (Control? c = from; c != null; c = c.Parent)
        {
            if (c is IButtonClickReceiver r)
            {
                return r;
            }
        }

        return null;
    }

    /// <summary>Reports <paramref name="value"/> as a button id (<see cref="ButtonAction.Activate"/>) or a page (<see cref="ButtonAction.SwitchPage"/>).</summary>
    public static void Raise(Control from, ButtonAction action, int value)
    {
        IButtonClickReceiver? r = Receiver(from);
        if (r == null)
        {
            return;
        }

        if (action == ButtonAction.Activate)
        {
            r.OnButtonClick(value);
        }
        else
        {
            r.ChangePage(value);
        }
    }
}
