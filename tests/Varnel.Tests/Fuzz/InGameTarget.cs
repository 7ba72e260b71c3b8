using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Tests.Game;
using Varnel.Tests.Network.Handlers;

namespace Varnel.Tests.Fuzz;

/// <summary>A handler target in the game scene, in game, every case starting from the same small world.</summary>
internal abstract class InGameTarget : HandlerTarget
{
    private HandlerClient? _client;

    protected InGameTarget(string name)
        : base(name)
    {
    }

    protected override World World => _client!.World;

    public override void Prepare() => _client ??= new HandlerClient();

    public override void Finish()
    {
        if (_client == null)
        {
            return;
        }

        _client.Client.Game.Scene?.Dispose();
        _client.Dispose();
        _client = null;
    }

    protected override void Ready()
    {
        ClientWorld client = _client!.Client;
        World world = client.World;
        if (client.Game.Scene is not GameScene)
        {
            client.Game.SetScene(new GameScene(world));
        }

        // Each case starts from the same world, so that one case replays alone.
        world.Clear();
        world.CreatePlayer(WorldBuilder.PlayerSerial);
        world.MapIndex = 0;
        world.Player!.SetInWorldTile(32, 32, 0);
        Mobile orc = world.GetOrCreateMobile(HandlerSeeds.Orc);
        orc.Graphic = 0x0011;
        orc.SetInWorldTile(33, 33, 0);
        Item bag = world.GetOrCreateItem(HandlerSeeds.Bag);
        bag.Graphic = 0x0E75;
        bag.SetInWorldTile(31, 32, 0);
    }
}
