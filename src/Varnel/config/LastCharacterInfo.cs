namespace Varnel.Configuration;

/// <summary>One row of the last-character file: the character last played by an account on a server.</summary>
public sealed class LastCharacterInfo
{
    public string? AccountName { get; set; }

    public string? ServerName { get; set; }

    public string? LastCharacterName { get; set; }
}
