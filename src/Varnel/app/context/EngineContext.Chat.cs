using Varnel.Game.UI.Gumps;

namespace Varnel.Engine;

public sealed partial class EngineContext
{
    private ChatHistory? _chatHistory;

    /// <summary>What the chat line sent, kept across game views.</summary>
    public ChatHistory ChatHistory => Part(ref _chatHistory, static () => new ChatHistory());
}
