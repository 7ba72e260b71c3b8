namespace Varnel.Data;

/// <summary>Holder of the verdata patch file; the manager owns it but never loads it, so no patch is applied.</summary>
public sealed class VerdataLoader : QelFileLoader
{
    public VerdataLoader(QelFileManager fileManager) : base(fileManager)
    {
    }

    public QelFileMul? File { get; private set; }

    public QelFileIndex5D[] Patches { get; private set; } = [];

    // Patches are never applied, so there is nothing to read; File and Patches keep their empty values.
    public override void Load()
    {
    }

    public override void ClearResources()
    {
        File?.Dispose();
        File = null;
    }
}
