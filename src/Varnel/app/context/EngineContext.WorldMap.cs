using Microsoft.Xna.Framework;
using Varnel.Game.UI.Gumps;

namespace Varnel.Engine;

public sealed partial class EngineContext
{
    private WorldMapCache? _worldMapCache;
    private WorldMapMarkers? _worldMapMarkers;

    /// <summary>The names of the world-map pictures worked out this run, shared by every build.</summary>
    public WorldMapCache WorldMapCache => Part(ref _worldMapCache, static () => new WorldMapCache());

    /// <summary>The marker files and icons shared by the world-map windows.</summary>
    public WorldMapMarkers WorldMapMarkers => Part(ref _worldMapMarkers, static () => new WorldMapMarkers());

    /// <summary>The facet picture every world-map window draws from, held once as its palette indexes; it outlives the windows.</summary>
    public WorldMapImage? WorldMapImage { get; set; }

    /// <summary>Where the last moved world-map window stood; the next one opens there.</summary>
    public Point WorldMapLastPosition { get; set; } = new(100, 100);
}
