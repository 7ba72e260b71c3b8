namespace Varnel.Game;

/// <summary>Raised corner heights of a stretched land tile in pixels (Z × 4).</summary>
public struct YOffsets
{
    public int Top;
    public int Right;
    public int Left;
    public int Bottom;
}
