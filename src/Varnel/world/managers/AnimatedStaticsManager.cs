using System.Runtime.CompilerServices;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;

namespace Varnel.Game.Managers;

/// <summary>Advances the frames of animated statics (the art offset their drawing adds).</summary>
public sealed class AnimatedStaticsManager
{
    private const int WakeInterval = 250;
    private const int FirstStaticArt = 0x4000;
    private const int MaxFrames = 64;

    private readonly FastList<StaticAnimationInfo> _staticInfos = new();
    private uint _processTime;

    // The list scanned on a worker, and the files it was scanned from.
    private Task<FastList<StaticAnimationInfo>>? _scan;
    private QelFileManager? _scannedFiles;

    /// <summary>Starts the list's scan on a worker; <see cref="Initialize"/> takes it, or scans itself when the scan is not done or the files changed since.</summary>
    public Task ScanAhead()
    {
        if (_scan == null)
        {
            QelFileManager? files = ClientGame.Current?.Qel.FileManager;
            _scannedFiles = files;
            _scan = Task.Run(() => Scan(files));
        }

        return _scan;
    }

    /// <summary>Lists every animated static graphic whose frame record lies inside the animation data file.</summary>
    public void Initialize()
    {
        QelFileManager? files = ClientGame.Current?.Qel.FileManager;
        FastList<StaticAnimationInfo>? infos = null;
        // A scan still running (a worker starved on a loaded machine) is not waited for: scanning here costs no more.
        if (_scan is { } scan)
        {
            _scan = null;
            try
            {
                FastList<StaticAnimationInfo>? found = scan.IsCompleted ? scan.GetAwaiter().GetResult() : null;
                infos = ReferenceEquals(_scannedFiles, files) ? found : null;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warn("The animated statics could not be listed ahead: " + e.Message);
            }

            _scannedFiles = null;
        }

        infos ??= Scan(files);
        for (int i = 0; i < infos.Length; i++)
        {
            _staticInfos.Add(infos.Buffer[i]);
        }
    }

    // Reads the tile and animation data only, so any thread may scan.
    private static FastList<StaticAnimationInfo> Scan(QelFileManager? files)
    {
        var infos = new FastList<StaticAnimationInfo>();
        QelFile? animData = files?.AnimData.AnimDataFile;
        StaticTiles[]? tiles = files?.TileData.StaticData;
        if (animData == null || tiles == null)
        {
            return infos;
        }

        for (int g = 0; g < tiles.Length && g <= ushort.MaxValue; g++)
        {
            if (tiles[g].IsAnimated && AnimDataLoader.GetRecordOffset((ushort)g) <= animData.Length - AnimDataFrame.SizeOf)
            {
                infos.Add(new StaticAnimationInfo { Index = (ushort)g, IsField = Data.StaticFilters.IsField((ushort)g) });
            }
        }

        return infos;
    }

    public unsafe void Process()
    {
        QelFileManager? files = ClientGame.Current?.Qel.FileManager;
        if (_staticInfos.Length == 0 || _processTime >= Time.Ticks || files?.AnimData.AnimDataFile == null)
        {
            return;
        }

        Profile? profile = ProfileManager.CurrentProfile;
        bool fieldsAnimate = profile == null || profile.FieldsType == 0;
        QelFile? art = files.Arts.File;
        uint now = Time.Ticks;
        uint next = now + WakeInterval;
        StaticAnimationInfo[] infos = _staticInfos.Buffer;
        for (int i = 0; i < _staticInfos.Length; i++)
        {
            ref StaticAnimationInfo info = ref infos[i];
            if (info.IsField && !fieldsAnimate)
            {
                info.AnimIndex = 0;
                continue;
            }

            if (info.Time < now)
            {
                AnimDataFrame frame = files.AnimData.CalculateCurrentGraphic(info.Index);
                info.Time = now + (frame.FrameInterval > 0 ? frame.FrameInterval * 100u + 1 : 100u);
                int entry = info.Index + FirstStaticArt;

                // A record holds 64 frames whatever its count says.
                int count = Math.Min((int)frame.FrameCount, MaxFrames);
                if (info.AnimIndex < count && HasArt(art, entry))
                {
                    art!.Entries[entry].AnimOffset = frame.FrameData[info.AnimIndex];
                    info.AnimIndex++;
                }

                if (info.AnimIndex >= count)
                {
                    info.AnimIndex = 0;
                }
            }

            next = Math.Min(next, info.Time);
        }

        _processTime = next;
    }

    // Only an entry with data: every number without one shares a single empty record, which must stay untouched.
    private static bool HasArt(QelFile? art, int entry) =>
        art != null && entry < art.Entries.Length && Unsafe.AreSame(ref art.Entries[entry], ref art.GetValidRefEntry(entry));

    private struct StaticAnimationInfo
    {
        public uint Time;
        public ushort Index;
        public byte AnimIndex;
        public bool IsField;
    }
}
