using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Varnel.Core;

namespace Varnel.Data;

/// <summary>The sound-effect container with its Sound.def remapping, and the table from music numbers to music file names.</summary>
public sealed class SoundsLoader : QelFileLoader
{
    private const int NameLength = 40;
    private const int MaxSoundNumber = 0xFFFE;
    private const uint LastVersionWithoutDigitalMusic = 0x04000B62; // 4.0.11.98
    private const string PackagePattern = "build/soundlegacymul/{0:D8}.dat";

    private static readonly char[] _configFileDelimiters = [' ', ',', '\t'];
    private static readonly char[] _groupSeparators = [',', ' ', '{', '}'];
    private static readonly char[] _folderSeparators = ['/', '\\'];

    // What no platform allows in a file name (a colon would name a drive on one of them).
    private static readonly SearchValues<char> _badNameChars = SearchValues.Create(
        "\0\u0001\u0002\u0003\u0004\u0005\u0006\u0007\b\t\n\u000B\f\r\u000E\u000F" +
        "\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001A\u001B\u001C\u001D\u001E\u001F" +
        ":<>\"|?*");

    private QelFile? _file;

    public SoundsLoader(QelFileManager fileManager) : base(fileManager)
    {
    }

    /// <summary>The effects container, null before the load.</summary>
    internal QelFile? File => _file;

    public override void Load()
    {
        _file?.Dispose();
        _file = OpenEffects();
        _file.FillEntries();
        ApplyDefinitions(_file);
        LoadMusic();
    }

    /// <summary>The wave samples and the 40-character name of effect <paramref name="sound"/>; false when it has none.</summary>
    public bool TryGetSound(int sound, [NotNullWhen(true)] out byte[]? data, [NotNullWhen(true)] out string? name)
    {
        data = null;
        name = null;
        if (sound < 0 || _file == null)
        {
            return false;
        }

        ref QelFileIndex entry = ref _file.GetValidRefEntry(sound);
        if (entry.Length < NameLength)
        {
            return false;
        }

        Span<byte> head = stackalloc byte[NameLength];
        _file.ReadAt(entry.Offset, head);
        byte[] samples = new byte[entry.Length - NameLength];
        _file.ReadAt(entry.Offset + NameLength, samples);
        name = Encoding.UTF8.GetString(head);
        data = samples;
        return true;
    }

    /// <summary>The file name of music track <paramref name="index"/> and whether it repeats; false when there is no such track.</summary>
    public bool TryGetMusicData(int index, [NotNullWhen(true)] out string? name, out bool doesLoop)
    {
        // The table is shared by every manager of the program unless this one was made with its own.
        if (FileManager.Tables.TryGetMusic(index, out (string Name, bool Loops) track))
        {
            name = track.Name;
            doesLoop = track.Loops;
            return true;
        }

        name = null;
        doesLoop = false;
        return false;
    }

    /// <summary>Reads one line of the music configuration: number, file name, and "loop" when the track repeats.</summary>
    /// <param name="fileList">Not used.</param>
    public bool TryParseConfigLine(string line, IReadOnlyList<string>? fileList, out (int Number, string Name, bool Loops) result)
    {
        result = default;
        if (line == null)
        {
            return false;
        }

        string[] parts = line.Split(_configFileDelimiters);
        if (parts.Length is < 2 or > 3
            || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
        {
            return false;
        }

        result = (number, parts[1].Trim(), parts.Length == 3 && parts[2] == "loop");
        return true;
    }

    public override void ClearResources()
    {
        FileManager.Tables.ClearMusic();

        _file?.Dispose();
        _file = null;
    }

    private QelFile OpenEffects()
    {
        string package = FileManager.GetQelFilePath("soundLegacyMUL.vpk");
        if (FileManager.IsVPKInstallation && FileManager.FileExists(package))
        {
            return new QelFileVpk(package, PackagePattern, false);
        }

        string path = FileManager.GetQelFilePath("sound.mul");
        string pathIdx = FileManager.GetQelFilePath("soundidx.mul");
        if (!FileManager.FileExists(path))
        {
            throw new FileNotFoundException("no sounds found", path);
        }

        if (!FileManager.FileExists(pathIdx))
        {
            throw new FileNotFoundException("no sounds found", pathIdx);
        }

        return new QelFileMul(path, pathIdx);
    }

    private void ApplyDefinitions(QelFile file)
    {
        // The entry table is made when first asked for: the numbers named here are looked up alone.
        int count = file.EntryCount;
        string path = FileManager.GetQelFilePath("Sound.def");
        if (!FileManager.FileExists(path))
        {
            return;
        }

        using var reader = new DefReader(path, 2);
        while (reader.Next())
        {
            int index = reader.ReadInt();
            if (index < 0 || index > MaxSoundNumber || index >= count || HasData(file.GetNumbered(index)))
            {
                continue;
            }

            // The reader's own group parse drops negative members, and -1 is what clears an effect.
            int[]? group = ReadSignedGroup(reader.TokenAt(reader.Line, reader.Position));
            if (group == null)
            {
                reader.LogSkipped("no {...} group of sound numbers");
                continue;
            }

            foreach (int value in group)
            {
                if (value == -1)
                {
                    file.SetNumbered(index, default);
                }
                else if (value >= 0 && value <= MaxSoundNumber && value < count && HasData(file.GetNumbered(value)))
                {
                    file.SetNumbered(index, file.GetNumbered(value));
                }
            }
        }
    }

    // Null when the token is no brace group.
    private static int[]? ReadSignedGroup(string token)
    {
        if (token.Length == 0 || token[0] != '{' || token[^1] != '}')
        {
            return null;
        }

        var values = new List<int>();
        foreach (string piece in token.Split(_groupSeparators, StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            {
                values.Add(value);
            }
        }

        return values.ToArray();
    }

    // The same test GetValidRefEntry makes: a gap may be written with length -1 as well as 0.
    private static bool HasData(in QelFileIndex entry) => entry.Offset >= 0 && entry.Offset != 0xFFFFFFFF && entry.Length > 0;

    private void LoadMusic()
    {
        string config = FileManager.GetQelFilePath((uint)FileManager.Version > LastVersionWithoutDigitalMusic
            ? "Music/Digital/Config.txt"
            : "Music/Config.txt");
        // The configuration is read now and its tracks put into the table at the table's first look-up.
        string? text = FileManager.FileExists(config) ? System.IO.File.ReadAllText(config) : null;
        FileManager.Tables.SetMusicReader(() => ParseMusic(text));
    }

    // A fraction of a millisecond; null text stands for no configuration: the built-in tracks.
    private void ParseMusic(string? text)
    {
        if (text == null)
        {
            foreach ((int number, string name, bool loops) in BuiltInMusic.Tracks)
            {
                FileManager.Tables.SetMusic(number, name, loops);
            }

            return;
        }

        using var lines = new StringReader(text);
        while (lines.ReadLine() is { } line)
        {
            if (TryParseConfigLine(line, null, out (int Number, string Name, bool Loops) track)
                && TryMakeSafeName(track.Name, out string? name))
            {
                FileManager.Tables.SetMusic(track.Number, name, track.Loops);
            }
        }
    }

    // The audio layer opens the name under the music folder, so a name may not lead anywhere else.
    private bool TryMakeSafeName(string name, [NotNullWhen(true)] out string? safe)
    {
        safe = null;
        string leaf = name[(name.LastIndexOfAny(_folderSeparators) + 1)..];
        if (leaf.Length == 0 || leaf == "." || leaf == ".." || leaf.AsSpan().IndexOfAny(_badNameChars) >= 0
            || leaf.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            Log.Warn($"Music configuration: unusable file name '{name}' skipped");
            return false;
        }

        string root = Path.GetFullPath(FileManager.BasePath);
        string full = Path.GetFullPath(Path.Combine(root, "Music", "Digital", leaf));
        if (!full.StartsWith(Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Warn($"Music configuration: file name '{name}' leads outside the data folder, skipped");
            return false;
        }

        if (leaf.Length != name.Length)
        {
            Log.Warn($"Music configuration: file name '{name}' reduced to '{leaf}'");
        }

        safe = leaf;
        return true;
    }
}
