using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.InteropServices;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Utility;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// A world-map window's road to its facet picture: <see cref="ChangeMap"/> takes what the build needs on the main thread
/// and finds or builds the picture and reads it on a background task, chained behind a build still running; the window
/// takes the finished picture, or the failure to tell the player, in its update.
/// </summary>
public sealed class WorldMapPictureLoader
{
    private int _mapLoading;
    private int _permille;
    private Tuple<string, WorldMapImage>? _ready;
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
            UIContext.Current.WorldMapCache);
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

        // What a build stopped part-way left goes first; a build that is still writing keeps its file.
        AtomicFile.RemoveLeftovers(job.Folder);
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

        // A picture that cannot be read is deleted and made once more, so a bad file is not met again at every opening.
        WorldMapImage? image = null;
        for (int attempt = 0; image == null; attempt++)
        {
            if (!WorldMapCache.IsWhole(path) && !TryBuild(job, path))
            {
                return;
            }

            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                image = IndexedPngDecoder.Decode(stream);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "The world map picture {0} cannot be read: {1}", path, e.Message));
                if (attempt > 0 || !TryDelete(path))
                {
                    Fail(e);
                    return;
                }
            }
        }

        Volatile.Write(ref _ready, Tuple.Create(path, image));
        Log.Debug("World map load took " + clock.Elapsed.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " seconds");
    }

    // Paints the facet into a buffer off the managed heap, freed as soon as the file is written. The pixels and the
    // heights share one block: that large a block is a mapping of its own, handed back whole on its free, where the
    // heights alone would come from the C heap and stay there, resident, after the build.
    private unsafe bool TryBuild(WorldMapBuildJob job, string path)
    {
        Volatile.Write(ref _permille, 0);
        Interlocked.Increment(ref _mapLoading);
        uint* buffer = null;
        try
        {
            WorldMapSource source = job.Source!;
            int count = WorldMapPicture.PixelCount(source.Width, source.Height);
            buffer = (uint*)NativeMemory.Alloc((nuint)count, sizeof(uint) + sizeof(sbyte));
            var pixels = new Span<uint>(buffer, count);
            var heights = new Span<sbyte>(buffer + count, count);

            // Writing the file is the last stretch: the painting fills the bar up to 95 %.
            WorldMapPicture.Build(source, pixels, heights, progress: share => Volatile.Write(ref _permille, (int)(share * 950)));
            WorldMapCache.Write(path, pixels, source.Width + 2, source.Height + 2);
            Volatile.Write(ref _permille, 1000);
            return true;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
        finally
        {
            NativeMemory.Free(buffer);
            Interlocked.Decrement(ref _mapLoading);
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}: {1}", path, e.Message));
            return false;
        }
    }

    /// <summary>The path of a picture made ready since the last call; clears the signal.</summary>
    public bool TryTakePicture(out string path) => TryTakePicture(out path, out _);

    /// <summary>The path and the picture read from it, made ready since the last call; clears the signal.</summary>
    public bool TryTakePicture(out string path, [NotNullWhen(true)] out WorldMapImage? image)
    {
        Tuple<string, WorldMapImage>? ready = Interlocked.Exchange(ref _ready, null);
        path = ready?.Item1 ?? string.Empty;
        image = ready?.Item2;
        return ready != null;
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
