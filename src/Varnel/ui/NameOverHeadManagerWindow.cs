using Varnel.Game.UI.Gumps;

namespace Varnel.Game.Managers;

/// <summary>The name-plate manager's window as the windows' own type.</summary>
internal static class NameOverHeadManagerWindow
{
    extension(NameOverHeadManager plates)
    {
        /// <summary>The window once made; null before the first open or close.</summary>
        internal NameOverHeadHandlerGump? Gump => plates.Picker as NameOverHeadHandlerGump;
    }
}
