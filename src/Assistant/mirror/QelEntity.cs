using System.Globalization;

namespace Assistant.Mirror;

using Assistant.Core;
using Assistant.Network;

/// <summary>One object of the assistant's world copy: its serial, place, hue, last context menu and tooltip.</summary>
public abstract class QelEntity : IPacketEntity
{
    private Point3D _position;
    private ushort _hue;

    protected QelEntity(WorldRegistry world, uint serial)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
        Serial = serial;
        ObjPropList = new ObjectPropertyList(this, world.Data.Translate);
    }

    /// <summary>The registry this record belongs to.</summary>
    public WorldRegistry World { get; }

    public uint Serial { get; }

    /// <summary>The world tile, or for an item inside a container its place in the container window.</summary>
    public virtual Point3D Position
    {
        get => _position;
        set
        {
            if (value == _position)
            {
                return;
            }

            Point3D old = _position;
            _position = value;
            OnPositionChanging(old);
        }
    }

    /// <summary>Where the object lies in the world: its position, or for an item its outermost container's.</summary>
    public virtual Point3D WorldPosition => Position;

    public virtual ushort Hue
    {
        get => _hue;
        set => _hue = value;
    }

    public bool Deleted { get; protected set; }

    public ContextMenuList ContextMenu { get; } = [];

    public ObjectPropertyList ObjPropList { get; }

    public uint OPLHash => ObjPropList.Hash;

    public bool ModifiedOPL => ObjPropList.Customized;

    public virtual ushort Graphic => 0;

    public override int GetHashCode() => unchecked((int)Serial);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "0x{0:X8}", Serial);

    public virtual string? GetName() => null;

    public virtual void Remove() => Deleted = true;

    /// <summary>Hands a 0xD6 to the tooltip; <paramref name="name"/> is its translated first line.</summary>
    public void ReadPropertyList(Varnel.Network.Packet packet, out string name) => ObjPropList.Read(packet, out name);

    /// <summary>Tells the client the tooltip changed (0xDC with the combined hash).</summary>
    public void OPLChanged() => HostRoad.SendToClient(ObjectPropertyList.OPLInfo(Serial, OPLHash));

    /// <summary>The straight-line distance between the two world positions, X and Y only.</summary>
    public double GetDistanceToSqrt(QelEntity other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Point3D a = WorldPosition;
        Point3D b = other.WorldPosition;
        double dx = a.X - b.X;
        double dy = a.Y - b.Y;
        return Math.Sqrt((dx * dx) + (dy * dy));
    }

    /// <summary>Runs after a new position is stored, with the one before.</summary>
    protected virtual void OnPositionChanging(Point3D oldPos)
    {
    }
}
