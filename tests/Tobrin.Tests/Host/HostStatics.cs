using Tobrin.Host;
using Varnel.Engine.Host;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Host;

/// <summary>Puts the host's static roots (states, configurations, preferences, storage path) back as a fresh launch has them.</summary>
/// <remarks>The preferences read an empty store: every one at its default, as a launch without a preference file has them.</remarks>
internal static class HostStatics
{
    public static void Reset()
    {
        StateManager.ResetForTests();
        ServerConfigurationModel.ResetForTests();
        UserPreferences.Initialize(new HeadlessPreferenceStore());
        Init.ResetForTests();
        Gump.ResetCloseButtonsForTests();
    }
}
