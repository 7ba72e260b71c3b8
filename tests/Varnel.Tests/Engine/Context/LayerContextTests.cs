/*
 * Checks that entering and leaving EngineContext switches the context of each listed layer with
 * it, and that a single layer can also be entered alone. Two tables of delegates drive the
 * theories: one returns a layer's current context, the other reads a part both through a held
 * EngineContext and through its layer. Contexts and parts are compared by reference, because what
 * matters is which object is reached. The last test follows the links from the world to the
 * windows and the game server.
 */
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Network;

namespace Varnel.Tests.Engine.Context;

// Each layer keeps its parts in a context of its own; entering the engine's context enters all of them together.
public sealed class LayerContextTests
{
    /// <summary>
    /// Holds delegates and not the contexts themselves, so each call reads Current at that moment;
    /// a stored object would look the same inside and outside an entered context.
    /// </summary>
    private static readonly Dictionary<string, Func<object>> Layers = new()
    {
        ["data"] = () => CoreContext.Current,
        ["engine"] = () => LowEngineContext.Current,
        ["config"] = () => ConfigContext.Current,
        ["game"] = () => GameContext.Current,
        ["world"] = () => WorldContext.Current,
        ["net"] = () => NetContext.Current,
        ["ui"] = () => UIContext.Current,
    };

    // A part read through a held engine context, and the same part read through its layer's current context.
    private static readonly Dictionary<string, (Func<EngineContext, object> ViaEngine, Func<object> ViaLayer)> Parts = new()
    {
        ["preferences"] = (c => c.Preferences, () => LowEngineContext.Current.Preferences),
        ["pointer"] = (c => c.Mouse, () => LowEngineContext.Current.Mouse),
        ["profiles"] = (c => c.Profiles, () => ConfigContext.Current.Profiles),
        ["spell books"] = (c => c.SpellBooks, () => GameContext.Current.SpellBooks),
        ["selection"] = (c => c.Selection, () => WorldContext.Current.Selection),
        ["plug-ins"] = (c => c.Plugins, () => NetContext.Current.Plugins),
        ["windows"] = (c => c.Windows, () => UIContext.Current.Windows),
    };

    public static TheoryData<string> LayerNames => new(Layers.Keys);

    public static TheoryData<string> PartNames => new(Parts.Keys);

    [Theory]
    [MemberData(nameof(LayerNames))]
    public async Task Entering_the_engines_context_gives_the_layer_a_fresh_set_its_threads_see_and_leaving_gives_the_old_back(string layer)
    {
        Func<object> current = Layers[layer];
        object before = current();

        using (EngineContext.Enter())
        {
            object inner = current();
            Assert.NotSame(before, inner);
            // The layer's context must reach a pool thread too, not just the thread that entered
            // it.
            Assert.Same(inner, await Task.Run(current));

            using (EngineContext.Enter())
            {
                Assert.NotSame(inner, current());
            }

            Assert.Same(inner, current());
        }

        // Leaving restores the very object seen before, so state set earlier in the layer is still
        // there.
        Assert.Same(before, current());
    }

    [Theory]
    [MemberData(nameof(PartNames))]
    public void An_engine_context_held_outside_its_flow_still_reads_its_own_layers(string part)
    {
        (Func<EngineContext, object> viaEngine, Func<object> viaLayer) = Parts[part];
        EngineContext outer = EngineContext.Current;
        // Read while the outer context is still current; this is the reference for the last check,
        // once the inner one has taken over.
        object outerPart = viaLayer();

        using EngineContext inner = EngineContext.Enter();

        Assert.Same(viaLayer(), viaEngine(inner));
        // The inner context is current here, so the outer one has to answer from the layers it
        // holds. Were its properties to go through each layer's Current, both sides would be the
        // same object.
        Assert.NotSame(viaLayer(), viaEngine(outer));
        Assert.Same(outerPart, viaEngine(outer));
    }

    [Fact]
    public void Entering_one_layer_leaves_the_others_as_they_were()
    {
        object world = WorldContext.Current;
        object config = ConfigContext.Current;

        // Enters the UI layer alone, in contrast to EngineContext.Enter, which would replace the
        // world and config contexts as well.
        using (UIContext ui = UIContext.Enter())
        {
            Assert.Same(ui, UIContext.Current);
            Assert.Same(world, WorldContext.Current);
            Assert.Same(config, ConfigContext.Current);
        }
    }

    [Fact]
    public void The_world_reaches_the_windows_and_the_server_of_every_engine_context_and_says_so_where_none_were_attached()
    {
        // The process-wide contexts are linked as well, not just those made by Enter.
        Assert.NotNull(WorldContext.Process.GameWindows);
        Assert.Same(NetContext.Process.Socket, WorldContext.Process.GameServer);
        using (EngineContext.Enter())
        {
            Assert.IsType<GameWindows>(WorldContext.Current.GameWindows);
            Assert.Same(NetContext.Current.Socket, WorldContext.Current.GameServer);
            // The two static shortcuts must agree: the world's game server is the same object as
            // the network layer's socket.
            Assert.Same(NetClient.Socket, GameServer.Current);
        }

        using WorldContext alone = WorldContext.Enter();
        // A world context entered by itself has nothing attached, and its getters throw with a
        // message naming what is missing instead of returning null.
        Assert.Contains("No windows are attached", Assert.Throws<InvalidOperationException>(() => alone.GameWindows).Message);
        Assert.Contains("No game server is attached", Assert.Throws<InvalidOperationException>(() => alone.GameServer).Message);

        var first = new GameWindows();
        alone.AttachWindows(first);
        // The second attach is ignored without an error: the first windows stay for the life of
        // the context.
        alone.AttachWindows(new GameWindows());
        Assert.Same(first, alone.GameWindows);
    }
}
