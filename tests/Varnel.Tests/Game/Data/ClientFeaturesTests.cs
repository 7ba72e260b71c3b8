/*
 * Checks how the server's character list flags and the client version together decide the slot
 * count, tooltips, paperdoll books and popups. Each test passes raw bits to SetFlags on a new
 * ClientFeatures and reads the resulting properties.
 */
using Varnel.Core;
using Varnel.Game.Data;

namespace Varnel.Tests.Game.Data;

public sealed class ClientFeaturesTests
{
    private static readonly ClientVersion s_recent = ClientVersion.CV_7010400;

    /// <summary>
    /// Where several slot bits are set, 0x4 wins over 0x1000, and 0x1000 wins over 0x40. With none
    /// set, a new object stays at 5.
    /// </summary>
    [Theory]
    [InlineData(0x4u | 0x1000u, 1u)]
    [InlineData(0x1000u | 0x40u, 7u)]
    [InlineData(0x40u, 6u)]
    [InlineData(0u, 5u)]
    public void SetFlags_GivesTheSlotCount(uint flags, uint slots)
    {
        var features = new ClientFeatures();
        features.SetFlags((CharacterListFlags)flags, s_recent);
        Assert.Equal(slots, features.MaxChars);
    }

    [Fact]
    public void SetFlags_WithoutASlotBit_KeepsTheEarlierCount()
    {
        var features = new ClientFeatures();
        features.SetFlags(CharacterListFlags.CLF_6_CHARACTER_SLOT, s_recent);
        features.SetFlags(0, s_recent);
        Assert.Equal(6u, features.MaxChars);
    }

    [Theory]
    [InlineData(0x20u, 0x03000879u, false, true)]
    [InlineData(0x20u, 0x0300087Au, true, true)]
    [InlineData(0u, 0x07000000u, false, false)]
    public void SetFlags_TooltipsNeedTheFlagAndAClientAfter3_0_8_121(uint flags, uint version, bool tooltips, bool books)
    {
        var features = new ClientFeatures();
        features.SetFlags((CharacterListFlags)flags, (ClientVersion)version);
        Assert.Equal((tooltips, books), (features.TooltipsEnabled, features.PaperdollBooks));
    }

    [Theory]
    [InlineData(0x8u, true)]
    [InlineData(0x20u, false)]
    public void SetFlags_ContextMenuBitEnablesPopups(uint flags, bool popups)
    {
        var features = new ClientFeatures();
        features.SetFlags((CharacterListFlags)flags, s_recent);
        Assert.Equal(popups, features.PopupEnabled);
    }
}
