/*
 * Runs one random archive per call through either ZipExtractor or ProfileArchive and checks what
 * is left on disk. Each Run starts from an emptied case folder, writes the archive from
 * ZipMutator, plants a known profile and takes a Snapshot before the call. A refusal of an
 * expected type is counted and must leave that snapshot unchanged; other exceptions leave Run and
 * count against the case. The folder checks at the end apply to accepted and refused archives
 * alike.
 */
using System.IO.Compression;
using Tobrin.Host;
using Tobrin.Host.Zip;
using Varnel.Tests.Fuzz;

namespace Tobrin.Tests.Fuzz;

/// <summary>Feeds hostile archives to the host's extractor, or to the profile import: a bad one fails as the archive's fault, writes nothing outside, and leaves the profiles as they were.</summary>
internal sealed class ZipArchiveTarget : FuzzTarget
{
    private readonly bool _import;
    /// <summary>
    /// Unique for each target, so two targets never share files; Dispose removes it.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tobrin-fuzz-" + Guid.NewGuid().ToString("N"));
    private int _refused;

    public ZipArchiveTarget(bool import)
        : base(import ? "zip/profile-import" : "zip/extract") => _import = import;

    public override string Summary => $"{_refused} archives refused.";

    public override void Run(Random random)
    {
        string folder = Path.Combine(_root, "case");
        // Leftovers of the case before would show up in the listing of the folder below and fail a
        // good case.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        string archive = Path.Combine(folder, "in.zip");
        File.WriteAllBytes(archive, ZipMutator.Archive(random, out string names));
        // Set before the archive is opened, so the names are known even when the call throws.
        LastInput = names;

        string configurationFolder = Path.Combine(folder, "shard");
        var configuration = new ServerConfiguration { Name = "shard", FolderOverride = configurationFolder };
        string profiles = ProfileArchive.ProfilesFolder(configuration);
        Directory.CreateDirectory(Path.Combine(profiles, "Profiles", "acct"));
        // ZipMutator also uses the path Profiles/acct/last.txt, so an import that overwrites this
        // file and then fails is seen in the snapshot.
        File.WriteAllText(Path.Combine(profiles, "Profiles", "acct", "last.txt"), "mine");
        string before = Snapshot(profiles);
        try
        {
            if (_import)
            {
                // GetResult rethrows the import's own exception; Wait would wrap it in an
                // AggregateException, which the filter below does not match.
                ProfileArchive.ImportAsync(archive, configuration, null).GetAwaiter().GetResult();
            }
            else
            {
                ZipExtractor.ExtractToDirectory(archive, Path.Combine(folder, "target"));
            }
        }
        catch (Exception e) when (e is ZipEntryException or InvalidDataException || e.GetType() == typeof(IOException))
        {
            // The archive's own fault, told by its type; the profiles stay as they were.
            _refused++;
            if (Snapshot(profiles) != before)
            {
                throw new InvalidOperationException("A failed import changed the profiles.", e);
            }
        }

        string[] top = Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        // A target folder is optional after an extraction, since a refused archive may not get
        // that far, but is not allowed after an import.
        if (!top.SequenceEqual(_import ? ["in.zip", "shard"] : (IEnumerable<string>)(Directory.Exists(Path.Combine(folder, "target")) ? ["in.zip", "shard", "target"] : ["in.zip", "shard"])))
        {
            throw new InvalidOperationException("Something was written beside the target: " + string.Join(", ", top));
        }

        // Single itself throws when a second entry lies beside Data, so extra entries fail here
        // too.
        if (Directory.GetFileSystemEntries(configurationFolder).Select(Path.GetFileName).Single() != "Data")
        {
            throw new InvalidOperationException("A temporary folder was left beside the profiles.");
        }
    }

    public override void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// One sorted line for each entry: a folder ends in a slash, a file carries its bytes in hex,
    /// so last.txt holding "mine" ends in =6D696E65. Added, removed, emptied and rewritten entries
    /// all change the text.
    /// </summary>
    private static string Snapshot(string folder) => string.Join(
        "\n",
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(p => Path.GetRelativePath(folder, p) + (File.Exists(p) ? "=" + Convert.ToHexString(File.ReadAllBytes(p)) : "/")));
}
