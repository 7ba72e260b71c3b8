namespace Assistant.Files;

/// <summary>Which list a vendor agent uses and whether it is on.</summary>
public sealed class VendorAgentState
{
    /// <summary>The selected list's name, or null when none is selected.</summary>
    public string? List { get; set; }

    public bool Enabled { get; set; }
}
