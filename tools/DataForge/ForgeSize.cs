namespace DataForge;

/// <summary>How many entries a forged data folder holds.</summary>
public enum ForgeSize
{
    /// <summary>A few entries per file, written in well under a second.</summary>
    Small,

    /// <summary>Entry counts of a full installation.</summary>
    Full,
}
