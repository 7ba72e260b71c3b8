/*
 * Lets targeting look at a test's mirrored world and spell table through the interface it expects.
 * Each call reads the live objects, so changes a test makes show at once. A failed lookup returns
 * false and a default entity, so the result must be checked before the entity is used.
 */
namespace Assistant.Tests.Equipment;

using Assistant.Agents;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Targets;

/// <summary>Targeting's view of a test's mirror: its player, mobiles and items, and the casts of the spell table.</summary>
internal sealed class MirrorTargets(WorldRegistry world, SpellTable spells) : ITargetWorld
{
    public int LastSpell => spells.LastSpell;

    public TimeSpan? LastCastTime => spells.LastCastTime;

    public int ViewRange => world.Data.ViewRange;

    public bool TryGetPlayer(out TargetEntity player)
    {
        player = world.Player is { } p ? Of(p) : default;
        return world.Player != null;
    }

    public bool TryGetMobile(uint serial, out TargetEntity mobile)
    {
        QelMobile? m = world.FindMobile(serial);
        mobile = m != null ? Of(m) : default;
        return m != null;
    }

    public bool TryGetItem(uint serial, out TargetEntity item)
    {
        QelItem? i = world.FindItem(serial);
        // Items pass a separate world position, and they are never poisoned.
        item = i != null ? new TargetEntity(i.Serial, i.Position, i.WorldPosition, i.ItemID, false) : default;
        return i != null;
    }

    /// <summary>
    /// For a mobile the same position serves both as its own and as its world position.
    /// </summary>
    private static TargetEntity Of(QelMobile m) => new(m.Serial, m.Position, m.Position, m.Body, m.Poisoned);
}
