using DataForge;

namespace Varnel.Tests.Data;

/// <summary>Forged data folders shared by a test class (or by the whole run, <see cref="Shared"/>), each set of options forged once, on first use.</summary>
/// <remarks>Only files: the tests read them and load their own managers, so nothing of one test's engine state reaches another. A test that changes its folder takes a copy.</remarks>
public sealed class ForgedDataFolders : IDisposable
{
    // Forging a folder costs a few tenths of a second, copying one a few milliseconds: a builder that has no class
    // fixture of its own copies from these. Never written to after forging, so sharing them across classes is safe.
    private static readonly Lazy<ForgedDataFolders> Run = new(() =>
    {
        var folders = new ForgedDataFolders();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => folders.Dispose();
        return folders;
    });

    private readonly ScratchFolder _root = new();

    /// <summary>The folders of the whole test run, deleted when the test host ends.</summary>
    public static ForgedDataFolders Shared => Run.Value;
    private readonly Dictionary<ForgeOptions, string> _folders = [];

    /// <summary>The folder forged with <paramref name="options"/>; not to be written to.</summary>
    public string Folder(ForgeOptions options)
    {
        lock (_folders)
        {
            if (!_folders.TryGetValue(options, out string? folder))
            {
                folder = Path.Combine(_root.Path, _folders.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
                new DataSetWriter(options).Write(folder);
                _folders.Add(options, folder);
            }

            return folder;
        }
    }

    public string Folder(ForgeForm form = ForgeForm.Classic, ForgeSize size = ForgeSize.Small) => Folder(new ForgeOptions { Form = form, Size = size });

    /// <summary>Copies the folder forged with <paramref name="options"/> into <paramref name="target"/>, for a test that changes its files: far cheaper than forging it again.</summary>
    /// <param name="skipped">Names (relative to the folder) the caller writes itself afterwards, left out of the copy.</param>
    public void CopyTo(ForgeOptions options, string target, IReadOnlySet<string>? skipped = null)
    {
        string source = Folder(options);
        foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string name = Path.GetRelativePath(source, file);
            if (skipped?.Contains(name) == true)
            {
                continue;
            }

            string copy = Path.Combine(target, name);
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy, overwrite: true);
        }
    }

    public void Dispose() => _root.Dispose();
}
