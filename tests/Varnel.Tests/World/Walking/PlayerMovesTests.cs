/*
 * Exercises three separate parts of the player object: opening nearby corpses under the profile's
 * settings, searching the backpack tree by graphic, and the clean-up in Destroy. WalkFixture
 * supplies the world, the player and the list of sent packets, and Add puts items into that world.
 */
using Varnel.Configuration;
using Varnel.Game.GameObjects;

namespace Varnel.Tests.Game.Walking;

/// <summary>What the player's moves set off and what its backpack searches find.</summary>
public sealed class PlayerMovesTests : IDisposable
{
    private readonly WalkFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Links a contained item both ways, through its Container serial and the container's child
    /// list, because a search goes down the child lists. Without a container the item has no place
    /// until the caller sets one.
    /// </summary>
    private Item Add(uint serial, ushort graphic, Entity? container = null)
    {
        Item item = _f.World.GetOrCreateItem(serial);
        item.Graphic = graphic;
        if (container != null)
        {
            item.Container = container.Serial;
            container.PushToBack(item);
        }

        return item;
    }

    // The corpse at (12, 10) lies 2 tiles from the player at (10, 10).
    [Theory]
    [InlineData(true, 3, false, false, 1)]
    [InlineData(false, 3, false, false, 0)]
    [InlineData(true, 3, true, false, 0)]
    [InlineData(true, 2, false, true, 0)]
    [InlineData(true, 1, false, true, 1)]
    [InlineData(true, 0, true, true, 1)]
    public void NearbyCorpse_OpensOnce_UnlessTheProfileForbids(bool autoOpen, int options, bool targeting, bool hidden, int opened)
    {
        Profile profile = ProfileManager.NewFromDefault();
        profile.AutoOpenCorpses = autoOpen;
        // The options act as bits. While hidden, 2 stops the opening but 1 does not; with 0,
        // neither hiding nor targeting stops it.
        profile.CorpseOpenOptions = options;
        // Equal to the corpse's distance, so the rows that open also show that the limit is
        // inclusive.
        profile.AutoOpenCorpseRange = 2;
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = profile;
        _f.World.TargetManager.IsTargeting = targeting;
        _f.Player.Flags = hidden ? Flags.Hidden : Flags.None;
        Item corpse = Add(0x4000_0030, 0x2006);
        corpse.SetInWorldTile(12, 10, 0);

        _f.Player.TryOpenCorpses();
        // The repeat must send nothing more, since the corpse's serial is by then in
        // AutoOpenedCorpses.
        _f.Player.TryOpenCorpses();

        Assert.Equal(opened, _f.Sent.Count(p => p[0] == 0x06));
        Assert.Equal(opened == 1, _f.Player.AutoOpenedCorpses.Contains(corpse.Serial));
        _f.World.TargetManager.IsTargeting = false;
    }

    [Fact]
    public void BackpackSearch_IsDepthFirst_EachChildBeforeWhatItHolds()
    {
        // Asked before any backpack exists: the answer is null, not an exception.
        Assert.Null(_f.Player.FindItemByGraphic(0x0E21));

        Item pack = Add(0x4000_0040, 0x0E75, _f.Player);
        pack.Layer = Layer.Backpack;
        Item pouch = Add(0x4000_0041, 0x0E79, pack);
        Item deep = Add(0x4000_0042, 0x0E21, pouch);
        // Lies directly in the pack but after the pouch. A search level by level would return this
        // item; depth first reaches the one inside the pouch sooner.
        Item later = Add(0x4000_0043, 0x0E21, pack);

        Assert.Same(deep, _f.Player.FindItemByGraphic(0x0E21));
        Assert.Same(deep, _f.Player.FindBandage());
        Assert.Same(pouch, _f.Player.FindItemByGraphic(0x0E79));
        Assert.Null(_f.Player.FindItemByGraphic(0x1234));
        Assert.NotNull(later);
    }

    [Fact]
    public void Destroy_ClearsTheDeathScreen_AndTheSteps()
    {
        _f.Player.DeathScreenTimer = 5000;
        // Queues a step first, or the check for empty Steps would pass without Destroy doing
        // anything.
        _f.Player.Walk(Direction.East, false);

        _f.Player.Destroy();

        Assert.Equal(0, _f.Player.DeathScreenTimer);
        Assert.Empty(_f.Player.Steps);
        Assert.True(_f.Player.IsDestroyed);
    }
}
