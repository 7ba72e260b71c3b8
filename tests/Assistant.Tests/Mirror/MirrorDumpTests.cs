/*
 * Builds a small world through the fixture and compares its whole text dump, so indentation, order
 * and serials all count; the serials follow from the order in which the items are made, after the
 * fixture's backpack took 0x40001000.
 */
namespace Assistant.Tests.Mirror;

using Assistant.Mirror;

/// <summary>The text dump: its tree, its world positions, the waiting items, and names that could forge log lines.</summary>
public sealed class MirrorDumpTests
{
    private readonly MirrorFixture _w = new();

    [Fact]
    public void TheDump_ShowsTheTreeWithWorldPositions_AndTheItemsStillWaiting()
    {
        _w.Data.Names[0x0E75] = "backpack";
        QelItem bag = _w.Item(0x0E76, 104, 99);
        // The line break must come out as "?", or the rest of the name would read as a mobile's
        // line of its own.
        bag.Name = "a bag\nmobile 0x00000BAD forged";
        QelItem coins = _w.ItemIn(bag, 0x0EED, 12);
        coins.Hue = 0x0481;
        QelItem lost = _w.Item(0x0EED, 1, 2);
        // Nothing has this serial, so the item is listed as waiting.
        lost.SetContainer(0x40000999);
        _w.Mobile(0x31, 103, 101).Notoriety = 6;

        Assert.Equal(
            """
            mobiles
              player 0x00000010 body 400 hue 0x0000 noto 0 flags 0x00 at (100 100 0)
                0x40001000 0x0E75 on Backpack world (100 100 0) "backpack"
              mobile 0x00000031 body 400 hue 0x0000 noto 6 flags 0x00 at (103 101 0)
            ground
              0x40001001 0x0E76 world (104 99 0) "a bag?mobile 0x00000BAD forged"
                0x40001002 0x0EED x12 hue 0x0481 in at (40 50) world (104 99 0)
            waiting
              0x40001003 0x0EED for 0x40000999

            """.ReplaceLineEndings("\n"),
            MirrorDump.Write(_w.Registry, names: true));
    }
}
