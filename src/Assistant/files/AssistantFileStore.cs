using System.Xml.Linq;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;

namespace Assistant;

/// <summary>
/// The assistant's files in one running assistant: assistant.xml in the data folder, one profile per name in the profile
/// folder, and the definition files below the data folder, each written from its default text when missing. It loads
/// them when the player logs in and saves the profile when the game scene goes or the program closes in the game.
/// </summary>
public sealed class AssistantFileStore
{
    /// <summary>The profile made when the folder has none.</summary>
    public const string DefaultProfileName = "Default";

    private readonly AssistantRuntime _runtime;

    // True while the parts hold a profile read whole: before the login, after a logout and after a file that could not
    // be read, leaving must not write their empty or stale state over what the player had.
    private bool _profileLoaded;

    public AssistantFileStore(AssistantRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        Definitions = DefinitionParts.Create(runtime);
    }

    /// <summary>Runs after a profile's lists are read and before its key bindings are applied, so the list parts can register their actions.</summary>
    public event Action<AssistantProfile>? ListsRead;

    /// <summary>Runs after a profile was loaded.</summary>
    public event Action<AssistantProfile>? ProfileLoaded;

    /// <summary>Runs before a profile is written, so the parts that own lists can put their state into <see cref="Profile"/>.</summary>
    public event Action<AssistantProfile>? Saving;

    /// <summary>The folder of assistant.xml.</summary>
    public static string DataFolder => Varnel.Configuration.Profile.DataPath;

    /// <summary>The folder of the definition files, "Data" inside the data folder.</summary>
    public static string DefinitionsFolder => AssistantFiles.DataFolder;

    public static string ProfileFolder => AssistantFiles.ProfileFolder;

    public AssistantConfig Config { get; } = new();

    public AssistantProfile Profile { get; } = new();

    /// <summary>The definition files' tables; the skill map, bodies and foods are the running parts' own.</summary>
    public AssistantDefinitions Definitions { get; }

    /// <summary>The message a failed save showed last, or null.</summary>
    public string? LastSaveError { get; private set; }

    private AssistantAutomation? Automation => _runtime.Automation as AssistantAutomation;

    /// <summary>The player logged in: the configuration, the definitions and the selected profile are read, each written from its default first when missing.</summary>
    public void OnLogin()
    {
        if (Automation is not { } automation)
        {
            return;
        }

        AssistantFileContext context = ClientContext();
        LoadConfig(automation.Options, context);
        string[] names = ProfileNames();
        string selected = names.Contains(Config.LastProfile, StringComparer.Ordinal) ? Config.LastProfile
            : names.Contains(DefaultProfileName, StringComparer.Ordinal) ? DefaultProfileName
            : names.FirstOrDefault() ?? DefaultProfileName;
        Config.LastProfile = selected;

        // The definitions come first: they register the spell and skill keys, so the profile's bindings of them hold.
        LoadDefinitions();
        LoadProfile(selected, context);
    }

    /// <summary>The program closes: the shown profile and the configuration are written, unless the profile could not be read or the player has logged out since.</summary>
    public void SaveOnLeave()
    {
        if (_profileLoaded)
        {
            SaveProfile(null);
        }
    }

    /// <summary>
    /// The game scene goes: the profile is written while the parts still hold its lists. Nothing is saved on leaving
    /// after this until the next login, since the parts are emptied next and would write their empty lists over it.
    /// </summary>
    public void OnLogout()
    {
        SaveOnLeave();
        _profileLoaded = false;
    }

    /// <summary>Reads assistant.xml, writing it from the default text first when it is missing; a file that cannot be read changes nothing.</summary>
    public void LoadConfig(AssistantOptions options, AssistantFileContext context)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(context);
        string path = Path.Combine(DataFolder, XmlFileParser.ConfigFileName);
        Seed(path, Resources.defaultConfig);
        try
        {
            if (XmlFileParser.ReadRoot(path) is { } root)
            {
                var profileFiles = Directory.Exists(ProfileFolder) ? Directory.GetFiles(ProfileFolder, "*.xml").Select(Path.GetFileName).OfType<string>().ToArray() : [];
                XmlFileParser.LoadConfig(root, Config, options, context, profileFiles);
            }
        }
        catch (Exception e) when (IsFileFault(e))
        {
            Log.Warn("Exception in LoadConfig: " + e);
        }
    }

    /// <summary>Writes assistant.xml; false (logged) when it cannot be written.</summary>
    public bool SaveConfig()
    {
        if (Automation is not { } automation)
        {
            return false;
        }

        try
        {
            XmlFileParser.WriteDocument(Path.Combine(DataFolder, XmlFileParser.ConfigFileName), XmlFileParser.SaveConfig(Config, automation.Options));
            return true;
        }
        catch (Exception e) when (IsFileFault(e))
        {
            Report("Cannot save the assistant's configuration: " + e.Message, e);
            return false;
        }
    }

    /// <summary>The names of the profile folder's profiles, writing the Default profile first when there is none.</summary>
    public string[] ProfileNames()
    {
        try
        {
            Directory.CreateDirectory(ProfileFolder);
            if (Directory.GetFiles(ProfileFolder, "*.xml").Length == 0)
            {
                Seed(Path.Combine(ProfileFolder, DefaultProfileName + ".xml"), Resources.defaultProfile);
            }

            return [.. Directory.GetFiles(ProfileFolder, "*.xml").Select(Path.GetFileNameWithoutExtension).OfType<string>().Where(AssistantFiles.IsProfileName).Order(StringComparer.Ordinal)];
        }
        catch (Exception e) when (IsFileFault(e))
        {
            Log.Warn("Exception in LoadProfiles: " + e);
            return [];
        }
    }

    /// <summary>Reads the profile of that name into the options, key bindings and <see cref="Profile"/>; a missing file or invalid name does nothing, an unreadable file is logged and changes nothing.</summary>
    public void LoadProfile(string? name, AssistantFileContext? context = null)
    {
        if (string.IsNullOrWhiteSpace(name) || Automation is not { } automation)
        {
            return;
        }

        string? path = AssistantFiles.ProfileFile(name);
        if (path == null)
        {
            Log.Warn($"Assistant: \"{name}\" is no profile name; nothing is loaded.");
            return;
        }

        XElement? root;
        try
        {
            root = XmlFileParser.ReadRoot(path);
        }
        catch (Exception e) when (IsFileFault(e))
        {
            _profileLoaded = false;
            Log.Warn("Exception in LoadProfile: " + e);
            return;
        }

        if (root == null)
        {
            return;
        }

        if (root.Name.LocalName != "profile")
        {
            _profileLoaded = false;
            Log.Warn($"Assistant: {Path.GetFileName(path)} holds no profile; it is left as it is.");
            return;
        }

        XmlFileParser.LoadProfile(root, Profile, automation.Options, automation.HotKeys, context ?? ClientContext(), () =>
        {
            ProfileParts.ApplyLists(_runtime, Profile);
            ListsRead?.Invoke(Profile);
        });
        ProfileParts.Apply(_runtime, Profile);
        _profileLoaded = true;
        ProfileLoaded?.Invoke(Profile);
    }

    /// <summary>Writes the configuration, then the profile of that name (the shown one when null); false, logged and shown, when it cannot be written.</summary>
    public bool SaveProfile(string? name)
    {
        if (Automation is not { } automation)
        {
            return false;
        }

        SaveConfig();
        name ??= Config.LastProfile;
        if (string.IsNullOrWhiteSpace(name))
        {
            return false;
        }

        string? path = AssistantFiles.ProfileFile(name);
        if (path == null)
        {
            Report($"Cannot save profile! \"{name}\" is no profile name.", null);
            return false;
        }

        try
        {
            ProfileParts.Collect(_runtime, Profile);
            Saving?.Invoke(Profile);
            XmlFileParser.WriteDocument(path, XmlFileParser.SaveProfile(Profile, automation.Options, automation.HotKeys));
            return true;
        }
        catch (Exception e) when (IsFileFault(e))
        {
            Report("Cannot save profile! " + e.Message, e);
            return false;
        }
    }

    /// <summary>Reads the four definition files, each written from its default text first when missing, and maps the client's skills.</summary>
    public void LoadDefinitions()
    {
        LoadDefinition("spells.xml", Resources.defaultSpells, "Exception in LoadSpellDef", XmlFileParser.LoadSpellDef);
        LoadDefinition("bodies.xml", Resources.defaultBodies, "Fennick -> Exception in LoadBodyDef", XmlFileParser.LoadBodyDef);
        LoadDefinition("bufficons.xml", Resources.defaultBuffIcons, "Fennick -> Exception in LoadBuffDef", XmlFileParser.LoadBuffDef);
        LoadDefinition("foods.xml", Resources.defaultFoods, "Fennick -> Exception in LoadFoodDef", XmlFileParser.LoadFoodDef);
        // Without the client's skill data the script manager's own names stay: an empty map would cost every skill key.
        if (Client.Game?.Qel.FileManager?.Skills.SortedSkills is { } skills)
        {
            XmlFileParser.LoadSkillDef(skills, Definitions);
        }

        DefinitionParts.Apply(_runtime, Definitions);
    }

    /// <summary>
    /// Writes <paramref name="text"/> to a missing file; true when it did. An existing file is never replaced, and a
    /// missing or blank text writes nothing: an empty file would later read as one cut short and cost the player the
    /// files beside it.
    /// </summary>
    public static bool Seed(string path, string? text)
    {
        if (File.Exists(path) || string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        try
        {
            XmlFileParser.WriteText(path, text);
            return true;
        }
        catch (Exception e) when (IsFileFault(e))
        {
            Log.Warn($"Fennick -> Exception in seeding {Path.GetFileName(path)}: {e}");
            return false;
        }
    }

    private static bool IsFileFault(Exception e)
        => e is IOException or UnauthorizedAccessException or System.Xml.XmlException or InvalidDataException or NotSupportedException or System.Security.SecurityException;

    private void LoadDefinition(string file, string? text, string failure, Action<XElement, AssistantDefinitions> load)
    {
        string path = Path.Combine(DefinitionsFolder, file);
        Seed(path, text);
        try
        {
            if (XmlFileParser.ReadRoot(path) is { } root)
            {
                load(root, Definitions);
            }
        }
        catch (Exception e) when (IsFileFault(e))
        {
            Log.Warn($"{failure}: {e}");
        }
    }

    private void Report(string message, Exception? fault)
    {
        LastSaveError = message;
        Log.Error(fault == null ? "Assistant: " + message : $"Assistant: {message} ({fault.GetType().Name})");
        _runtime.World.SendMessage(MsgLevel.Error, message);
    }

    private static AssistantFileContext ClientContext()
    {
        var data = new ClientGameData();
        return new AssistantFileContext
        {
            ItemGraphicCount = Client.Game?.Qel.FileManager?.TileData.StaticData?.Length ?? 0,
            ItemName = data.TileName,
            PlayerSerial = Client.Game?.Qel.World?.Player?.Serial ?? 0,
            Account = ProfileManager.CurrentProfile?.Username,
        };
    }
}
