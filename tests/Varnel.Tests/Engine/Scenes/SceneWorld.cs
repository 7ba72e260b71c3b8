using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Network;
using Varnel.Tests.Game;
using Varnel.Tests.Network;

namespace Varnel.Tests.Engine.Scenes;

/// <summary>
/// A headless client with a game scene made current on a connected scripted socket; packets the builders send are recorded.
/// Touches the engine's statics: tests using it belong to the "Console" collection.
/// </summary>
internal sealed class SceneWorld : IDisposable
{
    private readonly bool _ownsClient;

    public SceneWorld(ushort playerX = 40, ushort playerY = 40, bool load = true, Action<WorldBuilder>? build = null)
        : this(NewClient(playerX, playerY, build), load)
    {
        _ownsClient = true;
    }

    /// <summary>On a class's shared client, reset for this test; what a builder would add is the fixture's.</summary>
    public SceneWorld(SharedClientWorld shared, ushort playerX = 40, ushort playerY = 40, bool load = true)
        : this(shared.Fresh(playerX, playerY, 0), load)
    {
    }

    private SceneWorld(ClientWorld client, bool load)
    {
        Client = client;
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        NetClientExt.Sender = (_, message, _, _) => Sent.Add(message.ToArray());

        // The player actions send on the client's one connection; the builders need its packet table.
        NetClient.Socket.Load(ClientVersion.CV_7010400, 0);

        FakeTransport? made = null;
        Socket = new NetClient(kind => made = new FakeTransport(kind));
        Socket.Load(ClientVersion.CV_7010400, 0);
        Socket.Connect("127.0.0.1", 2593);
        Transport = made!;

        Scene = new GameScene(Client.World) { Socket = Socket };
        if (load)
        {
            Client.Game.SetScene(Scene);
        }
    }

    public ClientWorld Client { get; }

    public GameScene Scene { get; }

    public NetClient Socket { get; }

    public FakeTransport Transport { get; }

    public World World => Client.World;

    public Profile Profile => Client.Profile;

    /// <summary>Packets sent through the builders, first byte the packet id.</summary>
    public List<byte[]> Sent { get; } = [];

    public int SentWithId(byte id) => Sent.Count(p => p.Length > 0 && p[0] == id);

    public void RunFrames(int count, int milliseconds = 20) => Client.RunFrames(count, milliseconds);

    /// <summary>Updates without drawing, so a selection a test sets by hand is not replaced by the draw's hit tests.</summary>
    public void RunUpdates(int count, int milliseconds = 20) => Client.RunUpdates(count, milliseconds);

    /// <summary>Puts the pointer at a game position, on the host too: the frame's pointer update reads the host's pointer (y up from the bottom edge).</summary>
    public void PointAt(Point position)
    {
        Client.Host.Input.MouseX = position.X;
        Client.Host.Input.MouseY = Client.Host.Graphics.ScreenHeight - position.Y;
        Mouse.Position = position;
    }

    public void Dispose()
    {
        Client.Game.SetScene(null);
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        Settings.GlobalSettings.Reconnect = false;
        if (_ownsClient)
        {
            Client.Dispose();
        }
    }

    private static ClientWorld NewClient(ushort playerX, ushort playerY, Action<WorldBuilder>? build)
    {
        var builder = new WorldBuilder();
        build?.Invoke(builder);
        return new ClientWorld(builder, playerX, playerY, 0);
    }
}
