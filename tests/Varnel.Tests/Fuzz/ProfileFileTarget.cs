/*
 * Writes a damaged copy of one seed document into a temporary profile folder and has the matching
 * reader load it. Each Run points the global settings at that folder, loads a profile, plants the
 * file and calls the reader chosen by the kind. A round fails when an exception escapes or when a
 * file set aside differs from the bytes planted. Run changes static state, so Restore has to
 * follow each Run before the next one; Dispose removes the folder at the end.
 */
using Varnel.Configuration;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.Fuzz;

/// <summary>Feeds XML-damaged copies of one profile-folder file (macros, info bar, ignore list, skill groups, window layout) to the reader the log-in runs.</summary>
internal sealed class ProfileFileTarget : FuzzTarget
{
    private const string Macros = """
        <?xml version="1.0" encoding="utf-8" standalone="yes"?>
        <macros>
        	<macro name="Paperdoll" key="112" mousebutton="0" wheelscroll="False" wheelup="False" alt="True" ctrl="False" shift="False">
        		<actions>
        			<action code="1" subcode="1" submenutype="1" />
        			<action code="28" subcode="0" submenutype="2" text="hail &amp; well met" />
        			<action code="61" subcode="212" submenutype="1" />
        		</actions>
        	</macro>
        	<macro name="wheel" key="0" mousebutton="4" wheelscroll="True" wheelup="True" alt="False" ctrl="True" shift="False">
        		<actions>
        			<action code="20" subcode="0" submenutype="0" />
        		</actions>
        	</macro>
        </macros>
        """;

    /// <summary>
    /// The escaped ampersand, like the escaped brackets in the ignore list, gives the damage
    /// entities to break as well as tags and attributes.
    /// </summary>
    private const string InfoBar = """
        <?xml version="1.0" encoding="utf-8" standalone="yes"?>
        <infos>
        	<info text="" var="23" hue="978" />
        	<info text="Hits" var="0" hue="438" />
        	<info text="Gold &amp; more" var="9" hue="65535" />
        </infos>
        """;

    private const string IgnoreList = """
        <?xml version="1.0" encoding="utf-8" standalone="yes"?>
        <ignore>
        	<info charname="Grusk" />
        	<info charname="Mog the &lt;Grey&gt;" />
        </ignore>
        """;

    private const string SkillGroups = """
        <?xml version="1.0" encoding="utf-8" standalone="yes"?>
        <skillsgroups>
        	<group name="Fighting">
        		<skillids>
        			<skill id="1" />
        			<skill id="40" />
        		</skillids>
        	</group>
        	<group name="Empty">
        		<skillids />
        	</group>
        </skillsgroups>
        """;

    /// <summary>
    /// Holds a negative position, a serial above zero and a nested group: a 2 by 2 matrix with only
    /// the cells (0, 0) and (1, 1) filled.
    /// </summary>
    private const string Layout = """
        <?xml version="1.0" encoding="utf-8" standalone="yes"?>
        <gumps>
          <gump type="18" x="10" y="20" serial="0" />
          <gump type="10" x="-5" y="7" serial="0" isminimized="False" height="300" />
          <gump type="4" x="9" y="9" serial="1073741825" name="chest" />
          <anchored_group_gump matrix_w="2" matrix_h="2">
            <gump type="7" x="0" y="0" serial="0" matrix_x="0" matrix_y="0" />
            <gump type="4" x="0" y="0" serial="0" matrix_x="1" matrix_y="1" />
          </anchored_group_gump>
        </gumps>
        """;

    private readonly ProfileFile _kind;
    /// <summary>
    /// The random part keeps targets that run side by side out of each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "varnel-fuzz-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The settings to put back, held only between Run and Restore; null means there is nothing to
    /// restore.
    /// </summary>
    private Settings? _globalSettings;
    private int _setAside;

    public ProfileFileTarget(ProfileFile kind)
        : base("profile/" + kind.ToString().ToLowerInvariant()) => _kind = kind;

    public override string Summary => $"{_setAside} files set aside.";

    public override void Run(Random random)
    {
        (string seed, string name) = _kind switch
        {
            ProfileFile.Macros => (Macros, MacroManager.FileName),
            ProfileFile.InfoBar => (InfoBar, InfoBarManager.FileName),
            ProfileFile.IgnoreList => (IgnoreList, IgnoreManager.FileName),
            ProfileFile.SkillGroups => (SkillGroups, SkillsGroupManager.FileName),
            _ => (Layout, Profile.GumpsFileName),
        };

        // Saved before the replacement below. A second Run without a Restore between would save
        // this target's own settings here and lose the real ones.
        _globalSettings = Settings.GlobalSettings;
        Settings.GlobalSettings = new Settings { ProfilesPath = _folder };
        // Comes after the settings change and before any file work: the path is read from
        // ProfileManager next, and the writes need that folder to exist.
        ProfileManager.Load("shard", "user", "hero");
        string folder = ProfileManager.ProfilePath!;
        string path = Path.Combine(folder, name);
        // The folder is reused from round to round, so an old set-aside copy has to go first;
        // otherwise the check at the end would compare it with this round's bytes and count it
        // again.
        File.Delete(path + ProfileXmlFile.BadSuffix);
        byte[] damaged = System.Text.Encoding.UTF8.GetBytes(XmlMutator.Mutate(seed, random));
        File.WriteAllBytes(path, damaged);

        var world = new World();
        switch (_kind)
        {
            case ProfileFile.Macros:
                world.Macros.Load();
                // Saving after loading also takes whatever survived the damage through the writer,
                // and the check below then shows that the save left a set-aside copy intact.
                world.Macros.Save();
                break;
            case ProfileFile.InfoBar:
                world.InfoBars.Load();
                world.InfoBars.Save();
                break;
            case ProfileFile.IgnoreList:
                world.IgnoreManager.Load();
                break;
            case ProfileFile.SkillGroups:
                world.SkillsGroupManager.Load();
                break;
            default:
                WindowLayoutFile.Read(world, ProfileManager.CurrentProfile!, folder);
                break;
        }

        // What could not be read is kept as it came, never lost to the next save.
        if (File.Exists(path + ProfileXmlFile.BadSuffix))
        {
            _setAside++;
            // Compared byte by byte with what was planted, so even a re-encoded or reformatted
            // copy fails the round.
            if (!File.ReadAllBytes(path + ProfileXmlFile.BadSuffix).AsSpan().SequenceEqual(damaged))
            {
                throw new InvalidOperationException($"{name} was set aside changed.");
            }
        }
    }

    public override void Restore(bool abandoned)
    {
        // Run may have failed before it saved the settings, so null must not be written back over
        // them.
        if (_globalSettings != null)
        {
            Settings.GlobalSettings = _globalSettings;
            _globalSettings = null;
        }

        // The loaded profile and open windows are shared state too; left in place, they would
        // reach the next case.
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = null;
        Varnel.Engine.EngineContext.Current.Profiles.ProfilePath = null;
        UIManager.Gumps.Clear();
        UIManager.Dispose();
    }

    public override void Dispose()
    {
        // A missing folder raises a kind of IOException, so a target that never ran can be
        // disposed as well.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
