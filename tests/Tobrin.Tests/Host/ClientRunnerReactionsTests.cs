/*
 * Creates a ClientRunner on a headless host and observes its effects through static state, the
 * host's clock and the OnError event. Two tests fill the preference store first and then
 * initialize the preferences in a fresh EngineContext, one changes preferences on a living runner,
 * and one starts a game that has to fail. Because the runner writes process-wide values, the
 * fields capture the settings and path before each test and Dispose puts them back.
 */
using Microsoft.Xna.Framework.Graphics;
using Tobrin.Host;
using Tobrin.Tests.World;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Data;

namespace Tobrin.Tests.Host;

/// <summary>The runner on a headless host: the preference reactions before any game, and a start that fails on a folder without data.</summary>
[Collection(HostStaticsCollection.Name)]
public sealed class ClientRunnerReactionsTests : IDisposable
{
    private readonly HeadlessHost _host = new(1024, 768);
    private readonly HeadlessPreferenceStore _store = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this and the path below hold the
    /// values from before the test touched them.
    /// </summary>
    private readonly Settings _settings = Settings.GlobalSettings;
    private readonly string _executablePath = VRNEnviroment.ExecutablePath;
    private readonly ScratchFolder _folder = new();

    private readonly HostStatics _statics;

    public ClientRunnerReactionsTests()
    {
        _statics = new HostStatics();
        UserPreferences.Initialize(_store);
    }

    public void Dispose()
    {
        // These two statics are set by the preference tests and would otherwise carry over into
        // later tests.
        ItemGump.PixelCheck = false;
        Texture2D.defaultFilterMode = HostFilterMode.Point;
        ClientStatics.Restore(_settings, _executablePath);
        _statics.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void StoredPreferences_AreAppliedAtCreation()
    {
        // Written before Initialize below, because the test expects the runner to find these
        // values already stored when it is created.
        _store.SetInt("ShowCloseButtons", 1);
        _store.SetInt("ContainerItemSelection", 1);
        _store.SetInt("TextureFiltering", 1);
        _store.SetInt("TargetFrameRate", 30);

        // The preferences read the stored values in a context of their own, as at a launch.
        using EngineContext launch = EngineContext.Enter();
        UserPreferences.Initialize(_store);

        // Creation alone must apply the values: no frame is run and no preference changes
        // afterwards.
        _ = new ClientRunner(_host);

        Assert.Equal((true, true, HostFilterMode.Bilinear, 30), (Gump.CloseButtonsEnabled, ItemGump.PixelCheck, Texture2D.defaultFilterMode, _host.Clock.TargetFrameRate));
    }

    [Fact]
    public void Changes_AreAppliedAtOnce_AndTheGamesOwnRateFollowsMinusOne()
    {
        _ = new ClientRunner(_host);

        UserPreferences.ShowCloseButtons.CurrentValue = 1;
        UserPreferences.ContainerItemSelection.CurrentValue = 1;
        UserPreferences.TextureFiltering.CurrentValue = 1;
        // Minus one is not passed on to the clock as a rate; the runner uses FPS from the settings
        // instead, as the last assertion shows.
        UserPreferences.TargetFrameRate.CurrentValue = -1;

        Assert.Equal((true, true, HostFilterMode.Bilinear), (Gump.CloseButtonsEnabled, ItemGump.PixelCheck, Texture2D.defaultFilterMode));
        Assert.Equal(Settings.GlobalSettings.FPS, _host.Clock.TargetFrameRate);
    }

    [Fact]
    public void AnOutOfRangeStoredJoystickValue_DoesNotThrow_AndRunsAsTheDefault()
    {
        _store.SetInt("JoystickDeadZone", 12);

        // The preferences read the stored values in a context of their own, as at a launch.
        using EngineContext launch = EngineContext.Enter();
        UserPreferences.Initialize(_store);

        var runner = new ClientRunner(_host);

        // The stored 12 is not usable, so the first entry of the table counts as the default.
        Assert.Equal(runner.JoystickDeadZoneValues[0], runner.JoystickDeadZone);
    }

    [Fact]
    public void AStartOnAFolderWithoutData_ReportsAMessageAPlayerReads_NotATrace()
    {
        var runner = new ClientRunner(_host) { Enabled = true };
        string? reported = null;
        runner.OnError += text => reported = text;
        string data = Path.Combine(_folder.Path, "data");
        // The folder exists but is empty, so the start fails for want of data files and not for
        // want of the folder.
        Directory.CreateDirectory(data);
        var shard = new ServerConfiguration { Name = "shard", ClientVersion = "7.0.104.0", ClientPathForEditor = data, FolderOverride = _folder.Path };

        runner.StartGame(shard);

        Assert.NotNull(reported);
        Assert.Contains(data, reported);
        // Lines of a .NET stack trace begin with this text, so its absence shows that only a
        // message was reported.
        Assert.DoesNotContain("   at ", reported);
        // The failed start has already written the path and the settings, which is why Dispose
        // must restore them. The shard sets no port, so 2593 is the configuration's default.
        Assert.Equal(_folder.Path, VRNEnviroment.ExecutablePath);
        Assert.Equal((data, (ushort)2593), (Settings.GlobalSettings.ValdrinOnlineDirectory, Settings.GlobalSettings.Port));
    }
}
