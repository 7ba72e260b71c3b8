/*
 * Plays an animation at a fixed tile or on a live object, depending on which constructor or
 * SetSource call set it up. Update runs the base clock first, then copies the source's pixel
 * offset and tile.
 */
using Varnel.Game.Managers;

namespace Varnel.Game.GameObjects;

/// <summary>An animation standing on a tile, or following the object it was started on.</summary>
public sealed class FixedEffect : GameEffect
{
    public FixedEffect(World world, EffectManager manager, ushort graphic, ushort hue, int duration, byte speed)
        : base(world, manager, graphic, hue, duration, speed)
    {
    }

    public FixedEffect(World world, EffectManager manager, ushort sourceX, ushort sourceY, sbyte sourceZ, ushort graphic, ushort hue, int duration, byte speed)
        : base(world, manager, graphic, hue, duration, speed)
    {
        SetSource(sourceX, sourceY, sourceZ);
    }

    public FixedEffect(World world, EffectManager manager, int sourceSerial, ushort sourceX, ushort sourceY, sbyte sourceZ, ushort graphic, ushort hue, int duration, byte speed)
        : base(world, manager, graphic, hue, duration, speed)
    {
        // A serial that is zero, negative or unknown to the world falls back to the given
        // coordinates.
        Entity? source = sourceSerial > 0 ? world.Get((uint)sourceSerial) : null;
        if (source != null)
        {
            SetSource(source);
        }
        else
        {
            SetSource(sourceX, sourceY, sourceZ);
        }
    }

    public override void Update()
    {
        base.Update();
        // The base update may just have destroyed the effect and cleared Source, so both are
        // checked again before Source is read.
        if (IsDestroyed || Source == null)
        {
            return;
        }

        Offset = Source.Offset;
        (ushort x, ushort y, sbyte z) = GetSource();
        // Relinks the effect only when the source has changed tile; movement within a tile is
        // carried by Offset.
        if (x != X || y != Y || z != Z)
        {
            SetInWorldTile(x, y, z);
        }
    }
}
