
namespace Varnel.Game;

public static partial class GameActions
{
    /// <summary>Answers a server-described window with the pressed button, the checked switches and the entries' texts.</summary>
    public static void ReplyGump(uint local, uint server, int button, uint[] switches, (ushort Id, string? Text)[] entries)
        => GameServer.Current.Send_GumpResponse(local, server, button, switches, entries);
}
