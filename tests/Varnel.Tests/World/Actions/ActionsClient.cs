using Varnel.Data;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Network;
using Varnel.Tests.Game;

namespace Varnel.Tests.Game.Actions;

/// <summary>A started client in the world, with tiles of known traits, whose sent packets are recorded as hex text.</summary>
internal sealed class ActionsClient : IDisposable
{
    public const ushort Stackable = 0x30;
    public const ushort Wearable = 0x31;
    public const ushort Heavy = 0x32;
    public const ushort BackpackGraphic = 0x33;
    public const byte WearableLayer = 5;
    public const uint Backpack = 0x4000_0100;

    private readonly bool _ownsClient;

    public ActionsClient()
        : this(new ClientWorld(Build(new WorldBuilder())))
    {
        _ownsClient = true;
    }

    /// <summary>On a class's shared client, reset for this test.</summary>
    public ActionsClient(ActionsWorld shared)
        : this(shared.Fresh())
    {
    }

    private ActionsClient(ClientWorld client)
    {
        Client = client;
        NetClientExt.Sender = (_, message, _, _) => Sent.Add(Convert.ToHexString(message));
    }

    /// <summary>Adds the actions' tiles to a folder.</summary>
    public static WorldBuilder Build(WorldBuilder builder) => builder
        .Tile(Stackable, TileFlag.Generic)
        .Tile(Wearable, TileFlag.Wearable, layer: WearableLayer)
        .Tile(Heavy, TileFlag.None, weight: 100)
        .Tile(BackpackGraphic, TileFlag.Container, layer: (byte)Layer.Backpack);

    public ClientWorld Client { get; }

    public World World => Client.World;

    public PlayerMobile Player => Client.Player;

    public ItemHold Hold => Client.Game.Qel.GameCursor!.ItemHold;

    public List<string> Sent { get; } = [];

    /// <summary>Gives the player a backpack on its backpack layer.</summary>
    public Item AddBackpack()
    {
        Item pack = WorldBuilder.AddInside(World, Backpack, Player, BackpackGraphic);
        pack.Layer = Layer.Backpack;
        return pack;
    }

    public void Dispose()
    {
        if (_ownsClient)
        {
            Client.Dispose();
        }
    }
}
