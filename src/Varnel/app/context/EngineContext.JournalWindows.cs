using Varnel.Game.UI.Gumps;

namespace Varnel.Engine;

public sealed partial class EngineContext
{
    private ResizableJournalState? _resizableJournals;

    /// <summary>What the resizable journals share: where and how large the next one opens, and a pending tab rebuild.</summary>
    public ResizableJournalState ResizableJournals => Part(ref _resizableJournals, static () => new ResizableJournalState());
}
