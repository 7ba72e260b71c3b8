namespace Varnel.Engine.Render;

/// <summary>The heights in pixels by which the four corners of a land tile are raised.</summary>
public struct YOffsets
{
    public int Top;
    public int Right;
    public int Left;
    public int Bottom;
}
