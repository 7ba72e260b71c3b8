namespace Varnel.Tests.Engine.Render.Text;

/// <summary>The data folders of a test class's <see cref="TextClient"/>s: the forged folder with the hand-made fonts and one edit, made once per edit.</summary>
/// <remarks>Only files: the client reads its data folder and writes to its own working folder, so every test still starts a client of its own.</remarks>
public sealed class TextClientFolders : IDisposable
{
    private static readonly object s_noEdit = new();

    private readonly Data.ScratchFolder _root = new();
    private readonly Dictionary<object, string> _folders = [];

    /// <summary>The folder with <paramref name="editData"/> applied; not to be written to.</summary>
    internal string Folder(Action<string>? editData)
    {
        lock (_folders)
        {
            // Delegates of one method and target are equal, so every client of a kind shares its folder.
            object key = (object?)editData ?? s_noEdit;
            if (!_folders.TryGetValue(key, out string? folder))
            {
                folder = Path.Combine(_root.Path, _folders.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
                TextClient.WriteData(folder, editData);
                _folders.Add(key, folder);
            }

            return folder;
        }
    }

    public void Dispose() => _root.Dispose();
}
