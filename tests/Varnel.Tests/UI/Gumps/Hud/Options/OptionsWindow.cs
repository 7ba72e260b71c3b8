using Varnel.Configuration;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Engine.Scenes;

namespace Varnel.Tests.UI.Gumps.Hud.Options;

/// <summary>A game scene with its view and top bar, a profile folder on disk and an options window opened on it.</summary>
internal sealed class OptionsWindow : IDisposable
{
    public OptionsWindow(Action<Profile>? before = null)
    {
        Folder = Directory.CreateTempSubdirectory("varnel-options-").FullName;
        Varnel.Engine.EngineContext.Current.Profiles.ProfilePath = Folder;
        before?.Invoke(Scene.Profile);
        Gump = Open();
    }

    public SceneWorld Scene { get; } = new();

    public string Folder { get; }

    public OptionsGump Gump { get; private set; }

    public World World => Scene.World;

    public Profile Profile => Scene.Profile;

    /// <summary>Closes the window and opens a new one on the profile as it now is.</summary>
    public OptionsGump Reopen()
    {
        Gump.Dispose();
        Gump = Open();
        return Gump;
    }

    public void Dispose()
    {
        Scene.Dispose();
        Directory.Delete(Folder, true);
    }

    private OptionsGump Open()
    {
        GameActions.OpenSettings(Scene.World, 1);
        return UIManager.GetGump<OptionsGump>()!;
    }
}
