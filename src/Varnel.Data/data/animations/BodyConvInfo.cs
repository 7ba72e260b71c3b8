namespace Varnel.Data;

/// <summary>A body whose animations live under another graphic in one of the extra animation files.</summary>
public sealed class BodyConvInfo
{
    /// <summary>Animation file slot, 1 to 4.</summary>
    public int FileIndex { get; set; }

    public AnimationGroupsType AnimType { get; set; }

    /// <summary>The body inside that file.</summary>
    public ushort Graphic { get; set; }

    public ushort Hue { get; set; } = 255;

    public sbyte MountHeight { get; set; }
}
