using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>One queued boat step: where the boat stands after it and how long the slide there takes.</summary>
public struct BoatStep
{
    public uint Serial;
    public int TimeDiff;
    public ushort X;
    public ushort Y;
    public sbyte Z;
    public byte Speed;
    public Direction MovingDir;
    public Direction FacingDir;
}
