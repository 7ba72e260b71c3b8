using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.Managers;

namespace Varnel.Engine;

/// <content>The world parts that outlive a world: the selection, the journal, the season tables, the last actions and the hit texts.</content>
public sealed partial class EngineContext
{
    private SelectionState? _selection;
    private JournalEntries? _journal;
    private SeasonTables? _seasonTables;
    private LastActions? _lastActions;
    private RenderedText?[]? _hitsTexts;

    /// <summary>What the pointer is over.</summary>
    public SelectionState Selection => Part(ref _selection, static () => new SelectionState());

    /// <summary>The journal's kept messages; they live across logouts and world clears.</summary>
    public JournalEntries Journal => Part(ref _journal, static () => new JournalEntries());

    /// <summary>The season substitutions, read on first use.</summary>
    public SeasonTables SeasonTables => Part(ref _seasonTables, static () => new SeasonTables());

    /// <summary>The spell and skill used last.</summary>
    public LastActions LastActions => Part(ref _lastActions, static () => new LastActions());

    /// <summary>One shared "[n%]" text per hit percentage 0..100, rendered with this context's fonts.</summary>
    internal RenderedText?[] HitsTexts => Part(ref _hitsTexts, static () => new RenderedText?[101]);
}
