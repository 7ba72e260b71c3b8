namespace DataForge;

/// <summary>Which container form a forged data folder uses.</summary>
public enum ForgeForm
{
    /// <summary>Flat data files with separate index files.</summary>
    Classic,

    /// <summary>Package files with hashed item names.</summary>
    Package,
}
