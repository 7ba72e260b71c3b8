namespace Varnel.Game.Managers;

/// <summary>The last target the player chose: an entity by serial, or a tile by its graphic and position.</summary>
public sealed class LastTargetInfo
{
    public ushort Graphic { get; private set; }

    public uint Serial { get; private set; }

    public ushort X { get; private set; }

    public ushort Y { get; private set; }

    public sbyte Z { get; private set; }

    /// <summary>True when the last target was an entity rather than a place.</summary>
    public bool IsEntity => unchecked((int)Serial) > 0;

    public void SetEntity(uint serial)
    {
        Serial = serial;
        Graphic = 0xFFFF;
        X = Y = 0xFFFF;
        Z = sbyte.MinValue;
    }

    public void SetStatic(ushort graphic, ushort x, ushort y, sbyte z)
    {
        Serial = 0;
        Graphic = graphic;
        X = x;
        Y = y;
        Z = z;
    }
}
