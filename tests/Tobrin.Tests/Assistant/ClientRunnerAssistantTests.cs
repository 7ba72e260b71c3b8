/*
 * Starts a game through ClientRunner on data files written by WorldBuilder, with a headless host
 * in place of a window, and checks whether the built-in assistant was installed. Settings, paths,
 * the host and the log are process-wide, so the class saves them, restores them on disposal, and
 * sits in a collection whose tests do not run in parallel with each other.
 */
using Tobrin.Host;
using Tobrin.Tests.Host;
using Tobrin.Tests.World;
using Varnel;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Network;
using Varnel.Tests.Game;

namespace Tobrin.Tests.Assistant;

/// <summary>The program's runner starting a game on forged data: the built-in assistant is installed with it exactly when the host's switch is on.</summary>
[Collection(HostStaticsCollection.Name)]
public sealed class ClientRunnerAssistantTests : IDisposable
{
    private readonly HeadlessHost _host = new(1024, 768);
    /// <summary>
    /// Field initializers run before the constructor body, so these two hold the values from before
    /// the test changed anything.
    /// </summary>
    private readonly Settings _settings = Settings.GlobalSettings;
    private readonly string _executablePath = VRNEnviroment.ExecutablePath;
    private readonly WorldBuilder _builder = new();
    private readonly StringWriter _log = new();
    private readonly HostStatics _statics;
    private readonly IDisposable _logScope;

    public ClientRunnerAssistantTests()
    {
        _statics = new HostStatics();
        _logScope = Log.Use(_log);
        HostServices.Current = _host;
        MainThreadDispatcher.Start();
        // The headless graphics serves fonts from memory, so their bytes are loaded from the
        // test's output folder before a game starts.
        foreach (string name in Varnel.Engine.Render.Fonts.AssetNames)
        {
            _host.Graphics.DataAssets[name] = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Content", "fonts", name + ".xnb"));
        }

        _builder.WriteData();
    }

    public void Dispose()
    {
        ClientStatics.Restore(_settings, _executablePath);
        _logScope.Dispose();
        _statics.Dispose();
        _builder.Dispose();
    }

    // The settings file's own flag is kept but read by nothing: the host's switch alone loads the assistant.
    [Theory]
    [InlineData(true, 0, false)]
    [InlineData(false, 0, false)]
    [InlineData(false, 1, true)]
    [InlineData(true, 1, true)]
    public void StartingAGame_InstallsTheAssistant_ExactlyWhenTheHostSwitchIsOn(bool setting, int enableAssistant, bool installed)
    {
        string folder = Path.Combine(_builder.Path, "play");
        Directory.CreateDirectory(folder);
        // The words are written out by hand because JSON needs lower case, while a C# bool
        // converts to "True". The two cases where setting and switch disagree show which of them
        // decides.
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"internal_assistant\": " + (setting ? "true" : "false") + " }");
        UserPreferences.EnableAssistant.CurrentValue = enableAssistant;
        var runner = new ClientRunner(_host) { Enabled = true };
        string? error = null;
        // The runner reports a failed start through this event, so the text is kept and shown with
        // the log if the assertion fails.
        runner.OnError += text => error = text;

        runner.StartGame(new ServerConfiguration { Name = "shard", ClientVersion = "7.0.104.0", ClientPathForEditor = _builder.Path, FolderOverride = folder, QelServerUrl = "127.0.0.1", QelServerPort = "2593" });

        Assert.True(error == null, error + Environment.NewLine + _log);
        // Installation is checked from three sides, the plugin list, the log and the assistant's
        // own state, so a partial install does not pass.
        Assert.Equal(installed, Plugin.LoadedPaths.Contains(Plugin.InternalAssistantPath));
        Assert.Equal(installed, _log.ToString().Contains("Assistant installed", StringComparison.Ordinal));
        Assert.Equal(installed, global::Assistant.Entry.Engine.Instance.Installed);
    }
}
