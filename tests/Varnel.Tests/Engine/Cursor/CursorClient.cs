using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Tests.Engine.Scenes;
using Varnel.Tests.Game;

namespace Varnel.Tests.Engine.Cursor;

/// <summary>
/// A headless client on forged data with a game scene made current (not loaded) over an 800 x 600 view, the pointer
/// state cleared and the client's own cursor at hand. Touches the engine's statics: "Console" collection only.
/// </summary>
internal sealed class CursorClient : IDisposable
{
    private readonly bool _ownsClient;

    public CursorClient(WorldBuilder? builder = null)
        : this(new ClientWorld(builder ?? new WorldBuilder()))
    {
        _ownsClient = true;
    }

    /// <summary>On a class's shared client, reset for this test.</summary>
    public CursorClient(SharedClientWorld shared)
        : this(shared.Fresh())
    {
    }

    private CursorClient(ClientWorld client)
    {
        Client = client;
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        Scene = SceneTestObjects.NewScene(Client);
        Client.Game.Scene = Scene;
        WorldPointer.Away(Client);
        Settings.GlobalSettings.RunMouseInASeparateThread = false;
    }

    public ClientWorld Client { get; }

    public GameScene Scene { get; }

    public World World => Client.World;

    public GameCursor Cursor => Client.Game.Qel.GameCursor!;

    public ItemHold Hold => Cursor.ItemHold;

    public Profile Profile => Client.Profile;

    /// <summary>The centre of the game view the direction arrows point from.</summary>
    public static Point Centre => new(400, 300);

    public void Dispose()
    {
        Client.Game.Scene = null;
        if (_ownsClient)
        {
            Client.Dispose();
        }
    }
}
