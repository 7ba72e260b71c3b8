namespace Assistant;

/// <summary>The player's own record in the mirror: each of its steps prunes what has fallen out of view.</summary>
public sealed class MirrorPlayer(WorldRegistry world, uint serial) : QelMobile(world, serial)
{
    protected override void OnPositionChanging(Point3D oldPos)
    {
        if (World.Player == this)
        {
            World.Prune();
        }
    }
}
