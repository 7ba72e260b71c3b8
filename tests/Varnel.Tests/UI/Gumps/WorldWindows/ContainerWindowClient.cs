using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Tests.Game;

namespace Varnel.Tests.UI.Gumps.WorldWindows;

/// <summary>
/// A started client with the player at (32, 32) and its backpack, tiles of known traits (a bag, a stack, worn layers) and
/// the container window art of the forged data; sent packets are recorded as bytes.
/// </summary>
internal sealed class ContainerWindowClient : IDisposable
{
    // Graphics with pictures in the forged art, given the traits of these tests.
    public const ushort Bag = 1;
    public const ushort Stack = 2;
    public const ushort Plain = 3;
    public const ushort Hair = 4;
    public const ushort Shirt = 5;
    public const ushort PackTile = 6;
    public const ushort MountTile = 7;
    public const ushort Face = 8;
    public const ushort Spellbook = 0x0EFA;
    public const uint Backpack = 0x4000_0100;
    public const uint BankBox = 0x4000_0180;

    /// <summary>Container art of the forged data under the backpack's gump (bounds 44, 65 to 186, 159).</summary>
    public const ushort PackGump = 0x3C;

    private uint _next = 0x4000_1000;

    public ContainerWindowClient()
    {
        var builder = new WorldBuilder()
            .GumpAlias(PackGump, 0)
            .Tile(Bag, TileFlag.Container)
            .Tile(Stack, TileFlag.Generic)
            .Tile(Plain, TileFlag.None)
            .Tile(Hair, TileFlag.Wearable, layer: (byte)Layer.Hair)
            .Tile(Face, TileFlag.Wearable, layer: (byte)Layer.Face)
            .Tile(Shirt, TileFlag.Wearable, layer: (byte)Layer.Shirt)
            .Tile(PackTile, TileFlag.Wearable | TileFlag.Container, layer: (byte)Layer.Backpack)
            .Tile(MountTile, TileFlag.Wearable, layer: (byte)Layer.Mount)
            .Tile(Spellbook, TileFlag.None);
        Client = new ClientWorld(builder);
        NetClientExt.Sender = (_, message, _, _) => Sent.Add(message.ToArray());
        UIManager.Clear();
        Pack = WorldBuilder.AddInside(World, Backpack, Player, PackTile);
        Pack.Layer = Layer.Backpack;
    }

    public ClientWorld Client { get; }

    public Varnel.Game.World World => Client.World;

    public PlayerMobile Player => Client.Player;

    public Item Pack { get; }

    public ItemHold Hold => Client.Game.Qel.GameCursor!.ItemHold;

    public List<byte[]> Sent { get; } = [];

    /// <summary>An item of <paramref name="graphic"/> inside <paramref name="parent"/> at (x, y), one piece unless told.</summary>
    public Item Inside(Entity parent, ushort graphic, ushort x = 50, ushort y = 70, ushort amount = 1, Layer layer = Layer.Invalid)
    {
        Item item = WorldBuilder.AddInside(World, _next++, parent, graphic);
        (item.X, item.Y, item.Amount, item.Layer) = (x, y, amount, layer);
        return item;
    }

    /// <summary>A chest on the ground at (x, y).</summary>
    public Item Chest(ushort x, ushort y)
    {
        Item chest = WorldBuilder.AddItem(World, _next++, x, y, 0, Bag);
        chest.Amount = 1;
        return chest;
    }

    /// <summary>A window on <paramref name="container"/> added to the window manager and built.</summary>
    public ContainerGump Open(Item container, ushort gump = PackGump)
    {
        var window = new ContainerGump(World, container.Serial, gump, false) { X = 100, Y = 100 };
        UIManager.Add(window);
        window.Update();
        return window;
    }

    /// <summary>Holds <paramref name="item"/> as a lift would, without sending anything.</summary>
    public void Holding(Item item, Point? offset = null)
    {
        Hold.Clear();
        Hold.Set(item, item.Amount, offset);
    }

    /// <summary>Releases the left button over window pixel (x, y) of <paramref name="window"/> with <paramref name="under"/> as the object under the pointer.</summary>
    public void Release(ContainerGump window, int x, int y, BaseGameObject? under)
    {
        SelectedObject.Object = under;
        Varnel.Tests.Engine.Scenes.WorldPointer.Away(Client);
        window.InvokeMouseUp(new Point(window.ScreenCoordinateX + x, window.ScreenCoordinateY + y), Varnel.Engine.Input.MouseButtonType.Left);
    }

    /// <summary>The 0x08 drops sent: serial, x, y and target container.</summary>
    public List<(uint Serial, int X, int Y, uint Container)> Drops() =>
        Sent.Where(p => p[0] == 0x08).Select(p => (
            System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(1)),
            (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(5)),
            (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(7)),
            System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(p.Length - 4)))).ToList();

    public void Dispose()
    {
        SelectedObject.Object = null;
        UIManager.Clear();
        Client.Dispose();
    }
}
