using Varnel.Core;

namespace Assistant.Core;

/// <summary>Runs the set-up of a login or a profile load one step at a time, so one step that fails cannot cost the player the steps after it.</summary>
internal static class LoginStep
{
    /// <summary>Runs <paramref name="action"/>; a fault is logged with the step's name and the caller goes on.</summary>
    public static bool Run(string step, Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"Assistant: {step} failed; the steps after it go on: {e}");
            return false;
        }
    }
}
