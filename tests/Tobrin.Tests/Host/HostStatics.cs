using Tobrin.Host;
using Varnel.Engine.Host;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Host;

/// <summary>Puts the host's static roots (states, configurations, preferences, storage path) back as a fresh launch has them.</summary>
internal static class HostStatics
{
    public static void Reset()
    {
        StateManager.ResetForTests();
        ServerConfigurationModel.ResetForTests();
        UserPreferences.ResetForTests();
        Init.ResetForTests();
        Gump.CloseButtonsEnabled = false;
    }
}
