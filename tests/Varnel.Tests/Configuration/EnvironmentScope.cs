/*
 * Swaps process-wide static settings in the constructor and puts them back in Dispose, so a test
 * holds it in a using and must not overlap with another test that uses the same statics.
 */
using Varnel.Configuration;

namespace Varnel.Tests.Configuration;

/// <summary>Points the working folder, the global settings and the password key at a scratch folder for one test.</summary>
internal sealed class EnvironmentScope : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so these hold the values from before the
    /// swap.
    /// </summary>
    private readonly string _oldPath = VRNEnviroment.ExecutablePath;
    private readonly Settings _oldSettings = Settings.GlobalSettings;
    private readonly string? _oldKey = Crypter.KeyFilePath;

    public EnvironmentScope()
    {
        Folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "varnel-cfg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        VRNEnviroment.ExecutablePath = Folder;
        KeyFile = System.IO.Path.Combine(Folder, "keys", "password.key");
        Crypter.KeyFilePath = KeyFile;
    }

    public string Folder { get; }

    public string KeyFile { get; }

    public string SettingsFile => System.IO.Path.Combine(Folder, Settings.SETTINGS_FILENAME);

    public void Dispose()
    {
        VRNEnviroment.ExecutablePath = _oldPath;
        Settings.GlobalSettings = _oldSettings;
        Crypter.KeyFilePath = _oldKey;
        // The statics are already restored here, so a failed delete only leaves a folder behind.
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
