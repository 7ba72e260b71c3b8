/*
 * Gives each instance its own directory under the system's temporary path, with a GUID in the name
 * so that tests running side by side do not collide. The constructor creates it, and Dispose
 * removes the whole tree.
 */
namespace Varnel.Tests.Data;

/// <summary>A fresh temporary folder for one test, deleted with everything in it afterwards.</summary>
internal sealed class ScratchFolder : IDisposable
{
    public ScratchFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "varnel-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Write(string name, string text)
    {
        string path = System.IO.Path.Combine(Path, name);
        File.WriteAllText(path, text);
        return path;
    }

    public string Write(string name, byte[] bytes)
    {
        string path = System.IO.Path.Combine(Path, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public void Dispose()
    {
        // An IOException, such as one from a file still open, is swallowed so that cleaning up
        // does not fail the test; other exceptions pass through.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
