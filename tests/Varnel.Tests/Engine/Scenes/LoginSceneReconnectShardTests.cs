using TestShard;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Game.UI.Gumps.Login;
using Varnel.Network;
using Varnel.Resources;
using Varnel.Tests.Game;

namespace Varnel.Tests.Engine.Scenes;

/// <summary>
/// The session shard closes the connection once at a login step or at world entry, then the same client logs in again in
/// the same process: by hand from the kept account with reconnect off, on its own with reconnect on against a shard that
/// throttles quick connections.
/// </summary>
public sealed class LoginSceneReconnectShardTests : IDisposable
{
    private const string Account = "tester";
    private const string Password = "secret";
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private readonly LoginClient _login = new();
    private readonly ConcurrentLogWriter _shardLog = new();
    private ShardSession? _shard;

    public void Dispose()
    {
        _login.Dispose();
        _shard?.Dispose();
    }

    public static TheoryData<ShardCloseStep, bool> Cases()
    {
        var cases = new TheoryData<ShardCloseStep, bool>();
        foreach (ShardCloseStep step in Enum.GetValues<ShardCloseStep>())
        {
            cases.Add(step, false);
            cases.Add(step, true);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ACloseAtAnyStep_LeavesTheNextLoginAClean_ReachingTheWorld(ShardCloseStep step, bool reconnect)
    {
        // With reconnect on the shard also drops a connection that follows the last one too quickly: the retries must wait.
        // The window is three times the first retry's wait, on the client's game clock, on which the retries are timed: on
        // the wall clock a busy machine's slow login steps alone could outlast it, and no retry would ever be dropped.
        GameClock clock = EngineContext.Current.Clock;
        _shard = ShardSession.Start(new ShardSessionOptions
        {
            CloseAt = step,
            Strict = reconnect,
            ThrottleWindow = TimeSpan.FromSeconds(3),
            ThrottleClock = () => DateTime.UnixEpoch.AddMilliseconds(clock.Ticks),
            WalkInterval = TimeSpan.Zero,
            Log = _shardLog,
        });
        Settings settings = _login.Settings;
        settings.IP = "127.0.0.1";
        settings.Port = (ushort)_shard.LoginPort;
        settings.SaveAccount = false;
        settings.Reconnect = reconnect;
        settings.ReconnectTime = 1;

        _login.Scene.Connect(Account, Password);
        Assert.True(RunFramesUntil(() => Dropped() || InWorld()), $"neither a drop nor the world: {_login.Client.Game.Scene}\n{_shardLog}");
        Assert.Contains($"closed at the {step} step", _shardLog.ToString());

        if (!reconnect)
        {
            Assert.True(RunFramesUntil(Dropped), $"no message of the drop: {_login.Client.Game.Scene} {string.Join(", ", UIManager.Gumps.Select(g => g.GetType().Name + (g is MessageBoxGump m ? m.Message : g is LoadingGump l ? l.Text : "")))}\n{_shardLog}");
            AnswerTheDrop(step);

            // The account stays in its box; the password was not saved, so the player types it again.
            LoginGump window = Assert.IsType<LoginGump>(UIManager.GetGump<LoginGump>());
            Assert.Equal(Account, window.AccountBox.Text);
            Assert.Equal(string.Empty, window.PasswordBox.RealText);
            _login.Scene.Connect(window.AccountBox.Text, Password);
        }

        Assert.True(RunFramesUntil(InWorld), $"the next login did not reach the world: {_login.Client.Game.Scene}\n{_shardLog}");
        Assert.Equal(step == ShardCloseStep.WorldEntry ? 2 : 1, Count("plays '"));
        Assert.Equal(1, Count("closed at the"));
        if (reconnect && step is not (ShardCloseStep.Account or ShardCloseStep.ServerList or ShardCloseStep.Relay))
        {
            // The first retry came at once and was dropped; a later one waited long enough.
            Assert.True(_shard.Gate.Dropped > 0, _shardLog.ToString());
        }
    }

    private int Count(string text) => _shardLog.ToString().Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));

    private bool InWorld() => _login.Client.Game.Scene is GameScene && _login.Client.World.InGame;

    // The drop's message (an orderly close, or a reset when the client's last packets met the closed socket): over the
    // account window at a login step, in the game scene at world entry.
    private static bool Dropped()
        => UIManager.Gumps.OfType<LoadingGump>().Any(g => g.IsModal && !g.IsDisposed && g.Text is { Length: > 0 })
        || UIManager.Gumps.OfType<MessageBoxGump>().Any(g => !g.IsDisposed && g.Message.StartsWith(ResGeneral.ConnectionLost0[..10], StringComparison.Ordinal));

    private void AnswerTheDrop(ShardCloseStep step)
    {
        if (step == ShardCloseStep.WorldEntry)
        {
            UIManager.Gumps.OfType<MessageBoxGump>().First(g => !g.IsDisposed).Answer(true);
            Step();
            Assert.IsType<LoginScene>(_login.Client.Game.Scene);
            Step();
            return;
        }

        Assert.Equal(LoginSteps.Main, _login.Scene.CurrentLoginStep);
        UIManager.Gumps.OfType<LoadingGump>().First(g => g.IsModal && !g.IsDisposed).OnButtonClick((int)LoginButtons.OK);
        Step();
    }

    // A frame, with the choices a player makes by hand: the one server, the first character.
    private void Step()
    {
        _login.Client.RunUpdates(1, 5);
        if (_login.Client.Game.Scene is LoginScene scene)
        {
            if (scene.CurrentLoginStep == LoginSteps.ServerSelection && scene.Servers is [var row, ..])
            {
                scene.SelectServer((byte)row.Index);
            }
            else if (scene.CurrentLoginStep == LoginSteps.CharacterSelection && scene.Characters is [{ Length: > 0 }, ..])
            {
                scene.SelectCharacter(0);
            }
        }

        NetClient.Socket.Flush();
    }

    private bool RunFramesUntil(Func<bool> done) => ClientWorld.RunUntil(done, s_limit, Step);
}
