/*
 * Answers targeting's lookups from the mirror's registry at each call, so a change a row makes to
 * its world shows in the next lookup.
 */
namespace Assistant.Tests.Scripts;

using Assistant.Mirror;
using Assistant.Network;
using Assistant.Targets;

/// <summary>Targeting's view of the rows' world: the mirror's player, mobiles and items, where the client's world would be.</summary>
internal sealed class MirrorTargetWorld(WorldMirror mirror) : ITargetWorld
{
    public int LastSpell => -1;

    public TimeSpan? LastCastTime => null;

    public int ViewRange => mirror.Registry.ClientViewRange;

    public bool TryGetPlayer(out TargetEntity player) => Entity(mirror.Registry.Player, out player);

    public bool TryGetMobile(uint serial, out TargetEntity mobile) => Entity(mirror.Registry.FindMobile(serial), out mobile);

    public bool TryGetItem(uint serial, out TargetEntity item) => Entity(mirror.Registry.FindItem(serial), out item);

    private static bool Entity(QelEntity? entity, out TargetEntity found)
    {
        // The pattern matches just a QelMobile with Poisoned set, so an item is passed as not
        // poisoned. Without an entity, found is default and the false result tells the two apart.
        found = entity == null ? default : new TargetEntity(entity.Serial, entity.Position, entity.WorldPosition, entity.Graphic, entity is QelMobile { Poisoned: true });
        return entity != null;
    }
}
