namespace Varnel.Game.UI.Gumps;

/// <summary>A bulletin board's window; least form: it holds the board's name and its message summaries, without the list to open or post them.</summary>
public class BulletinBoardGump : Gump
{
    private readonly List<KeyValuePair<uint, string>> _messages = [];

    public BulletinBoardGump(World world, uint serial, int x, int y, string name)
        : base(world, serial, 0)
    {
        X = x;
        Y = y;
        BoardName = name ?? string.Empty;
        CanMove = true;
        AcceptMouseInput = true;
    }

    public string BoardName { get; }

    /// <summary>Message serial and summary line, in arrival order.</summary>
    public IReadOnlyList<KeyValuePair<uint, string>> Messages => _messages;

    /// <summary>Adds a message's line; a message already listed gets the new text in its place.</summary>
    public void AddBulletinObject(uint serial, string text)
    {
        int index = _messages.FindIndex(m => m.Key == serial);
        var entry = new KeyValuePair<uint, string>(serial, text ?? string.Empty);
        if (index >= 0)
        {
            _messages[index] = entry;
        }
        else
        {
            _messages.Add(entry);
        }
    }

    public void RemoveBulletinObject(uint serial) => _messages.RemoveAll(m => m.Key == serial);
}
