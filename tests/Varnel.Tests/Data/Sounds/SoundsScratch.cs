using System.Text;
using Varnel.Core;
using Varnel.Data;
using Varnel.Tests.Data.Containers;

namespace Varnel.Tests.Data.Sounds;

/// <summary>A scratch data folder for the sound loader whose managers keep their music table apart from every other test's.</summary>
internal sealed class SoundsScratch : IDisposable
{
    public ScratchFolder Folder { get; } = new();

    public QelDataTables Tables { get; } = new();

    /// <summary>The manager of the last <see cref="Load"/>, or one a test set; disposed with the folder.</summary>
    public QelFileManager? Current { get; set; }

    public QelFileManager Manager(ClientVersion version) => new(version, Folder.Path, Tables);

    // Writes sound.mul and soundidx.mul; a null record is an index entry without data (offset none, length -1).
    public void WriteEffects(params byte[]?[] records)
    {
        var data = new List<byte>();
        var index = new List<(uint, int, int)>();
        foreach (byte[]? record in records)
        {
            index.Add(record == null ? (0xFFFFFFFF, -1, -1) : ((uint)data.Count, record.Length, 0));
            data.AddRange(record ?? []);
        }

        Folder.Write("sound.mul", data.ToArray());
        Folder.Write("soundidx.mul", IdxBytes.Records(index.ToArray()));
    }

    public static byte[] Effect(string name, params byte[] samples)
    {
        byte[] record = new byte[40 + samples.Length];
        Encoding.UTF8.GetBytes(name, record);
        samples.CopyTo(record, 40);
        return record;
    }

    public SoundsLoader Load(ClientVersion version = ClientVersion.CV_7010400)
    {
        Current?.Dispose();
        Current = Manager(version);
        Current.Sounds.Load();
        return Current.Sounds;
    }

    public void WriteConfig(string text, string name = "Music/Digital/Config.txt")
    {
        string path = Path.Combine(Folder.Path, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        Current?.Dispose();
        Folder.Dispose();
    }
}
