using System.Diagnostics;
using DataForge;
using DataProbe;
using Varnel.Data;

namespace Varnel.Tests.Fuzz;

/// <summary>Damages one file of a loader's files per case in a forged folder, loads the whole folder as the client does and reads every entry of that loader.</summary>
internal sealed class DataFolderTarget : FuzzTarget
{
    // Larger files are damaged in place, since copying them for every case would be most of the round's time.
    private const long CopyLimit = 8L * 1024 * 1024;

    private readonly Func<ForgedFolder> _folder;
    private readonly string _role;
    private readonly string[] _files;
    private readonly Dictionary<string, byte[]> _pristine = [];
    private string? _damaged;
    private List<(long Offset, byte[] Bytes)>? _undo;
    private bool _copyBack;

    /// <param name="folder">The shared forged folder of the form, made on first use.</param>
    /// <param name="role">The loader's name in reports.</param>
    /// <param name="files">The loader's files, relative to the folder; those the form lacks are skipped.</param>
    public DataFolderTarget(ForgeForm form, Func<ForgedFolder> folder, string role, params string[] files)
        : base($"{form.ToString().ToLowerInvariant()}/{role}")
    {
        _folder = folder;
        _role = role;
        _files = files;
    }

    public override int ShortRoundCases => FuzzRound.DefaultFolderCases;

    /// <summary>The files of this target the forged folder has.</summary>
    public IReadOnlyList<string> Present { get; private set; } = [];

    /// <summary>The file the last case damaged.</summary>
    public override string LastInput { get; protected set; } = string.Empty;

    /// <summary>Cases whose folder the load turned down with a message.</summary>
    public int Refused { get; private set; }

    /// <summary>Time spent loading and reading, over all cases so far.</summary>
    public TimeSpan LoadTime { get; private set; }

    public TimeSpan ReadTime { get; private set; }

    public override string Summary => $"{Refused} refused at load; load {LoadTime.TotalMilliseconds:0} ms, read {ReadTime.TotalMilliseconds:0} ms";

    public override void Prepare()
    {
        ForgedFolder folder = _folder();
        Present = _files.Where(f => folder.Files.Contains(f)).ToList();
        if (Present.Count == 0)
        {
            throw new InvalidOperationException($"{Name}: the forged folder has none of {string.Join(", ", _files)}");
        }
    }

    public override void Run(Random random)
    {
        ForgedFolder folder = _folder();
        string name = Present[random.Next(Present.Count)];
        string path = Path.Combine(folder.Work, name);
        _damaged = path;
        long length = new FileInfo(path).Length;
        if (length <= CopyLimit)
        {
            if (!_pristine.TryGetValue(name, out byte[]? original))
            {
                original = File.ReadAllBytes(Path.Combine(folder.Pristine, name));
                _pristine[name] = original;
            }

            File.WriteAllBytes(path, Mutator.Mutate(original, random));
        }
        else
        {
            DamageInPlace(path, length, random);
        }

        LastInput = name;
        if (Environment.GetEnvironmentVariable("VALDRIN_FUZZ_SAVE") is { Length: > 0 } save)
        {
            // Keeps the damaged file of a replayed case for a closer look.
            Directory.CreateDirectory(save);
            File.Copy(path, Path.Combine(save, Path.GetFileName(name)), overwrite: true);
        }

        long start = Stopwatch.GetTimestamp();
        // One case in ten goes through the client's whole load, the others load only what the role needs.
        bool whole = random.Next(10) == 0 || !RoleLoad.Knows(_role);
        using QelFileManager? manager = whole
            ? ProbeData.Load(folder.Work, ProbeVersion.Default, TextWriter.Null)
            : RoleLoad.Load(folder.Work, ProbeVersion.Default, _role);
        LoadTime += Stopwatch.GetElapsedTime(start);
        if (manager == null)
        {
            Refused++;
            return;
        }

        start = Stopwatch.GetTimestamp();
        LoadedDataReader.Read(manager, _role, name, random);
        ReadTime += Stopwatch.GetElapsedTime(start);
    }

    public override void Restore(bool abandoned)
    {
        if (_damaged == null)
        {
            return;
        }

        if (abandoned)
        {
            _folder().ReplaceWork();
            _damaged = null;
            _undo = null;
            _copyBack = false;
            return;
        }

        string name = Path.GetRelativePath(_folder().Work, _damaged);
        if (_copyBack)
        {
            File.Copy(Path.Combine(_folder().Pristine, name), _damaged, overwrite: true);
        }
        else if (_undo != null)
        {
            using var stream = new FileStream(_damaged, FileMode.Open, FileAccess.Write);
            for (int i = _undo.Count - 1; i >= 0; i--)
            {
                stream.Position = _undo[i].Offset;
                stream.Write(_undo[i].Bytes);
            }
        }
        else
        {
            File.WriteAllBytes(_damaged, _pristine[name]);
        }

        _damaged = null;
        _undo = null;
        _copyBack = false;
    }

    private void DamageInPlace(string path, long length, Random random)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
        if (random.Next(8) == 0)
        {
            // Cut short: put back by a whole copy.
            _copyBack = true;
            stream.SetLength(random.NextInt64(length));
            return;
        }

        _undo = [];
        foreach ((long offset, byte[] bytes) in Mutator.PointDamages(length, random))
        {
            byte[] old = new byte[bytes.Length];
            stream.Position = offset;
            stream.ReadExactly(old);
            _undo.Add((offset, old));
            stream.Position = offset;
            stream.Write(bytes);
        }
    }
}
