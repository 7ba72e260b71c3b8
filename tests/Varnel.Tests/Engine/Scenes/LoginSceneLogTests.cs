/*
 * Checks the log after a connection that fails and after a login that the server turns down. Both
 * tests run the real login scene with a log capture beside it, the first against a closed port,
 * the second against a scripted loopback shard.
 */
using TestShard;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine.Scenes;
using Varnel.Network;
using Varnel.Tests.Data;
using Varnel.Tests.Game;

namespace Varnel.Tests.Engine.Scenes;

/// <summary>What a refused connection and a refused login leave on the terminal: one plain sentence at most, never an error.</summary>
public sealed class LoginSceneLogTests : IDisposable
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Fields are set up in this order, so the capture starts after the client and misses its
    /// start-up messages.
    /// </summary>
    private readonly LoginClient _login = new();
    private readonly DataLogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _login.Dispose();
    }

    [Fact]
    public void AClosedPort_IsOneWarningSentence_WithTheTraceOnlyAtDebug()
    {
        // Nothing listens on port 1 of this machine.
        Settings.GlobalSettings.IP = "127.0.0.1";
        Settings.GlobalSettings.Port = 1;

        _login.Scene.Connect("acct", "pw");

        // No frame runs after Connect, so the warning must be written before Connect returns.
        Assert.Equal(["Cannot connect to 127.0.0.1:1: The server refused the connection."], _log.Messages(LogTypes.Warning));
        Assert.Empty(_log.Messages(LogTypes.Error));
        Assert.Contains(_log.Messages(LogTypes.Debug), line => line.StartsWith("System.Net.Sockets.SocketException", StringComparison.Ordinal));
    }

    [Fact]
    public void ARefusedLogin_AndTheServersClose_WarnOfNothing()
    {
        using var shard = LoopbackShard.Start(new ShardScript()
            .Expect(0xEF)
            .Expect(0x80)
            .SendPacket([0x82, 0x03])
            .Close());
        Settings.GlobalSettings.IP = "127.0.0.1";
        Settings.GlobalSettings.Port = (ushort)shard.Port;
        LoginScene scene = _login.Scene;

        scene.Connect("acct", "pw");
        // The debug line shows that the client has handled the close; only then does the absence
        // of warnings prove anything.
        Assert.True(
            ClientWorld.RunUntil(() => _log.Messages(LogTypes.Debug).Contains("Disconnected (0)"), s_limit, () => _login.Client.RunUpdates(1, 5)),
            _log.Text);

        // The close must not take the scene away from the refusal's message.
        Assert.Equal(LoginSteps.PopUpMessage, scene.CurrentLoginStep);
        Assert.Empty(_log.Messages(LogTypes.Warning));
        Assert.Empty(_log.Messages(LogTypes.Error));
    }
}
