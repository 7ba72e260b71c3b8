using Varnel.Data;
using Varnel.Game;

namespace Varnel.Network;

/// <content>The handlers of the book, bulletin board and map packets: registered so their packets are framed and consumed; each one's reading comes with the book, bulletin board and map packets.</content>
public sealed partial class PacketHandlers
{
    /// <summary>0x56: its reading comes with the book, bulletin board and map packets.</summary>
    private static void MapData(World world, ref StackDataReader p) { }

    /// <summary>0x66: its reading comes with the book, bulletin board and map packets.</summary>
    private static void BookData(World world, ref StackDataReader p) { }

    /// <summary>0x71: its reading comes with the book, bulletin board and map packets.</summary>
    private static void BulletinBoardData(World world, ref StackDataReader p) { }

    /// <summary>0x90, 0xF5: its reading comes with the book, bulletin board and map packets.</summary>
    private static void DisplayMap(World world, ref StackDataReader p) { }

    /// <summary>0x93, 0xD4: its reading comes with the book, bulletin board and map packets.</summary>
    private static void OpenBook(World world, ref StackDataReader p) { }
}
