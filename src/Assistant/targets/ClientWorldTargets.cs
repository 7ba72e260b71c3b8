using Varnel.Engine;
using Varnel.Game.GameObjects;

namespace Assistant.Targets;

using Assistant.Core;
using Assistant.Network;
using Assistant.Options;

/// <summary>
/// Targeting's view of the game client's own world, for when the assistant's mirror is not there: the player, mobiles
/// and items as the client knows them, and the casts the spell table recorded.
/// </summary>
public sealed class ClientWorldTargets : ITargetWorld
{
    /// <summary>Where the casts are recorded; without it the spell-cursor rules stay idle.</summary>
    public ICastRecord? Casts { get; set; }

    public int LastSpell => Casts?.LastSpell ?? -1;

    public TimeSpan? LastCastTime => Casts?.LastCastTime;

    public int ViewRange => World is { } world ? world.ClientViewRange : AssistantOptions.DefaultViewRange;

    private static Varnel.Game.World? World => Client.Game?.Qel.World;

    public bool TryGetPlayer(out TargetEntity player)
    {
        if (World?.Player is { } p)
        {
            player = Of(p);
            return true;
        }

        player = default;
        return false;
    }

    public bool TryGetMobile(uint serial, out TargetEntity mobile)
    {
        if (World is { } world && world.Mobiles.TryGetValue(serial, out Mobile? m))
        {
            mobile = Of(m);
            return true;
        }

        mobile = default;
        return false;
    }

    public bool TryGetItem(uint serial, out TargetEntity item)
    {
        if (World is not { } world || !world.Items.TryGetValue(serial, out Item? it))
        {
            item = default;
            return false;
        }

        var own = new Point3D(it.X, it.Y, it.Z);
        Point3D outer = own;
        uint root = it.RootContainer;
        if (root != it.Serial && world.Get(root) is { } holder)
        {
            outer = new Point3D(holder.X, holder.Y, holder.Z);
        }

        item = new TargetEntity(it.Serial, own, outer, it.Graphic, false);
        return true;
    }

    private static TargetEntity Of(Mobile m)
    {
        var position = new Point3D(m.X, m.Y, m.Z);
        return new TargetEntity(m.Serial, position, position, m.Graphic, m.IsPoisoned);
    }
}
