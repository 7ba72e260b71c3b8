namespace Assistant.Seam;

/// <summary>What the server allows the assistant, by <see cref="FeatureBit"/>.</summary>
public interface IAssistantFeatures
{
    /// <summary>True when the feature's bit (modulo 32) of the server's mask is clear.</summary>
    bool AllowBit(int bit);

    /// <summary>Keeps the server's mask and tells the settings window what it forbids.</summary>
    void SetFeatures(ulong features);
}
