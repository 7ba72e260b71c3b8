using DataForge;

namespace Varnel.Tests.Data;

/// <summary>Forged data folders shared by a test class, each set of options forged once, on first use.</summary>
/// <remarks>Only files: the tests read them and load their own managers, so nothing of one test's engine state reaches another. A test that changes its folder forges its own.</remarks>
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

    public void Dispose() => _root.Dispose();
}
