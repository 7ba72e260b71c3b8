/*
 * Checks the damage numbers that float over an object. AddDamage puts each number on a stack kept
 * in Damages under the object's serial, World.Update raises and expires the numbers, and Draw
 * places them. When a mobile dies, its stack passes to the corpse: the tests draw first, which
 * finds the new parent, and then update, which moves the stack to the corpse's serial. Time is set
 * by hand, counted from TextWorld.Now.
 */
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Tests.Game.Text;

public sealed class OverheadDamageTests : IDisposable
{
    private const uint Bob = 0x10;
    /// <summary>
    /// Lies in the item range of serials, from 0x4000_0000 up, while Bob lies in the mobile range.
    /// </summary>
    private const uint Corpse = 0x4000_0020;

    private readonly TextWorld _w = new();

    public OverheadDamageTests()
    {
        // Switched off so that a text is the bare number, which most tests compare exactly; a test
        // about DPS switches it on again.
        _w.Client.Profile.ShowDPSWithDamageNumbers = false;
    }

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(true, false, 52, "12")]
    [InlineData(false, false, 33, "12")]
    [InlineData(false, true, 33, "12 (DPS: ")]
    [InlineData(true, true, 52, "12 (DPS: ")]
    public void ANumber_IsHuedForThePlayerOrAnyoneElse_WithDpsWhenAsked(bool player, bool dps, ushort hue, string start)
    {
        _w.Client.Profile.ShowDPSWithDamageNumbers = dps;
        uint serial = player ? _w.Client.Player.Serial : WorldBuilder.AddMobile(_w.World, Bob, 33, 33).Serial;

        _w.Texts.AddDamage(serial, 12);

        TextObject text = Assert.Single(_w.Texts.Damages[serial].Messages);
        // Only the start is compared, because the rate that follows the DPS label is not fixed by
        // the test.
        Assert.StartsWith(start, text.Text, StringComparison.Ordinal);
        Assert.Equal(dps, text.Text.Contains("DPS", StringComparison.Ordinal));
        Assert.Equal((hue, (byte)3, false), (text.RenderedText!.Hue, text.RenderedText.Font, text.RenderedText.IsUnicode));
        Assert.Equal(TextWorld.Now + 1500, text.Time);
    }

    [Fact]
    public void DamageToAnUnknownSerial_HasNoParent_AndNoDps()
    {
        _w.Client.Profile.ShowDPSWithDamageNumbers = true;

        _w.Texts.AddDamage(0x999, 7);

        OverheadDamage stack = _w.Texts.Damages[0x999];
        Assert.Null(stack.Parent);
        // DPS is switched on, yet the text is the bare number, because no object with this serial
        // exists; the hue is that of anyone but the player.
        Assert.Equal(("7", (ushort)33), (stack.Messages[0].Text, stack.Messages[0].RenderedText!.Hue));
    }

    [Fact]
    public void TheEleventhNumber_DestroysTheOldest()
    {
        WorldBuilder.AddMobile(_w.World, Bob, 33, 33);
        for (int i = 1; i <= 10; i++)
        {
            _w.Texts.AddDamage(Bob, i);
        }

        // The newest number is at index 0, so the last entry is the first one added, "1".
        TextObject oldest = _w.Texts.Damages[Bob].Messages[^1];

        _w.Texts.AddDamage(Bob, 11);

        IReadOnlyList<TextObject> shown = _w.Texts.Damages[Bob].Messages;
        Assert.Equal(10, shown.Count);
        // The stack holds ten numbers at most: 11 pushes out 1, which leaves 11 down to 2.
        Assert.Equal(("11", "2"), (shown[0].Text, shown[^1].Text));
        Assert.True(oldest.IsDestroyed);
    }

    [Fact]
    public void ANumber_RisesAPixelOnceMoreThan25MsHavePassed_AndItsStackGoesWhenItExpires()
    {
        WorldBuilder.AddMobile(_w.World, Bob, 33, 33);
        _w.Texts.AddDamage(Bob, 5);
        TextObject text = _w.Texts.Damages[Bob].Messages[0];
        RenderedText rendered = text.RenderedText!;

        // The last pass is at 1499 ms, when the number is still alive. 1482 is 57 * 26, and with
        // the rise at 0 that makes 58.
        for (uint t = TextWorld.Now; t < TextWorld.Now + 1500; t++)
        {
            Time.Ticks = t;
            _w.World.Update();
        }

        // At a millisecond a frame it rises at 0, 26, 52 ... 1482 ms: about 60 pixels in its life.
        Assert.Equal(58, text.OffsetY);
        Assert.True(_w.Texts.Damages.ContainsKey(Bob));

        // The end is inclusive: at exactly 1500 ms the number goes, and its empty stack with it.
        Time.Ticks = TextWorld.Now + 1500;
        _w.World.Update();

        Assert.True(text.IsDestroyed);
        Assert.True(rendered.IsDestroyed);
        Assert.False(_w.Texts.Damages.ContainsKey(Bob));
    }

    [Fact]
    public void TheNewestNumber_IsDrawnLowest_OlderOnesStackedAbove()
    {
        WorldBuilder.AddMobile(_w.World, Bob, 33, 33);
        _w.Texts.AddDamage(Bob, 1);
        _w.Texts.AddDamage(Bob, 2);
        IReadOnlyList<TextObject> shown = _w.Texts.Damages[Bob].Messages;

        // Drawn before the Y values are compared, because they are the places used for drawing.
        List<QueuedSprite> quads = Draw();

        Assert.Equal(2, quads.Count);
        // The bottom of the older number touches the top of the newer: with the newer at 100 and
        // an older one 14 high, the older is at 86.
        Assert.Equal(shown[0].Y - shown[1].RenderedText!.Height, shown[1].Y);
        Assert.Equal([shown[0].RenderedText!.Texture, shown[1].RenderedText!.Texture], quads.Select(q => q.Texture));
    }

    [Fact]
    public void WhenTheMobileDies_TheStackMovesToItsCorpse()
    {
        WorldBuilder.AddMobile(_w.World, Bob, 33, 33);
        _w.Texts.AddDamage(Bob, 9);
        // Held on to, so that it can be shown later that the same stack was moved and not a new
        // one made.
        OverheadDamage stack = _w.Texts.Damages[Bob];
        _w.World.RemoveMobile(Bob, true);
        Item corpse = WorldBuilder.AddItem(_w.World, Corpse, 33, 33, 0, 0x2006);
        // The corpse is registered under Bob's serial with the top bit set, 0x8000_0010, and the
        // stack kept under plain 0x10 must still find it.
        _w.World.CorpseManager.Add(Corpse, Bob | 0x8000_0000, 0, false);

        // Drawing already gives the stack its new parent, but the key in Damages changes only with
        // the update below.
        Assert.Single(Draw());
        Assert.Same(corpse, stack.Parent);

        _w.World.Update();

        Assert.False(_w.Texts.Damages.ContainsKey(Bob));
        Assert.Same(stack, _w.Texts.Damages[Corpse]);
        Assert.Single(Draw());
    }

    [Fact]
    public void WhenTheObjectVanishesWithoutACorpse_TheStackIsNotDrawn_AndLeavesOnceExpired()
    {
        WorldBuilder.AddMobile(_w.World, Bob, 33, 33);
        _w.Texts.AddDamage(Bob, 9);
        _w.World.RemoveMobile(Bob, true);

        // With neither the mobile nor a corpse there is no place to draw at; the stack itself
        // leaves only when its number expires.
        Assert.Empty(Draw());

        Time.Ticks = TextWorld.Now + 1500;
        _w.World.Update();

        Assert.Empty(_w.Texts.Damages);
    }

    [Fact]
    public void AStackMovedOntoACorpseThatHadItsOwn_GivesTheReplacedNumbersBack()
    {
        WorldBuilder.AddMobile(_w.World, Bob, 33, 33);
        WorldBuilder.AddItem(_w.World, Corpse, 33, 33, 0, 0x2006);
        _w.Texts.AddDamage(Corpse, 3);
        // Taken now, because the corpse's entry will hold Bob's stack later and this text could no
        // longer be reached.
        RenderedText replaced = _w.Texts.Damages[Corpse].Messages[0].RenderedText!;
        _w.Texts.AddDamage(Bob, 9);
        _w.World.RemoveMobile(Bob, true);
        _w.World.CorpseManager.Add(Corpse, Bob | 0x8000_0000, 0, false);

        Draw();
        _w.World.Update();

        // The two stacks are not merged: Bob's 9 takes the place of the corpse's 3, whose rendered
        // text has to be destroyed.
        Assert.Equal("9", Assert.Single(_w.Texts.Damages[Corpse].Messages).Text);
        Assert.True(replaced.IsDestroyed);
    }

    /// <summary>
    /// Runs the drawing of the texts at offset 0, 0 and returns the sprites it queued, in drawing
    /// order.
    /// </summary>
    private List<QueuedSprite> Draw() =>
        DrawCapture.Capture(_w.Client.Batcher, () => _w.Texts.Draw(_w.Client.Batcher, 0, 0));
}
