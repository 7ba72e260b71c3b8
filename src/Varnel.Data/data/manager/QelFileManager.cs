using System.Diagnostics;
using Varnel.Core;
using Varnel.Utility.Platforms;

namespace Varnel.Data;

/// <summary>Owns every data-file loader, loads them once in a fixed order and resolves data-file names to paths.</summary>
public sealed class QelFileManager : IDisposable
{
    private readonly QelFilesOverrideMap _overrideMap;
    private readonly List<QelFileLoader> _loaders = [];
    private readonly QelFileLoaderSet _loaderSet;
    private readonly List<QelFileLoadTime> _loadTimes = [];
    private readonly FolderListing _listing = new();

    // A step that waits for no other.
    private static readonly string[] s_beside = [];

    public QelFileManager(ClientVersion version, string basePath) : this(version, basePath, QelDataTables.Shared, null)
    {
    }

    /// <summary>Creates a manager that keeps its tile, music and override tables in <paramref name="tables"/> instead of the shared ones.</summary>
    internal QelFileManager(ClientVersion version, string basePath, QelDataTables tables) : this(version, basePath, tables, null)
    {
    }

    /// <summary>Creates the manager; <paramref name="substitute"/>, when given, replaces the loaders that Load and Dispose run.</summary>
    internal QelFileManager(ClientVersion version, string basePath, Func<QelFileManager, QelFileLoaderSet>? substitute)
        : this(version, basePath, QelDataTables.Shared, substitute)
    {
    }

    private QelFileManager(ClientVersion version, string basePath, QelDataTables tables, Func<QelFileManager, QelFileLoaderSet>? substitute)
    {
        Version = version;
        BasePath = basePath;
        Tables = tables;

        // Creation order is also the dispose order.
        Animations = Own(new AnimationsLoader(this));
        AnimData = Own(new AnimDataLoader(this));
        Arts = Own(new ArtLoader(this));
        Maps = Own(new MapLoader(this));
        Clilocs = Own(new ClilocLoader(this));
        Gumps = Own(new GumpsLoader(this));
        Fonts = Own(new FontsLoader(this));
        Hues = Own(new HuesLoader(this));
        TileData = Own(new TileDataLoader(this));
        Multis = Own(new MultiLoader(this));
        Skills = Own(new SkillsLoader(this));
        Texmaps = Own(new TexmapsLoader(this));
        Speeches = Own(new SpeechesLoader(this));
        Lights = Own(new LightsLoader(this));
        Sounds = Own(new SoundsLoader(this));
        MultiMaps = Own(new MultiMapLoader(this));
        Verdata = Own(new VerdataLoader(this));
        Professions = Own(new ProfessionLoader(this));
        TileArt = Own(new TileArtLoader(this));

        _overrideMap = new QelFilesOverrideMap(tables);
        _loaderSet = substitute?.Invoke(this) ?? new QelFileLoaderSet(_loaders, CreateLoadOrder());
    }

    /// <summary>Every loader in creation order, which is also the dispose order (a substitute set starts from it).</summary>
    internal IReadOnlyList<QelFileLoader> Loaders => _loaders;

    public ClientVersion Version { get; }

    public string BasePath { get; }

    /// <summary>Where the tile, music and override tables live: the shared ones unless the manager was made with its own.</summary>
    internal QelDataTables Tables { get; }

    public bool IsVPKInstallation { get; private set; }

    public AnimationsLoader Animations { get; }

    public AnimDataLoader AnimData { get; }

    public ArtLoader Arts { get; }

    public MapLoader Maps { get; }

    public ClilocLoader Clilocs { get; }

    public GumpsLoader Gumps { get; }

    public FontsLoader Fonts { get; }

    public HuesLoader Hues { get; }

    public TileDataLoader TileData { get; }

    public MultiLoader Multis { get; }

    public SkillsLoader Skills { get; }

    public TexmapsLoader Texmaps { get; }

    public SpeechesLoader Speeches { get; }

    public LightsLoader Lights { get; }

    public SoundsLoader Sounds { get; }

    public MultiMapLoader MultiMaps { get; }

    public VerdataLoader Verdata { get; }

    public ProfessionLoader Professions { get; }

    public TileArtLoader TileArt { get; }

    /// <summary>The time each step of the last Load took, in load order; a step that failed is not listed.</summary>
    public IReadOnlyList<QelFileLoadTime> LoadTimes => _loadTimes;

    public void Load(bool useVerdata, string lang, string mapsLayouts)
    {
        // The folders are taken as they are when first asked about, for the whole load.
        _listing.Hold();
        try
        {
            LoadHeld(useVerdata, lang, mapsLayouts);
        }
        finally
        {
            _listing.Release();
        }
    }

    private void LoadHeld(bool useVerdata, string lang, string mapsLayouts)
    {
        Stopwatch stopwatch = Stopwatch.StartNew();

        _overrideMap.Load();

        IsVPKInstallation = Version >= ClientVersion.CV_7000 && FileExists(GetQelFilePath("MainMisc.vpk"));

        Maps.MapsLayouts = mapsLayouts;

        _loadTimes.Clear();
        RunSteps(_loaderSet.LoadOrder, lang);

        // Asking for the entries makes a package's numbered table, so only when there are definitions to apply.
        if (Arts.File != null && FileExists(GetQelFilePath("art.def")))
        {
            ApplyArtDefinitions(Arts.File.Entries, TileData.StaticCount);
        }

        Log.Trace("Use verdata.mul: " + (useVerdata || Version < ClientVersion.CV_500A ? "Yes" : "No"));
        Log.Trace(string.Format("Files loaded in: {0} ms!", stopwatch.ElapsedMilliseconds));
        stopwatch.Stop();
    }

    // Runs the steps in order, those that may run beside the others on the pool but for the first of them, which
    // the loading thread runs itself rather than wait idle. A step on the loading thread starts once all before it
    // have ended, and not at all after a failure; at the end the first failure in load order is thrown as it was,
    // and only when every step loaded are they timed.
    private void RunSteps(IReadOnlyList<QelFileLoadStep> steps, string lang)
    {
        var runs = new Task<QelFileLoadTime>[steps.Count];
        var roles = new Dictionary<string, Task<QelFileLoadTime>>(StringComparer.Ordinal);
        (QelFileLoadStep Step, TaskCompletionSource<QelFileLoadTime> Done)? held = null;
        int started = 0;
        for (; started < steps.Count; started++)
        {
            QelFileLoadStep step = steps[started];
            if (step.After == null)
            {
                RunHeld(ref held, lang);
                if (FirstFault(runs.AsSpan(0, started)) != null)
                {
                    break;
                }

                runs[started] = Run(step, lang);
            }
            else if (step.After.Length == 0 && held == null)
            {
                held = (step, new TaskCompletionSource<QelFileLoadTime>(TaskCreationOptions.RunContinuationsAsynchronously));
                runs[started] = held.Value.Done.Task;
            }
            else
            {
                Task<QelFileLoadTime>[] before = [.. step.After.Select(role => roles[role])];
                runs[started] = before.Length == 0
                    ? Task.Run(() => Timed(step, lang))
                    : Task.WhenAll(before).ContinueWith(
                        done =>
                        {
                            // A step named before that failed fails this one with its fault; this one does not run.
                            done.GetAwaiter().GetResult();
                            return Timed(step, lang);
                        },
                        CancellationToken.None,
                        TaskContinuationOptions.None,
                        TaskScheduler.Default);
            }

            roles[step.Role] = runs[started];
        }

        RunHeld(ref held, lang);
        if (FirstFault(runs.AsSpan(0, started)) is { } failure)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        }

        foreach (Task<QelFileLoadTime> run in runs)
        {
            _loadTimes.Add(run.Result);
        }
    }

    // Runs the step held for the loading thread, if any, handing its end to those that wait for it.
    private static void RunHeld(ref (QelFileLoadStep Step, TaskCompletionSource<QelFileLoadTime> Done)? held, string lang)
    {
        if (held is not { } run)
        {
            return;
        }

        held = null;
        Task<QelFileLoadTime> done = Run(run.Step, lang);
        if (done.IsFaulted)
        {
            run.Done.SetException(done.Exception!.InnerException!);
        }
        else
        {
            run.Done.SetResult(done.Result);
        }
    }

    // Runs a step on this thread: its time, or its fault.
    private static Task<QelFileLoadTime> Run(QelFileLoadStep step, string lang)
    {
        try
        {
            return Task.FromResult(Timed(step, lang));
        }
        catch (Exception e)
        {
            return Task.FromException<QelFileLoadTime>(e);
        }
    }

    // Waits for every run; the fault of the first that failed, in load order.
    private static Exception? FirstFault(ReadOnlySpan<Task<QelFileLoadTime>> runs)
    {
        Exception? failure = null;
        foreach (Task<QelFileLoadTime> run in runs)
        {
            try
            {
                run.Wait();
            }
            catch (AggregateException e) when (failure == null)
            {
                failure = e.InnerException;
            }
            catch (AggregateException)
            {
            }
        }

        return failure;
    }

    private static QelFileLoadTime Timed(QelFileLoadStep step, string lang)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        step.Run(lang);
        return new QelFileLoadTime(step.Role, Stopwatch.GetElapsedTime(start), GC.GetAllocatedBytesForCurrentThread() - allocated);
    }

    public string GetQelFilePath(string file)
    {
        if (!_overrideMap.TryGetValue(file.ToLowerInvariant(), out string? path))
        {
            path = Path.Combine(BasePath, file);
        }

        if (PlatformHelper.IsWindows || (!_listing.IsHeld && File.Exists(path)))
        {
            return path;
        }

        // A case-sensitive file system: look for the one file whose name differs only in case.
        try
        {
            string directory = Path.GetDirectoryName(path) is { Length: > 0 } dir ? dir : BasePath;
            directory = Path.GetFullPath(directory);
            if (!_listing.TryFind(directory, Path.GetFullPath(path), out string result, out int matches, out bool exact) || exact || matches == 0)
            {
                return path;
            }

            if (matches > 1)
            {
                Log.Warn("Multiple files with ambiguous case found for " + file + ", using " + Path.GetFileName(result) + ". Check your data directory for duplicate files.");
            }

            return result;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return path;
        }
    }

    /// <summary>
    /// <see cref="File.Exists"/>, answered during a load from the listing of the file's folder taken when the load
    /// first asked about it.
    /// </summary>
    public bool FileExists(string path)
    {
        if (PlatformHelper.IsWindows || !_listing.IsHeld || string.IsNullOrEmpty(path))
        {
            return File.Exists(path);
        }

        try
        {
            string full = Path.GetFullPath(path);
            return Path.GetDirectoryName(full) is not { Length: > 0 } directory
                ? File.Exists(path)
                : _listing.TryFind(directory, full, out _, out _, out bool exact) && exact;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return File.Exists(path);
        }
    }

    public void Dispose()
    {
        foreach (QelFileLoader loader in _loaderSet.Loaders)
        {
            loader.Dispose();
        }
    }

    /// <summary>Redirects empty art entries to the first valid one of their group, as listed in art.def.</summary>
    /// <param name="entries">The art entry table, changed in place.</param>
    /// <param name="staticCount">The number of static tile records; art numbers run up to it plus the land numbers.</param>
    internal void ApplyArtDefinitions(QelFileIndex[] entries, int staticCount)
    {
        string path = GetQelFilePath("art.def");

        if (!FileExists(path))
        {
            return;
        }

        int bound = staticCount + 0x4000;

        using DefReader reader = new(path, 1);

        while (reader.Next())
        {
            int target = reader.ReadInt();

            if (target < 0 || target >= bound)
            {
                continue;
            }

            int[]? group = reader.ReadGroup();

            if (group == null)
            {
                reader.LogSkipped("no {...} group of art numbers");
                continue;
            }

            foreach (int source in group)
            {
                if (source < 0 || source >= bound || target >= entries.Length || source >= entries.Length)
                {
                    continue;
                }

                if (!HasData(entries[target]) && HasData(entries[source]))
                {
                    entries[target] = entries[source];
                }
            }
        }
    }

    // The test QelFile.GetValidRefEntry makes of an entry inside the table; the table here may be a bare array.
    private static bool HasData(in QelFileIndex entry) => entry.Offset >= 0 && entry.Offset != 0xFFFFFFFF && entry.Length > 0;

    private T Own<T>(T loader) where T : QelFileLoader
    {
        _loaders.Add(loader);
        return loader;
    }

    // The fixed start-up order. The loaders read files of their own and no other loader's tables, so each runs
    // beside the others; only the professions look up skill names (and keep the message table for their texts),
    // and the art definitions, applied at the end, need Arts and TileData. Each new loader takes its slot in this
    // sequence: Animations, AnimData, Arts, Maps, Clilocs (loaded with the language), Gumps, Fonts, Hues, TileData,
    // Multis, Skills, Professions, Texmaps, Speeches, Lights, Sounds, MultiMaps, TileArt; e.g.
    // new(nameof(Arts), _ => Arts.Load(), s_beside) or new(nameof(Clilocs), lang => Clilocs.Load(lang), s_beside).
    // Verdata and StringDictionary are never loaded.
    internal QelFileLoadStep[] CreateLoadOrder() =>
    [
        new(nameof(Animations), _ => Animations.Load(), s_beside),
        new(nameof(AnimData), _ => AnimData.Load(), s_beside),
        new(nameof(Arts), _ => Arts.Load(), s_beside),
        new(nameof(Maps), _ => Maps.Load(), s_beside),
        new(nameof(Clilocs), lang => Clilocs.Load(lang), s_beside),
        new(nameof(Gumps), _ => Gumps.Load(), s_beside),
        new(nameof(Fonts), _ => Fonts.Load(), s_beside),
        new(nameof(Hues), _ => Hues.Load(), s_beside),
        new(nameof(TileData), _ => TileData.Load(), s_beside),
        new(nameof(Multis), _ => Multis.Load(), s_beside),
        new(nameof(Skills), _ => Skills.Load(), s_beside),
        new(nameof(Professions), _ => Professions.Load(), [nameof(Skills), nameof(Clilocs)]),
        new(nameof(Texmaps), _ => Texmaps.Load(), s_beside),
        new(nameof(Speeches), _ => Speeches.Load(), s_beside),
        new(nameof(Lights), _ => Lights.Load(), s_beside),
        new(nameof(Sounds), _ => Sounds.Load(), s_beside),
        new(nameof(MultiMaps), _ => MultiMaps.Load(), s_beside),
        new(nameof(TileArt), _ => TileArt.Load(), s_beside),
    ];
}
