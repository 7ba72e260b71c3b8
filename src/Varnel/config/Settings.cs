using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Engine;

namespace Varnel.Configuration;

/// <summary>The client's global settings, those that belong to no one character, kept in settings.json.</summary>
public sealed class Settings
{
    public const string SETTINGS_FILENAME = "settings.json";

    /// <summary>The instance in use; the host replaces it with the one it reads at start.</summary>
    public static Settings GlobalSettings
    {
        get => ConfigContext.Current.GlobalSettings;
        set => ConfigContext.Current.GlobalSettings = value;
    }

    [JsonPropertyName("username")]
    public string Username { get; set; } = string.Empty;

    /// <summary>The remembered password in its protected form (<see cref="Crypter"/>), never in the clear.</summary>
    [JsonPropertyName("password")]
    public string Password { get; set; } = string.Empty;

    [JsonPropertyName("ip")]
    public string IP { get; set; } = "127.0.0.1";

    [JsonPropertyName("port")]
    [JsonNumberHandling(JsonNumberHandling.AllowReadingFromString)]
    public ushort Port { get; set; } = 2593;

    [JsonPropertyName("ignore_relay_ip")]
    public bool IgnoreRelayIp { get; set; }

    [JsonPropertyName("valdrinonlinedirectory")]
    public string ValdrinOnlineDirectory { get; set; } = string.Empty;

    [JsonPropertyName("profilespath")]
    public string ProfilesPath { get; set; } = string.Empty;

    [JsonPropertyName("clientversion")]
    public string ClientVersion { get; set; } = string.Empty;

    [JsonPropertyName("lang")]
    public string Language { get; set; } = string.Empty;

    [JsonPropertyName("lastservernum")]
    public ushort LastServerNum { get; set; } = 1;

    [JsonPropertyName("last_server_name")]
    public string LastServerName { get; set; } = string.Empty;

    [JsonPropertyName("fps")]
    public int FPS { get; set; } = 60;

    [JsonPropertyName("window_position")]
    [JsonConverter(typeof(NullablePoint2Converter))]
    public Point? WindowPosition { get; set; }

    [JsonPropertyName("window_size")]
    [JsonConverter(typeof(NullablePoint2Converter))]
    public Point? WindowSize { get; set; }

    [JsonPropertyName("is_win_maximized")]
    public bool IsWindowMaximized { get; set; } = true;

    [JsonPropertyName("saveaccount")]
    public bool SaveAccount { get; set; }

    [JsonPropertyName("autologin")]
    public bool AutoLogin { get; set; }

    [JsonPropertyName("reconnect")]
    public bool Reconnect { get; set; }

    [JsonPropertyName("reconnect_time")]
    public int ReconnectTime { get; set; } = 1;

    [JsonPropertyName("login_music")]
    public bool LoginMusic { get; set; } = true;

    [JsonPropertyName("login_music_volume")]
    public int LoginMusicVolume { get; set; } = 70;

    [JsonPropertyName("fixed_time_step")]
    public bool FixedTimeStep { get; set; } = true;

    [JsonPropertyName("run_mouse_in_separate_thread")]
    public bool RunMouseInASeparateThread { get; set; } = true;

    [JsonPropertyName("force_driver")]
    public byte ForceDriver { get; set; }

    [JsonPropertyName("use_verdata")]
    public bool UseVerdata { get; set; }

    [JsonPropertyName("maps_layouts")]
    public string? MapsLayouts { get; set; }

    [JsonPropertyName("encryption")]
    public byte Encryption { get; set; }

    /// <summary>The protocol keys file the ciphers need (see <c>ProtocolConstants</c>); none is shipped, so encryption stays off without one.</summary>
    [JsonPropertyName("protocol_keys_file")]
    public string ProtocolKeysFile { get; set; } = string.Empty;

    /// <summary>Plug-in file names, kept as data only: nothing loads code from this list.</summary>
    [JsonPropertyName("plugins")]
    public string[] Plugins { get; set; } = ["./Assistant/Korrix.dll"];

    /// <summary>Kept in the file for the files that carry it; the host's Enable Assistant switch alone decides whether the assistant runs.</summary>
    [JsonPropertyName("internal_assistant")]
    public bool EnableInternalAssistant { get; set; } = true;

    /// <summary>The settings file: settings.json in the working folder.</summary>
    public static string GetSettingsFilepath() => Path.Combine(VRNEnviroment.ExecutablePath, SETTINGS_FILENAME);

    /// <summary>
    /// Writes these settings to <see cref="GetSettingsFilepath"/>; the account is left out unless
    /// <see cref="SaveAccount"/> is on, and the profile root is never kept. False when the file could not be written.
    /// </summary>
    public bool Save() => SaveTo(GetSettingsFilepath());

    /// <summary>
    /// Reads a settings file by the reading rules (keys in any letter case, absent keys keep their defaults,
    /// "port" also from a string). Null when the file is missing or not valid (then moved aside and logged).
    /// A password kept in an older form is stored again, at once, in the protected form; one kept while
    /// <see cref="SaveAccount"/> is off is erased from the file.
    /// </summary>
    public static Settings? Load(string path)
    {
        Settings? settings = ConfigurationResolver.Load(path, SettingsJsonContext.ForReading.Settings);
        if (settings == null)
        {
            return null;
        }

        // Plugins is read as plain data: the host empties it after reading, and nothing may load code
        // from what a file names.
        settings.FillNulls();
        if (settings.ProtectStoredPassword())
        {
            settings.SaveTo(path);
        }

        return settings;
    }

    /// <summary>Parses a settings text (the built-in default when no file exists) by the reading rules; null when it is not valid.</summary>
    public static Settings? Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        if (!ConfigurationResolver.TryParse(json, SettingsJsonContext.ForReading.Settings, out Settings? settings, out JsonException? error))
        {
            Log.Error($"Settings text: {ConfigurationResolver.Describe(error!)}; defaults are used.");
            return null;
        }

        settings?.FillNulls();
        return settings;
    }

    internal bool SaveTo(string path)
    {
        // A copy through the file's own form, so the live settings keep the account and the profile root.
        string text = JsonSerializer.Serialize(this, SettingsJsonContext.RealDefault.Settings);
        Settings copy = JsonSerializer.Deserialize(text, SettingsJsonContext.RealDefault.Settings)!;

        if (!copy.SaveAccount)
        {
            copy.Username = string.Empty;
            copy.Password = string.Empty;
        }

        copy.ProfilesPath = string.Empty;
        return ConfigurationResolver.Save(copy, path, SettingsJsonContext.RealDefault.Settings);
    }

    // A hand-edited file may hold null where the properties promise text.
    private void FillNulls()
    {
        Username ??= string.Empty;
        Password ??= string.Empty;
        IP ??= string.Empty;
        ValdrinOnlineDirectory ??= string.Empty;
        ProfilesPath ??= string.Empty;
        ClientVersion ??= string.Empty;
        Language ??= string.Empty;
        LastServerName ??= string.Empty;
        ProtocolKeysFile ??= string.Empty;
        Plugins ??= [];
    }

    // True when the stored password changed and the file should be written again.
    private bool ProtectStoredPassword()
    {
        if (Password.Length == 0)
        {
            return false;
        }

        if (!SaveAccount)
        {
            Password = string.Empty;
            return true;
        }

        string plain = Crypter.Decrypt(Password, out bool needsUpgrade);
        if (!needsUpgrade)
        {
            return false;
        }

        Password = Crypter.Encrypt(plain);
        return true;
    }
}
