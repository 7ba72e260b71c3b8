using System.Security.Cryptography;
using System.Text;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Utility;

namespace Varnel.Configuration;

/// <summary>Owns the current character's profile: finds its folder, loads it with its fallbacks and writes the template.</summary>
public static class ProfileManager
{
    public const string DefaultProfileFileName = "default.json";

    // Names up to this many UTF-8 bytes keep the folder they always had; longer ones are cut and marked with a hash.
    internal const int MaxFolderNameBytes = 80;
    private const int FolderHashChars = 8;

    public static Profile? CurrentProfile => ConfigContext.Current.Profiles.CurrentProfile;

    /// <summary>The loaded character's profile folder; kept after an unload.</summary>
    public static string? ProfilePath => ConfigContext.Current.Profiles.ProfilePath;

    /// <summary>Raised after every successful load.</summary>
    public static event Action? ProfileLoaded
    {
        add => ConfigContext.Current.Profiles.ProfileLoaded += value;
        remove => ConfigContext.Current.Profiles.ProfileLoaded -= value;
    }

    // Worked out at each use, not kept: the host sets the working folder and the settings before each
    // client start, and a root fixed by the first start would send later characters to the wrong place.
    private static string RootPath
    {
        get
        {
            string? configured = Settings.GlobalSettings.ProfilesPath;

            return string.IsNullOrWhiteSpace(configured)
                ? Path.Combine(VRNEnviroment.ExecutablePath, "Data", "Profiles")
                : configured;
        }
    }

    // The first profile made and read in a process builds the serializer's metadata and compiles a few hundred
    // properties' code: done once beside the login screen, the world-entry frame does not wait for it.
    private static readonly Lazy<Task> s_warmUp = new(() => Task.Run(static () =>
    {
        try
        {
            string text = System.Text.Json.JsonSerializer.Serialize(new Profile(), ProfileJsonContext.DefaultToUse.Profile);
            ConfigurationResolver.TryParse(text, ProfileJsonContext.DefaultToUse.Profile, out Profile? _, out _);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warn("The profile reader could not be prepared ahead: " + e.Message);
        }
    }));

    /// <summary>Prepares the profile reader on a background thread, once a process; a later load just takes it ready.</summary>
    public static Task WarmUp() => s_warmUp.Value;

    /// <summary>Loads the character's profile, or the template, or the defaults, and makes it current.</summary>
    public static void Load(string servername, string username, string charactername)
    {
        string root = RootPath;

        // The names come from the server: each becomes one clean folder name inside the root.
        string folder = FileSystemHelper.CreateFolderIfNotExists(
            root,
            [FolderNameOf(username), FolderNameOf(servername), FolderNameOf(charactername)]);

        ProfileState state = ConfigContext.Current.Profiles;
        state.ProfilePath = folder;

        Profile profile = ConfigurationResolver.Load(Path.Combine(folder, Profile.ProfileFileName), ProfileJsonContext.DefaultToUse.Profile)
            ?? NewFromDefault(root);

        state.CurrentProfile = profile;
        profile.Username = username!;
        profile.ServerName = servername!;
        profile.CharacterName = charactername!;

        ValidateFields(profile);

        state.RaiseLoaded();
    }

    /// <summary>A new record from the root's default.json, or with every default when there is none.</summary>
    public static Profile NewFromDefault() => NewFromDefault(RootPath);

    /// <summary>Writes <paramref name="profile"/> as the template for characters that have no profile yet.</summary>
    public static void SetProfileAsDefault(Profile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        profile.SaveAs(RootPath, DefaultProfileFileName);
    }

    public static void UnLoadProfile() => ConfigContext.Current.Profiles.CurrentProfile = null;

    /// <summary>
    /// The folder a name gets: the name itself when it is short, otherwise its start cut between characters, a "~"
    /// and a hash of the whole name, so two long names that share a start still get different folders.
    /// </summary>
    internal static string FolderNameOf(string? name)
    {
        name ??= string.Empty;
        if (Encoding.UTF8.GetByteCount(name) <= MaxFolderNameBytes)
        {
            return name;
        }

        string hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(name)))[..FolderHashChars];

        // The encoder stops between characters when the room runs out; it never splits a surrogate pair.
        Span<byte> room = stackalloc byte[MaxFolderNameBytes - FolderHashChars - 1];
        Encoding.UTF8.GetEncoder().Convert(name, room, flush: true, out int end, out _, out _);

        // The folder helper still takes the path characters out of what is kept.
        string shortened = name[..end] + "~" + hash;
        Log.Warn($"A name of {name.Length} characters is too long for a profile folder; it uses '{shortened}'.");
        return shortened;
    }

    private static Profile NewFromDefault(string root)
        => ConfigurationResolver.Load(Path.Combine(root, DefaultProfileFileName), ProfileJsonContext.DefaultToUse.Profile)
           ?? new Profile();

    private static void ValidateFields(Profile profile)
    {
        if (string.IsNullOrEmpty(profile.ServerName) || string.IsNullOrEmpty(profile.Username) || string.IsNullOrEmpty(profile.CharacterName))
        {
            throw new InvalidDataException();
        }

        if (profile.WindowClientBounds.X < 600)
        {
            profile.WindowClientBounds = new(600, profile.WindowClientBounds.Y);
        }

        if (profile.WindowClientBounds.Y < 480)
        {
            profile.WindowClientBounds = new(profile.WindowClientBounds.X, 480);
        }
    }
}
