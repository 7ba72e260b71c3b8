using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Network;

namespace Varnel.Engine;

/// <summary>
/// One whole set of the client's process-wide state: each layer's own context (the engine's, configuration's, game tables',
/// world's, network's and windows', with the data layer's below them), the client and its host, the login session and the
/// parts of the layers above the engine. The program runs on the one it starts with; a test enters a fresh one for its own
/// flow, which enters a fresh context of every layer, so tests that would otherwise share the static roots run side by side.
/// </summary>
/// <remarks>
/// The static roots (<c>UIManager</c>, <c>UserPreferences</c>, <c>Mouse</c>, ...) read their own layer's context; <c>Client</c>
/// reads this one. An entered context flows to the tasks, timers and threads the entering code starts.
/// </remarks>
public sealed partial class EngineContext : LayerContext<EngineContext>, ILayerContext<EngineContext>
{
    private readonly ConcurrentDictionary<Type, object> _parts = new();
    private CoreContext _core = CoreContext.Process;
    private LowEngineContext _engine = LowEngineContext.Process;
    private ConfigContext _config = ConfigContext.Process;
    private GameContext _game = GameContext.Process;
    private WorldContext _world = WorldContext.Process;
    private NetContext _net = NetContext.Process;
    private UIContext _ui = UIContext.Process;

    private EngineContext() => AttachSeams(_world, _net);

    /// <summary>The part of type <typeparamref name="T"/> for the layers above the engine (the desktop host, the assistant), made on first use.</summary>
    public T Get<T>()
        where T : class, new()
    {
        return (T)_parts.GetOrAdd(typeof(T), static _ => new T());
    }

    // Every layer's state is owned with it, the data layer's first; each is left in the reverse order.
    protected override void Entering()
    {
        _core = CoreContext.Enter();
        _engine = LowEngineContext.Enter();
        _config = ConfigContext.Enter();
        _game = GameContext.Enter();
        _world = WorldContext.Enter();
        _net = NetContext.Enter();
        _ui = UIContext.Enter();
        AttachSeams(_world, _net);
    }

    protected override void Left()
    {
        _ui.Dispose();
        _net.Dispose();
        _world.Dispose();
        _game.Dispose();
        _config.Dispose();
        _engine.Dispose();
        _core.Dispose();
    }

    // The process's world has its windows and server before any code of the engine runs, whether or not anything reads this context first.
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "Only makes the empty process context, which attaches the windows and the server to the world's.")]
    internal static void ComposeProcess() => _ = Process;

    // The world reports to the windows and sends to the server through their seams; both sit above it, so the composition
    // plugs them in: the windows' side, and the connection of the network context entered with the world's.
    private static void AttachSeams(WorldContext world, NetContext net)
    {
        world.AttachWindows(new GameWindows());
        world.AttachServer(() => net.Socket);
    }

    static EngineContext ILayerContext<EngineContext>.Make() => new();
}
