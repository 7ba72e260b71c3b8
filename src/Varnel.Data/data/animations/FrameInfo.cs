namespace Varnel.Data;

/// <summary>One decoded animation frame: its anchor, size and 0xAABBGGRR pixels (row-major, 0 transparent).</summary>
public struct FrameInfo
{
    /// <summary>The frame's index within its direction.</summary>
    public int Num;

    /// <summary>The point that sits on the body's position.</summary>
    public short CenterX;

    public short CenterY;

    public short Width;

    public short Height;

    /// <summary>At least <see cref="Width"/> x <see cref="Height"/> entries; reused between reads.</summary>
    public uint[]? Pixels;
}
