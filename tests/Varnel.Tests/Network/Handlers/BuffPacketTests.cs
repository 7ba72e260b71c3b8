/*
 * Feeds hand-built buff, animation and mobile status packets to the client's handlers and checks
 * the world afterwards. Entry lays out one buff entry, Buff wraps the entries in a 0xDF packet
 * addressed to the player, and the tests then read Player.BuffIcons. Expected tooltips rest on the
 * small text table given to HandlerClient, so changing an entry there changes the results here.
 * xUnit builds a new instance for each test case, so each case has its own _client and disposes
 * it.
 */
using TestShard;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The player's buff icons (0xDF), new mobile animations (0xE2) and the mobile status notice (0xDE).</summary>
public sealed class BuffPacketTests : IDisposable
{
    private const uint MobileSerial = 0x0000_1234;

    /// <summary>
    /// 1075644 is listed with empty text while 1099999 is left out, so both an empty translation
    /// and an unknown number can be tried.
    /// </summary>
    private readonly HandlerClient _client = new(
        (1075634, "Night Sight"),
        (1075643, "Lets you see ~1_VAL~ in the dark"),
        (1075644, ""),
        (1075645, "Ends in ~1_SECS~ seconds"));

    public void Dispose() => _client.Dispose();

    private PlayerMobile Player => _client.Client.Player;

    private static Wire Entry(int seconds, uint title, string titleArgs, uint description = 0, string descriptionArgs = "", uint third = 0, string thirdArgs = "")
    {
        // The first two characters go out apart from the rest, so short text is padded with NULs
        // to keep the slice in range: "deep" is written as "de" then "ep", and "" as two NULs then
        // nothing.
        string padded = titleArgs.PadRight(2, '\0');
        return new Wire().U16(0).U16(0).U16(0).U16(0).U32(0).U16(seconds).Raw(0, 0, 0)
            .U32(title).U32(description).U32(third)
            .U16(0).Utf16LE(padded[..2]).Utf16LE(padded.Length > 2 ? padded[2..] : string.Empty, true)
            .U16(0).Utf16LE(descriptionArgs, true)
            .U16(0).Utf16LE(thirdArgs, true);
    }

    /// <summary>
    /// The count field comes from the array, so a call with no entries sends 0, which takes the
    /// buff away.
    /// </summary>
    private void Buff(int type, params Wire[] entries)
    {
        var body = new Wire().U32(Player.Serial).U16(type).U16(entries.Length);
        foreach (Wire entry in entries)
        {
            body.Raw(entry.Bytes);
        }

        _client.Handle(PacketBytes.Variable(0xDF, body.Bytes));
    }

    [Fact]
    public void Buff_WithDescriptionAndThirdText_BuildsTheTooltipAndTakesTheIconOfItsKind()
    {
        // The leading tab must not use up a slot: "\t30" still puts 30 into ~1_SECS~.
        Buff(1005, Entry(30, 1075634, "", 1075643, "far", 1075645, "\t30"));

        BuffIcon buff = Player.BuffIcons[BuffIconType.NightSight];
        Assert.Equal(0x755E, buff.Graphic);
        Assert.Equal("<left>Night Sight\nLets You See Far In The Dark\nEnds In 30 Seconds</left>", buff.Text);
    }

    [Fact]
    public void Buff_DescriptionWithoutArguments_UsesTheTitleArguments()
    {
        // The title has no slot for "deep", so the word can only show up through the description.
        // Zero seconds gives NoExpiry.
        Buff(1005, Entry(0, 1075634, "deep", 1075643));

        Assert.Equal("<left>Night Sight\nLets You See Deep In The Dark</left>", Player.BuffIcons[BuffIconType.NightSight].Text);
        Assert.Equal(BuffIcon.NoExpiry, Player.BuffIcons[BuffIconType.NightSight].Timer);
    }

    [Theory]
    [InlineData(1075644u)]
    [InlineData(1099999u)]
    public void Buff_DescriptionThatTranslatesToNothing_AddsNoLine(uint description)
    {
        Buff(1005, Entry(0, 1075634, "", description));

        Assert.Equal("<left>Night Sight</left>", Player.BuffIcons[BuffIconType.NightSight].Text);
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(1190)]
    [InlineData(0)]
    public void Buff_OfAKindOutsideTheTable_IsIgnored(int type)
    {
        Buff(type, Entry(0, 1075634, ""));

        Assert.Empty(Player.BuffIcons);
    }

    /// <summary>
    /// Kind 1002 takes index 1 of the table, so kinds count from 1001. Kind 1003 would need index
    /// 2, past the end of these two icons.
    /// </summary>
    [Fact]
    public void Buff_ShorterTableFromTheData_IgnoresKindsPastIt()
    {
        Varnel.Engine.EngineContext.Current.BuffIcons = [30000, 30001];

        Buff(1002, Entry(0, 1075634, ""));
        Buff(1003, Entry(0, 1075634, ""));

        Assert.Equal(30001, Assert.Single(Player.BuffIcons).Value.Graphic);
    }

    [Fact]
    public void Buff_AgainForTheSameKind_ReplacesTextAndDuration()
    {
        Buff(1005, Entry(0, 1075634, ""));
        Buff(1005, Entry(10, 1075634, "", 1075643, "far"));

        BuffIcon buff = Assert.Single(Player.BuffIcons).Value;
        Assert.NotEqual(BuffIcon.NoExpiry, buff.Timer);
        Assert.Contains("Far", buff.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Buff_WithNoEntries_RemovesIt()
    {
        Buff(1005, Entry(0, 1075634, ""));

        Buff(1005);

        Assert.Empty(Player.BuffIcons);
    }

    /// <summary>
    /// The server flag is set in all four rows; only the repeat flag depends on body and type
    /// together.
    /// </summary>
    [Theory]
    [InlineData(0x15, 1, true)]
    [InlineData(0x15, 2, true)]
    [InlineData(0x15, 3, false)]
    [InlineData(0x190, 1, false)]
    public void NewAnimation_RepeatsOnlyTypesOneAndTwoOfBody0x15(int graphic, int type, bool repeats)
    {
        Mobile mobile = _client.World.GetOrCreateMobile(MobileSerial);
        mobile.Graphic = (ushort)graphic;

        _client.Handle(PacketBytes.Fixed(0xE2, 10, new Wire().U32(MobileSerial).U16(type).U16(0).U8(0).Bytes));

        Assert.Equal((repeats, true), (mobile.AnimationRepeats, mobile.AnimationFromServer));
    }

    [Fact]
    public void MobileStatus_IsReadAndChangesNothing()
    {
        Mobile mobile = _client.World.GetOrCreateMobile(MobileSerial);

        _client.Handle(PacketBytes.Variable(0xDE, new Wire().U32(MobileSerial).U8(1).U32(5).Bytes));

        Assert.False(mobile.IsDead);
    }
}
