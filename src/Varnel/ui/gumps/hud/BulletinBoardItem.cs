namespace Varnel.Game.UI.Gumps;

/// <summary>One bulletin board message's window; least form: it holds the message's texts, without showing them or the reply and remove buttons.</summary>
public class BulletinBoardItem : Gump
{
    public BulletinBoardItem(World world, uint boardSerial, uint serial, string poster, string subject, string time, string body, byte variant)
        : base(world, serial, 0)
    {
        BoardSerial = boardSerial;
        Poster = poster ?? string.Empty;
        Subject = subject ?? string.Empty;
        Time = time ?? string.Empty;
        Body = body ?? string.Empty;
        Variant = variant;
        CanMove = true;
        AcceptMouseInput = true;
    }

    public uint BoardSerial { get; }

    public string Poster { get; }

    public string Subject { get; }

    public string Time { get; }

    public string Body { get; }

    /// <summary>1 for someone else's message, 2 for the player's own.</summary>
    public byte Variant { get; }
}
