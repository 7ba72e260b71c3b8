/*
 * Fuzzes one kind of configuration file per instance, chosen in the constructor. Prepare must run
 * first, as it makes the temporary folder and the undamaged text. Run then writes a freshly
 * damaged copy and hands it to the reader for that kind, letting exceptions through to its caller.
 * Restore resets the engine-wide state a case may have changed, and Dispose removes the folder.
 */
using System.Text.Json;
using Varnel.Configuration;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.Fuzz;

/// <summary>Feeds damaged copies of a settings file, a character profile and a window layout to the readers the client starts with.</summary>
internal sealed class ConfigFileTarget : FuzzTarget
{
    /// <summary>
    /// Covers windows with and without optional attributes, a negative position, and a group whose
    /// two members sit at opposite corners of a 2 by 2 matrix.
    /// </summary>
    private const string Layout = """
        <?xml version="1.0" encoding="utf-8" standalone="yes"?>
        <gumps>
          <gump type="18" x="10" y="20" serial="0" />
          <gump type="10" x="-5" y="7" serial="0" isminimized="False" height="300" />
          <gump type="12" x="30" y="40" serial="1" />
          <gump type="1" x="2" y="3" serial="0" graphic="5" direction="4" />
          <gump type="19" x="100" y="100" serial="0" minimized="True" />
          <gump type="4" x="9" y="9" serial="1073741825" name="chest" />
          <anchored_group_gump matrix_w="2" matrix_h="2">
            <gump type="7" x="0" y="0" serial="0" matrix_x="0" matrix_y="0" />
            <gump type="4" x="0" y="0" serial="0" matrix_x="1" matrix_y="1" />
          </anchored_group_gump>
        </gumps>
        """;

    private readonly ConfigFile _kind;
    /// <summary>
    /// The random suffix keeps targets, and test runs side by side, out of each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "varnel-fuzz-" + Guid.NewGuid().ToString("N"));
    private string _seed = string.Empty;
    /// <summary>
    /// Holds the replaced settings between a profile case and its Restore; null means there is
    /// nothing to put back.
    /// </summary>
    private Settings? _globalSettings;

    public ConfigFileTarget(ConfigFile kind)
        : base("config/" + kind.ToString().ToLowerInvariant()) => _kind = kind;

    public override void Prepare()
    {
        Directory.CreateDirectory(_folder);
        // The two JSON seeds are serialized from default objects, so they follow the properties
        // those classes have.
        _seed = _kind switch
        {
            ConfigFile.Settings => JsonSerializer.Serialize(new Settings(), SettingsJsonContext.RealDefault.Settings),
            ConfigFile.Profile => JsonSerializer.Serialize(new Profile(), ProfileJsonContext.DefaultToUse.Profile),
            _ => Layout,
        };
    }

    public override void Run(Random random)
    {
        // Each case starts from the intact seed, so damage does not build up from one case to the
        // next.
        byte[] damaged = Mutator.Mutate(System.Text.Encoding.UTF8.GetBytes(_seed), random);
        switch (_kind)
        {
            case ConfigFile.Settings:
            {
                string file = Path.Combine(_folder, "settings.json");
                File.WriteAllBytes(file, damaged);
                Settings.Load(file);
                break;
            }

            case ConfigFile.Profile:
            {
                // Saved before the swap that points the profile path at the temporary folder. The
                // file lies under user, then shard, then hero, while Load takes the shard first.
                _globalSettings = Settings.GlobalSettings;
                Settings.GlobalSettings = new Settings { ProfilesPath = _folder };
                string character = Path.Combine(_folder, "user", "shard", "hero");
                Directory.CreateDirectory(character);
                File.WriteAllBytes(Path.Combine(character, Profile.ProfileFileName), damaged);
                ProfileManager.Load("shard", "user", "hero");
                break;
            }

            default:
                File.WriteAllBytes(Path.Combine(_folder, Profile.GumpsFileName), damaged);
                WindowLayoutFile.Read(new World(), new Profile(), _folder);
                break;
        }
    }

    public override void Restore(bool abandoned)
    {
        if (_globalSettings != null)
        {
            Settings.GlobalSettings = _globalSettings;
            _globalSettings = null;
        }

        // Cleared for each kind, so the next case does not start with a profile or windows this
        // one loaded.
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = null;
        Varnel.Engine.EngineContext.Current.Profiles.ProfilePath = null;
        UIManager.Gumps.Clear();
        UIManager.Dispose();
    }

    public override void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
