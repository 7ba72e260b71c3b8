using Varnel.Game.GameObjects;

namespace Varnel.Game;

/// <summary>One height band on a map tile: what it does to a step, where it starts, where one stands on it.</summary>
public sealed class PathObject : IComparable<PathObject>
{
    public const uint Solid = 0x01;
    public const uint Surface = 0x02;
    public const uint Bridge = 0x04;
    public const uint FlyOver = 0x08;

    public uint Flags;
    public int Z;
    public int AverageZ;
    public int Height;
    public GameObject? Object;

    public void Set(uint flags, int z, int averageZ, int height, GameObject? obj)
    {
        Flags = flags;
        Z = z;
        AverageZ = averageZ;
        Height = height;
        Object = obj;
    }

    public int CompareTo(PathObject? other)
    {
        if (other == null)
        {
            return 1;
        }

        int c = Z.CompareTo(other.Z);
        return c != 0 ? c : Height.CompareTo(other.Height);
    }
}
