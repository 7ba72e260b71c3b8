namespace Assistant.Network;

using Assistant.Core;

/// <summary>One target answer: an object or a ground location, the cursor it answers and that cursor's kind.</summary>
public sealed class TargetInfo
{
    public const byte ObjectType = 0;
    public const byte GroundType = 1;

    /// <summary>0 object, 1 ground location.</summary>
    public byte Type { get; set; }

    public uint TargID { get; set; }

    /// <summary>The cursor's kind: 0 neutral, 1 harmful, 2 beneficial, 3 cancel.</summary>
    public byte Flags { get; set; }

    public uint Serial { get; set; }

    public int X { get; set; }

    public int Y { get; set; }

    public int Z { get; set; }

    public ushort Gfx { get; set; }

    /// <summary>The client's answer to a cursor it gave up: no tile and no object.</summary>
    public bool IsCancel => X == 0xFFFF && Y == 0xFFFF && (int)Serial <= 0;

    public Point3D Position => new(X, Y, Z);
}
