namespace Varnel.Game.UI.Gumps;

/// <summary>One loaded marker file: its markers in file order, whether they are hidden, and whether it is the user's own.</summary>
public sealed class WMapMarkerFile
{
    /// <summary>The file name without folder and extension; the label of its menu entry.</summary>
    public string Name { get; set; } = string.Empty;

    public string FullPath { get; set; } = string.Empty;

    public List<WMapMarker> Markers { get; set; } = [];

    public bool Hidden { get; set; }

    /// <summary>True only for the user's file.</summary>
    public bool IsEditable { get; set; }
}
