using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>The chat conference window; least form: the channel list and its Join, Leave and Create buttons come with the chat conferences.</summary>
public class ChatGump : Gump
{
    public ChatGump(World world)
        : base(world, 0, 0) => WindowFrame.Add(this, 345, 390, ResGumps.Channels, 25);
}
