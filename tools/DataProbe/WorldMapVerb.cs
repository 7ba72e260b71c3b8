using System.Diagnostics;
using System.Globalization;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Gumps;

namespace DataProbe;

/// <summary>The worldmap verb: finds or builds a facet's world-map picture in a cache folder, as the client's world map does.</summary>
public static class WorldMapVerb
{
    /// <summary>The verb's usage line.</summary>
    public const string Usage = "DataProbe worldmap <dataDir> <facet> <cacheDir>";

    /// <summary>Runs <c>worldmap &lt;dataDir&gt; &lt;facet&gt; &lt;cacheDir&gt;</c>; 0 when the picture is there, 1 when the data or the build fails, 2 on bad arguments.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (args is not ["worldmap", string dataDir, string f, string cacheDir]
            || !int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out int facet))
        {
            return ProbeCommand.Bad($"Bad arguments: {string.Join(' ', args)}", error);
        }

        using QelFileManager? manager = ProbeData.Load(dataDir, ProbeVersion.Default, error);
        if (manager == null)
        {
            return 1;
        }

        MapLoader maps = manager.Maps;
        if (facet >= maps.MAPS_COUNT || maps.GetMapFile(facet) == null)
        {
            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Facet {facet} has no map data: the data folder has {maps.MAPS_COUNT} facets."));
            return 1;
        }

        maps.LoadMap(facet, false);
        var world = new World(manager);

        // The client's filter as it runs, so the picture is the one the client would build.
        WorldMapSource? source = WorldMapSource.Of(world, facet, graphic => GameObject.CanBeDrawn(world, graphic, true));
        string folder = Path.GetFullPath(cacheDir);
        var job = new WorldMapBuildJob(facet, source, maps.GetMapFile(facet)?.FilePath, maps.GetStaticFile(facet)?.FilePath, folder, EngineContext.Current.WorldMapCache);
        var loader = new WorldMapPictureLoader();
        bool existed = source != null && job.MapPath != null && job.StaticsPath != null
            && WorldMapCache.IsWhole(job.Cache.PicturePath(folder, facet, job.MapPath, job.StaticsPath));
        var clock = Stopwatch.StartNew();
        loader.Load(job);
        if (loader.TryTakeFailure(out string failure) || !loader.TryTakePicture(out string path))
        {
            error.WriteLine("The world map picture could not be made: " + failure);
            return 1;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Facet {facet}: {source!.Width + 2} x {source.Height + 2} picture {(existed ? "found" : "built")} in {clock.Elapsed.TotalSeconds:0.00} s: {path}"));
        return 0;
    }
}
