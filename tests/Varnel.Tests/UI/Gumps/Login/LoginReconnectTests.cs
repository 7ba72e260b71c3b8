using Varnel.Tests.Game;
using System.Globalization;
using TestShard;
using Varnel.Configuration;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps.Login;
using Varnel.Network;
using Varnel.Resources;
using Varnel.Tests.Engine.Scenes;

namespace Varnel.Tests.UI.Gumps.Login;

/// <summary>Reconnecting through the real connection and frames: the message window counts the failed attempts, and once the shard answers the login runs on by itself.</summary>
public sealed class LoginReconnectTests : IDisposable
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private readonly LoginClient _login = new();

    public void Dispose() => _login.Dispose();

    [Fact]
    public void Reconnect_WhileTheShardIsDown_CountsAttemptsInOneWindowThenLogsInWhenItIsBack()
    {
        int downPort;
        using (var gone = ShardSession.Start())
        {
            downPort = gone.LoginPort;
        }

        Settings settings = _login.Settings;
        settings.IP = "127.0.0.1";
        settings.Port = (ushort)downPort;
        settings.Reconnect = true;
        settings.ReconnectTime = 1;
        settings.Username = "tester";
        settings.Password = Crypter.Encrypt("secret");
        LoginScene scene = _login.NewScene(reconnect: true);

        Assert.True(RunFramesUntil(() => UIManager.GetGump<LoadingGump>() is { } g && g.Text.Contains(Attempt(1), StringComparison.Ordinal)), Shown());
        LoadingGump window = UIManager.GetGump<LoadingGump>()!;
        Assert.Equal(LoginSteps.PopUpMessage, scene.CurrentLoginStep);

        // The next failed attempt rewrites the open window rather than making a new one.
        Assert.True(RunFramesUntil(() => window.Text.Contains(Attempt(2), StringComparison.Ordinal)), Shown());
        Assert.False(window.IsDisposed);

        var log = new ConcurrentLogWriter();
        TextWriter shardLog = log;
        // The shard writes from its own threads through the synchronized writer, which locks itself: read under that lock.
        string Logged()
        {
            lock (shardLog)
            {
                return log.ToString();
            }
        }

        using var shard = ShardSession.Start(new ShardSessionOptions { Log = shardLog });
        settings.Port = (ushort)shard.LoginPort;

        Assert.True(RunFramesUntil(() => scene.CurrentLoginStep == LoginSteps.EnteringElmoria), $"{scene.CurrentLoginStep}: {Shown()}\n{Logged()}");
        NetClient.Socket.Flush();
        Assert.True(SpinWait.SpinUntil(() => Logged().Contains("plays 'Aldric' (slot 0)", StringComparison.Ordinal), s_limit), Logged());
        Assert.True(window.IsDisposed);
    }

    private static string Attempt(int n) =>
        string.Format(CultureInfo.InvariantCulture, ResGeneral.ReconnectPleaseWait01, n, string.Empty).Split('\n')[0].Trim();

    private static string Shown() => UIManager.GetGump<LoadingGump>()?.Text ?? "no message window";

    private bool RunFramesUntil(Func<bool> done) => ClientWorld.RunUntil(done, s_limit, () =>
    {
        _login.Client.RunUpdates(1, 50);
    });
}
