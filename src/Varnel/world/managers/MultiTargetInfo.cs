namespace Varnel.Game.Managers;

/// <summary>The multi a placement cursor is placing: its model and the offsets of the anchor tile.</summary>
public sealed class MultiTargetInfo(ushort model, ushort xOff, ushort yOff, ushort zOff, ushort hue)
{
    public ushort Model { get; } = model;

    public ushort XOff { get; } = xOff;

    public ushort YOff { get; } = yOff;

    public ushort ZOff { get; } = zOff;

    public ushort Hue { get; } = hue;
}
