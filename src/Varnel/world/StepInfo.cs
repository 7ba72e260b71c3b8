namespace Varnel.Game;

/// <summary>One step the player asked for and the server has not yet answered.</summary>
public struct StepInfo
{
    public byte Direction;
    public byte OldDirection;
    public byte Sequence;
    public bool Accepted;
    public bool Running;

    // A step straight ahead that drops more than 10 in Z.
    public bool NoRotation;
    public long Timer;
    public ushort X;
    public ushort Y;
    public sbyte Z;
}
