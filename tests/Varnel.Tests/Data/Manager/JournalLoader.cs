using Varnel.Data;
using Varnel.Utility;

namespace Varnel.Tests.Data;

/// <summary>A stand-in loader that writes what happens to it into a shared journal.</summary>
internal sealed class JournalLoader : QelFileLoader
{
    private readonly List<string> _journal;

    public JournalLoader(QelFileManager fileManager, string name, List<string> journal) : base(fileManager)
    {
        Name = name;
        _journal = journal;
    }

    public string Name { get; }

    /// <summary>A data file this loader cannot do without; its absence fails the load.</summary>
    public string? EssentialFile { get; init; }

    public bool Loaded { get; private set; }

    /// <summary>The package decision the manager had made when this loader ran.</summary>
    public bool? SawVpk { get; private set; }

    public override void Load()
    {
        _journal.Add("load " + Name);
        Run();
    }

    public void Load(string lang)
    {
        _journal.Add("load " + Name + " lang=" + lang);
        Run();
    }

    private void Run()
    {
        SawVpk = FileManager.IsVPKInstallation;

        if (EssentialFile != null)
        {
            FileSystemHelper.EnsureFileExists(FileManager.GetQelFilePath(EssentialFile));
        }

        Loaded = true;
    }

    public override void ClearResources() => _journal.Add("clear " + Name);
}
