/*
 * Exercises a cache that keeps one property-list entry per serial: a revision, a name, a data text
 * and a name cliloc. Each test builds its own manager, fills it through Add and reads the entry
 * back through the lookups, so no entry passes from one test to the next. Absence is checked both
 * before the first Add and after Remove.
 */
using Varnel.Game.Managers;

namespace Varnel.Tests.Game.Managers;

/// <summary>The property-list cache's lookups by serial and revision.</summary>
public sealed class PropertyListCacheTests
{
    private const uint Serial = 0x4000_0070;

    /// <summary>
    /// A stored 5 matches an asked 0x4000_0005, yet the bit on both sides matches too, so a
    /// comparison that cleared it from the asked value alone would break the fourth case. Bit 31
    /// still counts.
    /// </summary>
    [Theory]
    [InlineData(5u, 5u, true)]
    [InlineData(5u, 5u | 0x4000_0000, true)]
    [InlineData(5u, 6u, false)]
    [InlineData(5u | 0x4000_0000, 5u | 0x4000_0000, true)]
    [InlineData(5u, 5u | 0x8000_0000, false)]
    public void IsRevisionEquals_IgnoresBit30OfTheAskedRevision(uint stored, uint asked, bool expected)
    {
        var cache = new ObjectPropertiesListManager();
        cache.Add(Serial, stored, "a chest", "its lock", 1020000);

        Assert.Equal(expected, cache.IsRevisionEquals(Serial, asked));
        Assert.False(cache.IsRevisionEquals(Serial + 1, asked));
    }

    [Fact]
    public void Lookups_OfAnUnknownSerial_GiveNothing_AndAddReplacesTheEntry()
    {
        var cache = new ObjectPropertiesListManager();
        Assert.False(cache.TryGetRevision(Serial, out uint revision));
        Assert.False(cache.TryGetNameAndData(Serial, out string? name, out string? data));
        Assert.Equal((0u, null, null, 0), (revision, name, data, cache.GetNameCliloc(Serial)));

        cache.Add(Serial, 1, "a chest", "its lock", 1020000);
        cache.Add(Serial, 2, "a box", null, 1020001);

        Assert.True(cache.TryGetNameAndData(Serial, out name, out data));
        Assert.True(cache.TryGetRevision(Serial, out revision));
        Assert.Equal((2u, "a box", null, 1020001), (revision, name, data, cache.GetNameCliloc(Serial)));
        cache.Remove(Serial);
        Assert.False(cache.TryGetRevision(Serial, out _));
    }
}
