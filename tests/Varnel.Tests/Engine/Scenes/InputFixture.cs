using System.Buffers.Binary;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game;

namespace Varnel.Tests.Engine.Scenes;

/// <summary>Set-up shared by the game scene's input tests: the chat line with the keys, held items, macros and the packets they read.</summary>
internal static class InputFixture
{
    // Tile data of the tests' own: a surface 3 high (the crate keeps its height), a container, a stackable, one too heavy to move; a table stands at (41, 41).
    public const ushort Table = WorldBuilder.Tiles.Crate;
    public const ushort Chest = 0x30;
    public const ushort Coins = 0x31;
    public const ushort Sign = 0x32;
    public const ushort Anvil = 0x33;

    public static void Tiles(WorldBuilder b) => b
        .Tile(Table, Varnel.Data.TileFlag.Surface, name: "table")
        .Tile(Chest, Varnel.Data.TileFlag.Container, name: "chest")
        .Tile(Coins, Varnel.Data.TileFlag.Generic, name: "coin%s%")
        .Tile(Sign, Varnel.Data.TileFlag.None, name: "sign")
        .Tile(Anvil, Varnel.Data.TileFlag.None, weight: 255, name: "anvil")
        .Static(41, 41, Table);

    public static SceneWorld NewWorld() => PointerOver(new SceneWorld(build: Tiles));

    /// <summary>As <see cref="NewWorld()"/>, on a class's shared client started on <see cref="Tiles"/> (<see cref="InputWorld"/>).</summary>
    public static SceneWorld NewWorld(InputWorld shared) => PointerOver(new SceneWorld(shared));

    private static SceneWorld PointerOver(SceneWorld w)
    {
        WorldPointer.Over(w.Client);
        return w;
    }

    /// <summary>Opens the chat line and gives its text box the keys, as in the game.</summary>
    public static SystemChatControl FocusChat()
    {
        var chat = new SystemChatControl();
        UIManager.SystemChat = chat;
        chat.SetFocus();
        return chat;
    }

    public static ItemHold Hold(SceneWorld w) => w.Client.Game.Qel.GameCursor!.ItemHold;

    /// <summary>Puts an item on the cursor as a pick-up would.</summary>
    public static ItemHold HoldItem(SceneWorld w, uint serial = 0x4000_0900, ushort graphic = WorldBuilder.Tiles.Plain)
    {
        Item item = w.World.GetOrCreateItem(serial);
        item.Graphic = graphic;
        item.Amount = 1;
        ItemHold hold = Hold(w);
        hold.Set(item, 1);
        return hold;
    }

    public static Macro AddMacro(SceneWorld w, Macro macro, MacroType code, MacroSubType sub = MacroSubType.MSC_NONE)
    {
        macro.PushToBack(new MacroObject(code, sub));
        w.World.Macros.PushToBack(macro);
        return macro;
    }

    public static SDL_KeyboardEvent Key(SDL_Keycode key, bool repeat = false) => new()
    {
        keysym = new SDL_Keysym { sym = key },
        repeat = (byte)(repeat ? 1 : 0),
    };

    public static byte[] Last(SceneWorld w, byte id) => w.Sent.Last(p => p.Length > 0 && p[0] == id);

    /// <summary>The fields of a drop request (the form with the slot byte).</summary>
    public static (uint Serial, ushort X, ushort Y, sbyte Z, uint Container) Drop(byte[] p) => (
        BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(1)),
        BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(5)),
        BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(7)),
        (sbyte)p[9],
        BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(11)));

    /// <summary>The fields of a target answer: kind, serial, x, y, z, graphic.</summary>
    public static (byte Kind, uint Serial, ushort X, ushort Y, short Z, ushort Graphic) TargetAnswer(byte[] p) => (
        p[1],
        BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(7)),
        BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(11)),
        BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(13)),
        BinaryPrimitives.ReadInt16BigEndian(p.AsSpan(15)),
        BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(17)));

    public static uint SerialOf(byte[] p) => BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(1));
}
