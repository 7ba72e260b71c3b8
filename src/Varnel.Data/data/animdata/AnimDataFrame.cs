using System.Runtime.InteropServices;

namespace Varnel.Data;

/// <summary>One 68-byte record of the animated-statics file: the frame loop of one static graphic.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1, Size = SizeOf)]
public unsafe struct AnimDataFrame
{
    /// <summary>Bytes one record takes on disk.</summary>
    public const int SizeOf = 68;

    /// <summary>Frames as offsets added to the graphic; the first <see cref="FrameCount"/> are used.</summary>
    public fixed sbyte FrameData[64];

    public byte Unknown;
    public byte FrameCount;
    public byte FrameInterval;
    public byte FrameStart;
}
