using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.MultiMap;

/// <summary>A data folder for the world-map loader: the hue files it shades with, and whatever map files a test writes.</summary>
internal sealed class MultiMapFolder : IDisposable
{
    private readonly List<QelFileManager> _managers = [];

    /// <param name="subfolder">A folder inside the scratch folder to use as the data folder, or null for the scratch folder itself.</param>
    public MultiMapFolder(string? subfolder = null)
    {
        Scratch = new ScratchFolder();
        Path = subfolder == null ? Scratch.Path : System.IO.Path.Combine(Scratch.Path, subfolder);
        Directory.CreateDirectory(Path);
        Write("hues.mul", MultiMapBytes.Hues());
        Write("radarcol.mul", new byte[2]);
    }

    public ScratchFolder Scratch { get; }

    public string Path { get; }

    public void Write(string name, byte[] bytes) => File.WriteAllBytes(System.IO.Path.Combine(Path, name), bytes);

    /// <summary>The 32-bit pixel of shading colour k.</summary>
    public static uint ShadePixel(int k) => Varnel.Utility.HuesHelper.Color16To32(MultiMapBytes.Shade(k)) | 0xFF000000;

    /// <summary>A manager whose hues and world-map loader are loaded; nothing else is.</summary>
    public MultiMapLoader Load()
    {
        var manager = new QelFileManager(ClientVersion.CV_7010400, Path);
        _managers.Add(manager);
        manager.Hues.Load();
        manager.MultiMaps.Load();
        return manager.MultiMaps;
    }

    public void Dispose()
    {
        foreach (QelFileManager manager in _managers)
        {
            manager.Dispose();
        }

        Scratch.Dispose();
    }
}
