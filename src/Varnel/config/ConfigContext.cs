using Varnel.Core;

namespace Varnel.Configuration;

/// <summary>The configuration's process-wide parts: the global settings, the profile, the last characters and the password keys.</summary>
public sealed class ConfigContext : LayerContext<ConfigContext>, ILayerContext<ConfigContext>
{
    private Settings? _globalSettings;
    private ProfileState? _profiles;
    private LastCharacterStore? _lastCharacters;
    private PasswordKeys? _passwordKeys;

    private ConfigContext()
    {
    }

    /// <summary>The settings in use; the host replaces them with the ones it reads at start.</summary>
    public Settings GlobalSettings
    {
        get => Part(ref _globalSettings, static () => new Settings());
        set => Volatile.Write(ref _globalSettings, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>The current character's profile and its folder.</summary>
    public ProfileState Profiles => Part(ref _profiles, static () => new ProfileState());

    /// <summary>The last character played per account and server.</summary>
    public LastCharacterStore LastCharacters => Part(ref _lastCharacters, static () => new LastCharacterStore());

    /// <summary>The key file and device name the remembered password is protected with.</summary>
    public PasswordKeys PasswordKeys => Part(ref _passwordKeys, static () => new PasswordKeys(System.Environment.MachineName));

    static ConfigContext ILayerContext<ConfigContext>.Make() => new();
}
