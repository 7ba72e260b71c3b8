namespace Varnel.Game.UI.Gumps;

/// <summary>How the chat line sends its next line.</summary>
public enum ChatMode
{
    Default = 0,
    Whisper = 1,
    Emote = 2,
    Yell = 3,
    Party = 4,
    Guild = 5,
    Alliance = 6,
    ClientCommand = 7,
    TrellisChat = 8,
    Prompt = 9,
    QelChat = 10,
}
