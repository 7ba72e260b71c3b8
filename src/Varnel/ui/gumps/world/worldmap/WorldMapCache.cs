using System.Globalization;
using System.Text;
using Varnel.Network.Crypto;
using Varnel.Utility;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// The folder of built world-map pictures and the names they go by: "map{facet}_{digest}.png", the digest taken over
/// the facet's map and statics files, so new data gives a new name. A name is worked out once per facet, map file and
/// statics file in a run; a picture is written under a temporary name and moved into place whole.
/// </summary>
public sealed class WorldMapCache
{
    // What an earlier writer named its unfinished pictures.
    private const string OldTemporaryExtension = ".part";

    // The empty IEND chunk every PNG ends with: length 0, the type, its CRC.
    private static ReadOnlySpan<byte> IendChunk => [0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];

    private readonly Dictionary<(int Facet, string Map, string Statics), string> _names = [];
    private readonly Lock _lock = new();

    /// <summary>The cache folder below a client folder.</summary>
    public static string FolderOf(string clientFolder) => Path.Combine(clientFolder, "Data", "Client", "MapsCache");

    /// <summary>The cache folder of the running client.</summary>
    public static string Folder => FolderOf(VRNEnviroment.ExecutablePath);

    /// <summary>32 lowercase hex digits of the MD5 digest of a whole file.</summary>
    public static string FileDigest(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1 << 16);
        return Convert.ToHexStringLower(Md5Digest.Of(stream));
    }

    /// <summary>The digest of the map and statics data: MD5 over the two file digests joined, as UTF-16 text.</summary>
    public static string DataDigest(string mapPath, string staticsPath)
    {
        string joined = FileDigest(mapPath) + FileDigest(staticsPath);
        return Convert.ToHexStringLower(Md5Digest.Of(Encoding.Unicode.GetBytes(joined)));
    }

    /// <summary>The file name of a facet's picture.</summary>
    public static string FileName(int facet, string digest) => string.Format(CultureInfo.InvariantCulture, "map{0}_{1}.png", facet, digest);

    /// <summary>The picture path of a facet in <paramref name="folder"/>; the data files are hashed the first time only.</summary>
    public string PicturePath(string folder, int facet, string mapPath, string staticsPath)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(mapPath);
        ArgumentNullException.ThrowIfNull(staticsPath);
        var key = (facet, Path.GetFullPath(mapPath), Path.GetFullPath(staticsPath));
        lock (_lock)
        {
            if (_names.TryGetValue(key, out string? known))
            {
                return Path.Combine(folder, known);
            }
        }

        // Hashing reads tens of megabytes: outside the lock, a second hasher of the same key just finds the same name.
        string name = FileName(facet, DataDigest(key.Item2, key.Item3));
        lock (_lock)
        {
            _names.TryAdd(key, name);
            return Path.Combine(folder, _names[key]);
        }
    }

    /// <summary>Writes a picture to <paramref name="path"/> through a temporary file, so the name holds a whole picture or none.</summary>
    public static void Write(string path, ReadOnlySpan<uint> pixels, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(path);
        using AtomicFileWrite save = AtomicFile.Begin(path);
        IndexedPngEncoder.Encode(save.Stream, pixels, width, height);
        save.Commit();
    }

    /// <summary>True when the file at <paramref name="path"/> begins as a PNG and ends with its closing chunk: a picture cut short (copied in part, or left by a writer that stopped) is made again.</summary>
    public static bool IsWhole(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length < IndexedPngEncoder.Signature.Length + IendChunk.Length)
            {
                return false;
            }

            Span<byte> head = stackalloc byte[8];
            Span<byte> tail = stackalloc byte[12];
            stream.ReadExactly(head);
            stream.Seek(-tail.Length, SeekOrigin.End);
            stream.ReadExactly(tail);
            return head.SequenceEqual(IndexedPngEncoder.Signature) && tail.SequenceEqual(IendChunk);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Deletes every picture and every temporary file a stopped build left in <paramref name="folder"/>; the names stay known.</summary>
    public static int Reset(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        int deleted = 0;
        foreach (string file in Directory.EnumerateFiles(folder, "*.png").Concat(Directory.EnumerateFiles(folder, "*" + OldTemporaryExtension)).ToList())
        {
            File.Delete(file);
            deleted++;
        }

        return deleted + AtomicFile.RemoveLeftovers(folder);
    }
}
