using Varnel.Configuration;
using Varnel.Game;
using Varnel.Game.Managers;

namespace Varnel.Tests.Game.Managers;

/// <summary>
/// A temporary working folder with the character "Hero" of "tester" on "Shard" loaded, a fresh journal and a world:
/// what the journal, ignore-list and info-bar files need. It swaps engine statics, so its tests run in "Console".
/// </summary>
internal sealed class JournalFolder : IDisposable
{
    private readonly string _executablePath = VRNEnviroment.ExecutablePath;
    private readonly Settings _settings = Settings.GlobalSettings;

    public JournalFolder()
    {
        Folder = Path.Combine(Path.GetTempPath(), "journal-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        VRNEnviroment.ExecutablePath = Folder;
        Settings.GlobalSettings = new Settings();
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        ProfileManager.Load("Shard", "tester", "Hero");
        World = new World();
    }

    public string Folder { get; }

    public World World { get; }

    public Profile Profile => ProfileManager.CurrentProfile!;

    public string ProfileFolder => ProfileManager.ProfilePath!;

    public string LogFolder => JournalManager.LogFolder;

    public string InProfile(string name) => Path.Combine(ProfileFolder, name);

    public void Dispose()
    {
        World.Journal.CloseWriter();
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        Settings.GlobalSettings = _settings;
        VRNEnviroment.ExecutablePath = _executablePath;
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}
