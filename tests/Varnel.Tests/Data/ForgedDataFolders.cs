using DataForge;

namespace Varnel.Tests.Data;

/// <summary>Forged data folders shared by a test class, each set of options forged once, on first use.</summary>
/// <remarks>Only files: the tests read them and load their own managers, so nothing of one test's engine state reaches another. A test that changes its folder takes a copy.</remarks>
public sealed class ForgedDataFolders : IDisposable
{
    private readonly ScratchFolder _root = new();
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
    public void CopyTo(ForgeOptions options, string target)
    {
        string source = Folder(options);
        foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy, overwrite: true);
        }
    }

    public void Dispose() => _root.Dispose();
}
