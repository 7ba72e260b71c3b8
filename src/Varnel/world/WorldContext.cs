using Varnel.Core;
using Varnel.Engine.Render;
using Varnel.Game.Managers;

namespace Varnel.Game;

/// <summary>The world parts that outlive a world: the selection, the journal, the season tables, the last actions and the hit texts; and the seams to the windows and the game server, which the program above attaches.</summary>
public sealed class WorldContext : LayerContext<WorldContext>, ILayerContext<WorldContext>
{
    private SelectionState? _selection;
    private JournalEntries? _journal;
    private SeasonTables? _seasonTables;
    private LastActions? _lastActions;
    private RenderedText?[]? _hitsTexts;
    private IGameWindows? _gameWindows;
    private Engine.Scenes.LoginSession? _loginSession;
    private Func<IGameServer>? _gameServer;

    private WorldContext()
    {
    }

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

    /// <summary>The login's shared account and typed password.</summary>
    public Engine.Scenes.LoginSession LoginSession => Part(ref _loginSession, static () => new Engine.Scenes.LoginSession());

    /// <summary>The windows' side of what the packet handlers report.</summary>
    /// <remarks>The windows sit above the world, so the program attaches them (<see cref="AttachWindows"/>).</remarks>
    public IGameWindows GameWindows =>
        Volatile.Read(ref _gameWindows) ?? throw new InvalidOperationException("No windows are attached to this world context; enter the engine's context instead.");

    /// <summary>Gives this context its windows; the first ones attached stay.</summary>
    public void AttachWindows(IGameWindows windows) =>
        Interlocked.CompareExchange(ref _gameWindows, windows ?? throw new ArgumentNullException(nameof(windows)), null);

    /// <summary>The game server as the world sends to it.</summary>
    /// <remarks>The connection sits above the world, so the program attaches it (<see cref="AttachServer"/>).</remarks>
    public IGameServer GameServer =>
        (Volatile.Read(ref _gameServer) ?? throw new InvalidOperationException("No game server is attached to this world context; enter the engine's context instead."))();

    /// <summary>Gives this context the way to its game server, read at each use; the first one attached stays.</summary>
    public void AttachServer(Func<IGameServer> server) =>
        Interlocked.CompareExchange(ref _gameServer, server ?? throw new ArgumentNullException(nameof(server)), null);

    static WorldContext ILayerContext<WorldContext>.Make() => new();
}
