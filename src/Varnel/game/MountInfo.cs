namespace Varnel.Game.Data;

/// <summary>How a mount item is drawn under its rider: the body to animate and the vertical shift of both.</summary>
public readonly record struct MountInfo(ushort Graphic, ushort AnimationId, sbyte OffsetY);
