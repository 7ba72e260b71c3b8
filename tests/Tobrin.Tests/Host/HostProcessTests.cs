using Tobrin.Host;
using Tobrin.Tests.Platform;
using Varnel.Tests.Data;

namespace Tobrin.Tests.Host;

/// <summary>The program started as a player starts it, in a folder with no settings and no data: the boot ends on the error panel.</summary>
public sealed class HostProcessTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void AFolderWithoutSettingsOrData_EndsOnTheErrorPanel_WhichNamesTheFolder()
    {
        string silentAlsa = _folder.Write("no-device.conf", "# no pcm.!default here\n");

        TobrinProcess.Result run = TobrinProcess.Run(_folder.Path, new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = silentAlsa }, "--frames", "5");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(GameState.MissingFilesText, run.Error);
        Assert.Contains("Path: " + _folder.Path, run.Error);
        Assert.DoesNotContain("   at ", run.Error);

        // The first start stored the built-in entry as the default, in the user's configuration folder.
        string preferences = File.ReadAllText(Path.Combine(_folder.Path, ".config", "Valdrin", "preferences.json"));
        Assert.Contains(SupportedServerConfigurations.TestShardName, preferences);
    }
}
