namespace Varnel.Data;

/// <summary>How a character sits on one seat graphic: allowed directions (-1 none) and drawing offsets.</summary>
public readonly record struct SittingInfoData(
    ushort Graphic,
    sbyte Direction1,
    sbyte Direction2,
    sbyte Direction3,
    sbyte Direction4,
    sbyte OffsetY,
    sbyte MirrorOffsetY,
    bool DrawBack)
{
    public static readonly SittingInfoData Empty;
}
