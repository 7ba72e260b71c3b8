using System.Xml.Linq;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;

namespace Assistant.Files;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Options;
using Varnel.Utility;

/// <summary>
/// The assistant's files in one running assistant: assistant.xml in the data folder, one profile per name in the profile
/// folder, and the definition files below the data folder, each written from its default text when missing. It loads
/// them when the player logs in and saves the profile when the game scene goes or the program closes in the game.
/// </summary>
public sealed class AssistantFileStore
{
    /// <summary>The profile made when the folder has none.</summary>
    public const string DefaultProfileName = "Default";

    private readonly IFileParts _runtime;

    // True while the parts hold a profile read whole: before the login, after a logout and after a file that could not
    // be read, leaving must not write their empty or stale state over what the player had.
    private bool _profileLoaded;

    private bool _leftoversRemoved;

    // Files that could be neither read nor set aside (locked, no access): their content is unknown, so none is written over.
    private readonly HashSet<string> _unwritable = new(StringComparer.Ordinal);

    // The configuration and definition files whose values the assistant runs with (full paths); a damaged copy read
    // later is set aside and those values stay, as a parse failure changes nothing.
    private readonly HashSet<string> _inUse = new(StringComparer.Ordinal);

    // Of those, the ones set aside since: no default is written in their place while the values in use stand for them.
    private readonly HashSet<string> _keptInUse = new(StringComparer.Ordinal);

    // The files of the login under way, read ahead on a worker; null outside a login.
    private AssistantFilePrefetch? _prefetch;

    // The definition files as the login under way applied them ahead of its end; null until it has.
    private (long Length, DateTime Written)[]? _definitionsRead;

    private const string SpellsFile = "spells.xml";
    private const string BodiesFile = "bodies.xml";
    private const string BuffIconsFile = "bufficons.xml";
    private const string FoodsFile = "foods.xml";

    public AssistantFileStore(IFileParts runtime)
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

    /// <summary>The player logged in: the configuration, the definitions and the selected profile are read, each written from its default first when missing.</summary>
    public void OnLogin()
    {
        if (_runtime.Automation.Options is not { } options)
        {
            return;
        }

        try
        {
            LoginFiles(options);
        }
        finally
        {
            // What was read ahead and not taken is not kept for a later login: the files may change before it.
            _prefetch = null;
            _definitionsRead = null;
        }
    }

    /// <summary>
    /// The login has begun: assistant.xml, the profile folder and the definition files are written where missing and
    /// read on a worker while it runs, once a login, so that <see cref="OnLogin"/> finds them parsed. The task is
    /// done when they are read.
    /// </summary>
    public Task Prefetch()
    {
        if (_prefetch != null || _runtime.Automation.Options == null)
        {
            return _prefetch?.Done ?? Task.CompletedTask;
        }

        string definitions = DefinitionsFolder;
        _prefetch = AssistantFilePrefetch.Start(() => ProfileNames(),
        [
            Ahead(Path.Combine(DataFolder, XmlFileParser.ConfigFileName), () => Resources.defaultConfig),
            Ahead(Path.Combine(definitions, SpellsFile), () => Resources.defaultSpells),
            Ahead(Path.Combine(definitions, BodiesFile), () => Resources.defaultBodies),
            Ahead(Path.Combine(definitions, BuffIconsFile), () => Resources.defaultBuffIcons),
            Ahead(Path.Combine(definitions, FoodsFile), () => Resources.defaultFoods),
        ]);
        return _prefetch.Done;
    }

    // A file to read ahead; one whose values in use stand for it gets no default written.
    private (string Path, Func<string?> DefaultText) Ahead(string path, Func<string?> defaultText)
    {
        string full = Path.GetFullPath(path);
        return (full, _keptInUse.Contains(full) ? static () => null : defaultText);
    }

    /// <summary>
    /// Once a frame while a login runs: the files are read ahead (<see cref="Prefetch"/>), and once they are read the
    /// definitions, which no character changes, are applied, so that <see cref="OnLogin"/> has the configuration and the
    /// profile left.
    /// </summary>
    public void ReadAhead()
    {
        if (Prefetch().IsCompleted && _definitionsRead == null && _prefetch != null)
        {
            LoginStep.Run("reading the definition files", LoadDefinitions);
            _definitionsRead = DefinitionStamps();
        }
    }

    // The definition files' lengths and write times, to tell at the login's end whether one changed since it was applied.
    private static (long Length, DateTime Written)[] DefinitionStamps()
    {
        string[] files = [SpellsFile, BodiesFile, BuffIconsFile, FoodsFile];
        var stamps = new (long, DateTime)[files.Length];
        for (int i = 0; i < files.Length; i++)
        {
            var file = new FileInfo(Path.Combine(DefinitionsFolder, files[i]));
            stamps[i] = file.Exists ? (file.Length, file.LastWriteTimeUtc) : (-1, default);
        }

        return stamps;
    }

    private void LoginFiles(AssistantOptions options)
    {
        AssistantFileContext context = ClientContext();
        LoginStep.Run("reading assistant.xml", () => LoadConfig(options, context));
        string[] names = ProfileNames();
        string selected = names.Contains(Config.LastProfile, StringComparer.Ordinal) ? Config.LastProfile
            : names.Contains(DefaultProfileName, StringComparer.Ordinal) ? DefaultProfileName
            : names.FirstOrDefault() ?? DefaultProfileName;
        Config.LastProfile = selected;

        // The definitions come first: they register the spell and skill keys, so the profile's bindings of them hold.
        // Read again when one changed since the login applied them: the login ends with what the files hold then.
        if (_definitionsRead == null || !_definitionsRead.AsSpan().SequenceEqual(DefinitionStamps()))
        {
            LoginStep.Run("reading the definition files", LoadDefinitions);
        }

        LoginStep.Run("reading the profile " + selected, () => LoadProfile(selected, context));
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

    /// <summary>
    /// Reads assistant.xml, writing it from the default text first when it is missing. A file it refuses is set aside
    /// as ".bad" and the defaults are read in its place; one it cannot open changes nothing and is not written over.
    /// </summary>
    public void LoadConfig(AssistantOptions options, AssistantFileContext context)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(context);
        string path = Path.Combine(DataFolder, XmlFileParser.ConfigFileName);
        if (ReadFile(path, "config", Resources.defaultConfig, "Exception in LoadConfig", valuesStay: true) is not { } root)
        {
            return;
        }

        try
        {
            var profileFiles = Directory.Exists(ProfileFolder) ? Directory.GetFiles(ProfileFolder, "*.xml").Select(Path.GetFileName).OfType<string>().ToArray() : [];
            XmlFileParser.LoadConfig(root, Config, options, context, profileFiles);
        }
        catch (Exception e) when (IsFileFault(e))
        {
            Log.Warn("Exception in LoadConfig: " + e);
        }
    }

    /// <summary>Writes assistant.xml; false (logged) when it cannot be written.</summary>
    public bool SaveConfig()
    {
        if (_runtime.Automation.Options is not { } options)
        {
            return false;
        }

        string path = Path.Combine(DataFolder, XmlFileParser.ConfigFileName);
        if (_unwritable.Contains(Path.GetFullPath(path)))
        {
            Log.Warn($"Assistant: {XmlFileParser.ConfigFileName} could not be read, so it is not written over.");
            return false;
        }

        try
        {
            XmlFileParser.WriteDocument(path, XmlFileParser.SaveConfig(Config, options));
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
            RemoveLeftovers();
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

    /// <summary>
    /// Reads the profile of that name into the options, key bindings and <see cref="Profile"/>; a missing file or
    /// invalid name does nothing. A file it refuses is set aside as ".bad" and the default profile is read in its
    /// place; one it cannot open is logged, changes nothing and is not written over.
    /// </summary>
    public void LoadProfile(string? name, AssistantFileContext? context = null)
    {
        if (string.IsNullOrWhiteSpace(name) || _runtime.Automation is not { Options: { } options, HotKeys: { } hotKeys })
        {
            return;
        }

        string? path = AssistantFiles.ProfileFile(name);
        if (path == null)
        {
            Log.Warn($"Assistant: \"{name}\" is no profile name; nothing is loaded.");
            return;
        }

        if (!File.Exists(path))
        {
            return;
        }

        if (ReadFile(path, "profile", Resources.defaultProfile, "Exception in LoadProfile") is not { } root)
        {
            _profileLoaded = false;
            return;
        }

        // A part that fails to take its lists must not stop the others; the profile is then not written back on
        // leaving, since the parts would hand the writer less than the file holds.
        bool applied = true;
        XmlFileParser.LoadProfile(root, Profile, options, hotKeys, context ?? ClientContext(), () =>
        {
            applied &= LoginStep.Run("handing the profile's lists to the agents", () => ProfileParts.ApplyLists(_runtime, Profile));
            LoginStep.Run("refreshing the lists' pages", () => ListsRead?.Invoke(Profile));
        });
        applied &= LoginStep.Run("applying the profile's filters and macros", () => ProfileParts.Apply(_runtime, Profile));
        _profileLoaded = applied;
        if (!applied)
        {
            Log.Warn($"Assistant: {Path.GetFileName(path)} was not handed whole to the assistant; it is not written over on leaving.");
        }

        LoginStep.Run("refreshing the window's pages", () => ProfileLoaded?.Invoke(Profile));
    }

    /// <summary>Writes the configuration, then the profile of that name (the shown one when null); false, logged and shown, when it cannot be written.</summary>
    public bool SaveProfile(string? name)
    {
        if (_runtime.Automation is not { Options: { } options, HotKeys: { } hotKeys })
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

        if (_unwritable.Contains(Path.GetFullPath(path)))
        {
            Report($"Cannot save profile! {Path.GetFileName(path)} could not be read, so it is not written over.", null);
            return false;
        }

        try
        {
            ProfileParts.Collect(_runtime, Profile);
            Saving?.Invoke(Profile);
            XmlFileParser.WriteDocument(path, XmlFileParser.SaveProfile(Profile, options, hotKeys));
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
        LoadDefinition(SpellsFile, "spells", Resources.defaultSpells, "Exception in LoadSpellDef", XmlFileParser.LoadSpellDef);
        LoadDefinition(BodiesFile, "bodies", Resources.defaultBodies, "Fennick -> Exception in LoadBodyDef", XmlFileParser.LoadBodyDef);
        LoadDefinition(BuffIconsFile, "bufficons", Resources.defaultBuffIcons, "Fennick -> Exception in LoadBuffDef", XmlFileParser.LoadBuffDef);
        LoadDefinition(FoodsFile, "foods", Resources.defaultFoods, "Fennick -> Exception in LoadFoodDef", XmlFileParser.LoadFoodDef);
        // Without the client's skill data the script manager's own names stay: an empty map would cost every skill key.
        if (ClientGameData.SortedSkills is { } skills)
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

    // Once a store: what interrupted saves left beside the assistant's files goes before any of them is read.
    private void RemoveLeftovers()
    {
        if (_leftoversRemoved)
        {
            return;
        }

        _leftoversRemoved = true;
        foreach (string folder in (string[])[DataFolder, ProfileFolder, DefinitionsFolder])
        {
            AtomicFile.RemoveLeftovers(folder);
        }
    }

    private static bool IsFileFault(Exception e)
        => IsDamage(e) || e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    // What the file holds was refused, as opposed to the file not opening at all.
    private static bool IsDamage(Exception e) => e is System.Xml.XmlException or InvalidDataException;

    private void LoadDefinition(string file, string rootName, string? text, string failure, Action<XElement, AssistantDefinitions> load)
    {
        if (ReadFile(Path.Combine(DefinitionsFolder, file), rootName, text, failure, valuesStay: true) is { } root)
        {
            load(root, Definitions);
        }
    }

    /// <summary>
    /// The root of one of the assistant's files, written from <paramref name="defaultText"/> first when missing; null
    /// when there is nothing to read. A file whose content is refused (malformed, past a bound, or another root) is
    /// set aside under a ".bad" name, the player is told in one line, and the default text is written and read in its
    /// place, unless <paramref name="valuesStay"/> and the file's values were read before: those then stay, and no
    /// default is written until the file is back. A file that cannot be opened is logged and marked so that nothing
    /// writes over it this session.
    /// </summary>
    private XElement? ReadFile(string path, string rootName, string? defaultText, string failure, bool valuesStay = false)
    {
        string full = Path.GetFullPath(path);
        bool inUse = valuesStay && _inUse.Contains(full);
        if (inUse && _keptInUse.Contains(full))
        {
            defaultText = null;
        }

        XElement? root = _prefetch?.Take(full);
        try
        {
            if (root == null)
            {
                Seed(path, defaultText);
                root = XmlFileParser.ReadRoot(path);
            }
        }
        catch (Exception e) when (IsDamage(e))
        {
            Log.Warn($"{failure}: {e}");
            return SetAside(path, e.Message, rootName, inUse ? null : defaultText);
        }
        catch (Exception e) when (IsFileFault(e))
        {
            Log.Warn($"{failure}: {e}");
            _unwritable.Add(full);
            return null;
        }

        if (root != null && root.Name.LocalName != rootName)
        {
            return SetAside(path, $"its root is <{root.Name.LocalName}>, not <{rootName}>", rootName, inUse ? null : defaultText);
        }

        _unwritable.Remove(full);
        if (root != null && valuesStay)
        {
            _inUse.Add(full);
            _keptInUse.Remove(full);
        }

        return root;
    }

    // Without a default text the values in use stay: nothing is read in the file's place.
    private XElement? SetAside(string path, string reason, string rootName, string? defaultText)
    {
        string file = Path.GetFileName(path);
        string full = Path.GetFullPath(path);
        string outcome = defaultText == null && _inUse.Contains(full) ? "the values in use stay" : "the defaults are used";
        reason = reason.ReplaceLineEndings(" ");
        if (XmlFileParser.SetAside(path) is not { } aside)
        {
            _unwritable.Add(full);
            Tell($"Assistant: {file} could not be read ({reason}) nor set aside; it is left as it is and {outcome}.");
            return null;
        }

        _unwritable.Remove(full);
        Tell($"Assistant: {file} could not be read ({reason}); it is kept as {Path.GetFileName(aside)} and {outcome}.");
        if (_inUse.Contains(full))
        {
            _keptInUse.Add(full);
        }

        if (!Seed(path, defaultText))
        {
            return null;
        }

        try
        {
            return XmlFileParser.ReadRoot(path) is { } root && root.Name.LocalName == rootName ? root : null;
        }
        catch (Exception e) when (IsFileFault(e))
        {
            Log.Warn($"Assistant: the default {file} could not be read: {e.Message}");
            return null;
        }
    }

    // One line where the player sees it: the log's warning always, the journal while there is a player.
    private void Tell(string message)
    {
        Log.Warn(message);
        _runtime.World.SendMessage(MsgLevel.Warning, message);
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
            ItemGraphicCount = ClientGameData.ItemGraphicCount,
            ItemName = data.TileName,
            PlayerSerial = ClientGameData.ClientWorld?.Player?.Serial ?? 0,
            Account = ClientGameData.ProfileAccount,
        };
    }
}
