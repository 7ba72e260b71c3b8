namespace Varnel.Data;

/// <summary>A hyperlink met in an HTML text, and whether the player has followed it.</summary>
public sealed class WebLink
{
    public bool IsVisited { get; set; }

    public string Link { get; set; } = string.Empty;
}
