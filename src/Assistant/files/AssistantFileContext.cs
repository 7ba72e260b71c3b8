namespace Assistant.Files;

/// <summary>What the file readers need of the running client: the tile data's size and names, and who is logged in.</summary>
public sealed class AssistantFileContext
{
    /// <summary>Item graphics below this number are valid; 0 while no tile data is loaded.</summary>
    public int ItemGraphicCount { get; init; }

    /// <summary>The tile data's name of an item graphic, for list entries saved without a name.</summary>
    public Func<ushort, string> ItemName { get; init; } = static _ => string.Empty;

    /// <summary>The player character's serial; 0 before there is one.</summary>
    public uint PlayerSerial { get; init; }

    /// <summary>The account name of the logged-in game profile, or null.</summary>
    public string? Account { get; init; }
}
