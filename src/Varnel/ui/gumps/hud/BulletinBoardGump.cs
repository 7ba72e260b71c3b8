namespace Varnel.Game.UI.Gumps;

/// <summary>The window of a bulletin board item; least form: it holds the board's serial and name, its message list comes with the bulletin board window.</summary>
public class BulletinBoardGump : Gump
{
    public BulletinBoardGump(World world, uint serial, int x, int y, string name)
        : base(world, serial, 0)
    {
        X = x;
        Y = y;
        Name = name;
        CanMove = true;
        AcceptMouseInput = true;
    }

    /// <summary>The board's name as the server gave it.</summary>
    public string Name { get; }
}
