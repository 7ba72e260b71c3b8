using System.Diagnostics;
using System.Globalization;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.Data;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// A world-map window's road to its facet picture: <see cref="ChangeMap"/> takes what the build needs on the main thread
/// and finds or builds the picture on a background task, chained behind a build still running; the window takes the
/// finished path, or the failure to tell the player, in its update.
/// </summary>
public sealed class WorldMapPictureLoader
{
    private int _mapLoading;
    private int _permille;
    private string? _worldMapFilePath;
    private bool _readyToCreateTexture;
    private string? _failure;
    private Task _loadingTask = Task.CompletedTask;

    /// <summary>Builds past their cache check and not finished: 1 while one build paints, so the window shows its wait text.</summary>
    public int Loading => Volatile.Read(ref _mapLoading);

    /// <summary>How far the running build has come, in tenths of a percent; 0 before it starts painting.</summary>
    public int Permille => Volatile.Read(ref _permille);

    /// <summary>The task of the last build asked for.</summary>
    public Task LoadingTask => _loadingTask;

    /// <summary>Starts finding or building the picture of <paramref name="facet"/> of the world's data; false when there is nothing to build (not in game, no such facet).</summary>
    public bool ChangeMap(World world, int facet)
    {
        ArgumentNullException.ThrowIfNull(world);
        MapLoader? maps = world.Qel?.Maps;
        if (!world.InGame || maps == null || facet < 0 || facet >= maps.MAPS_COUNT)
        {
            return false;
        }

        maps.LoadMap(facet, (world.ClientFeatures.Flags & CharacterListFlags.CLF_UNLOCK_NORVESSA_AREAS) != 0);
        WorldMapSource? source = WorldMapSource.Of(world, facet);
        var job = new WorldMapBuildJob(
            facet,
            source,
            maps.GetMapFile(facet)?.FilePath,
            maps.GetStaticFile(facet)?.FilePath,
            WorldMapCache.Folder,
            EngineContext.Current.WorldMapCache);
        Task running = _loadingTask;
        _loadingTask = running.IsCompleted
            ? Task.Run(() => Load(job))
            : running.ContinueWith(_ => Load(job), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return true;
    }

    /// <summary>Finds or builds one picture; what it hands back goes through <see cref="TryTakePicture"/> or <see cref="TryTakeFailure"/>.</summary>
    public void Load(WorldMapBuildJob job)
    {
        ArgumentNullException.ThrowIfNull(job);
        var clock = Stopwatch.StartNew();
        string path;
        try
        {
            if (job.Source == null || job.MapPath == null || job.StaticsPath == null)
            {
                throw new FileNotFoundException(string.Format(CultureInfo.InvariantCulture, "facet {0} has no map or statics file", job.Facet));
            }

            path = job.Cache.PicturePath(job.Folder, job.Facet, job.MapPath, job.StaticsPath);
        }
        catch (Exception e)
        {
            Fail(e);
            return;
        }

        if (!WorldMapCache.IsWhole(path))
        {
            Volatile.Write(ref _permille, 0);
            Interlocked.Increment(ref _mapLoading);
            try
            {
                // Writing the file is the last stretch: the painting fills the bar up to 95 %.
                uint[] pixels = WorldMapPicture.Build(job.Source, progress: share => Volatile.Write(ref _permille, (int)(share * 950)));
                WorldMapCache.Write(path, pixels, job.Source.Width + 2, job.Source.Height + 2);
                Volatile.Write(ref _permille, 1000);
            }
            catch (Exception e)
            {
                Fail(e);
                return;
            }
            finally
            {
                Interlocked.Decrement(ref _mapLoading);
            }
        }

        // The path first, the flag last: the window reads the flag and then the path.
        Volatile.Write(ref _worldMapFilePath, path);
        Volatile.Write(ref _readyToCreateTexture, true);
        Log.Debug("World map load took " + clock.Elapsed.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " seconds");
    }

    /// <summary>The path of a picture made ready since the last call; clears the signal.</summary>
    public bool TryTakePicture(out string path)
    {
        path = string.Empty;
        if (!Volatile.Read(ref _readyToCreateTexture))
        {
            return false;
        }

        Volatile.Write(ref _readyToCreateTexture, false);
        path = Volatile.Read(ref _worldMapFilePath) ?? string.Empty;
        return path.Length > 0;
    }

    /// <summary>The description of a build that failed since the last call; clears it.</summary>
    public bool TryTakeFailure(out string text)
    {
        text = Interlocked.Exchange(ref _failure, null) ?? string.Empty;
        return text.Length > 0;
    }

    private void Fail(Exception e)
    {
        Log.Error(string.Format(CultureInfo.InvariantCulture, "error loading worldmap: {0}", e));
        Volatile.Write(ref _failure, e.Message);
    }
}
