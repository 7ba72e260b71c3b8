/*
 * Sets options on a fresh store and reads them back, to pin down how each setter treats values
 * outside its range. Numbers are moved to the nearest bound, while list choices and the bandage
 * target ignore a value they do not know and keep the previous one. Two getters depend on a
 * switch: the target range falls back on the player's view range and the highlight hue on 0,
 * without losing the stored number. The view range comes through a delegate over a field that
 * tests can change.
 */
namespace Assistant.Tests.Options;

using Assistant.Options;

/// <summary>The option store's setters: numbers kept within what their readers can live with, list choices within their lists.</summary>
public sealed class AssistantOptionsTests
{
    private int _viewRange = 18;

    /// <summary>
    /// The range limit is switched on because SmartTargetRangeValue otherwise answers with the view
    /// range: its clamp rows would read 18 instead of 1 or 15.
    /// </summary>
    private AssistantOptions NewOptions() => new(() => _viewRange) { SmartTargetRange = true };

    public static TheoryData<string, uint, uint> Clamps => new()
    {
        // Option, the value a profile or action sets, the value stored.
        { nameof(AssistantOptions.ActionDelay), 10, 50 },
        { nameof(AssistantOptions.ActionDelay), 600, 600 },
        { nameof(AssistantOptions.ActionDelay), 9000, 2500 },
        { nameof(AssistantOptions.OpenCorpsesRange), 0, 1 },
        { nameof(AssistantOptions.OpenCorpsesRange), 11, 10 },
        { nameof(AssistantOptions.SmartTargetRangeValue), 0, 1 },
        { nameof(AssistantOptions.SmartTargetRangeValue), 16, 15 },
        { nameof(AssistantOptions.AutoBandageStartValue), 0, 1 },
        { nameof(AssistantOptions.AutoBandageStartValue), 200, 100 },
        { nameof(AssistantOptions.AutoBandageDelay), 100, 100 },
        { nameof(AssistantOptions.AutoBandageDelay), 30000, 20000 },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void ANumberOption_IsClampedByItsSetter(string option, uint set, uint stored)
    {
        AssistantOptions options = NewOptions();
        // Subscribed only after NewOptions has set its switch, so the list holds just the notices
        // of the set under test.
        var changed = new List<string>();
        options.Changed += changed.Add;
        System.Reflection.PropertyInfo property = typeof(AssistantOptions).GetProperty(option)!;

        // Reflection does not narrow a uint to a smaller property type by itself, so the value is
        // converted to the property's own type first.
        property.SetValue(options, Convert.ChangeType(set, property.PropertyType, System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(stored, Convert.ToUInt32(property.GetValue(options), System.Globalization.CultureInfo.InvariantCulture));
        // One set gives one notice, carrying the property's name, whether or not the value had to
        // be clamped.
        Assert.Equal([option], changed);
    }

    public static TheoryData<string, byte> Lists => new()
    {
        // A list choice and its number of items.
        { nameof(AssistantOptions.OpenDoorsMode), 4 },
        { nameof(AssistantOptions.OpenCorpsesMode), 4 },
        { nameof(AssistantOptions.SmartTarget), 4 },
        { nameof(AssistantOptions.TargetShare), 8 },
        { nameof(AssistantOptions.SpellsTargetShare), 8 },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void AListChoice_TakesTheLastItem_AndIgnoresAnIndexPastTheList(string option, byte count)
    {
        AssistantOptions options = NewOptions();
        System.Reflection.PropertyInfo property = typeof(AssistantOptions).GetProperty(option)!;

        // With 4 items the valid indexes are 0 to 3. The set of 3 is taken; 4, the first index
        // past the list, and 255, the largest byte, must leave it at 3 and not be clamped or
        // wrapped.
        property.SetValue(options, (byte)(count - 1));
        property.SetValue(options, count);
        property.SetValue(options, (byte)255);

        Assert.Equal((byte)(count - 1), property.GetValue(options));
    }

    [Fact]
    public void TheTargetRange_IsThePlayersViewRangeWhileItsLimitIsOff()
    {
        AssistantOptions options = NewOptions();
        options.SmartTargetRangeValue = 5;
        Assert.Equal(5, options.SmartTargetRangeValue);

        options.SmartTargetRange = false;
        // Changed after the store was built: the getter has to ask the delegate on each read, not
        // keep the 18 it could have seen earlier.
        _viewRange = 12;

        Assert.Equal(12, options.SmartTargetRangeValue);
        options.SmartTargetRange = true;
        // The limit of 5 was hidden, not overwritten, while the switch was off.
        Assert.Equal(5, options.SmartTargetRangeValue);
    }

    [Fact]
    public void TheHighlightHue_IsZeroWhileHighlightingIsOff()
    {
        AssistantOptions options = NewOptions();
        // The hue can be set while highlighting is off. It is kept, and HLTargetHue shows it once
        // the switch goes on.
        options.HighlightCurrentTargetHue = 0x35;
        Assert.Equal(0, options.HLTargetHue);

        options.HighlightCurrentTarget = true;
        Assert.Equal(0x35, options.HLTargetHue);
    }

    [Fact]
    public void TheBandageTarget_KeepsEachOfItsSixFlags_AndIgnoresAnythingElse()
    {
        AssistantOptions options = NewOptions();
        Assert.Equal((uint)HealingOptsTarget.Self, options.AutoBandageTarget);
        // Self comes last since it is also the starting value: the other flags move the option
        // away first, so setting Self has a visible effect.
        foreach (HealingOptsTarget flag in new[] { HealingOptsTarget.Last, HealingOptsTarget.LastFriend, HealingOptsTarget.AnyFriend, HealingOptsTarget.FriendsListOnly, HealingOptsTarget.Mount, HealingOptsTarget.Self })
        {
            options.AutoBandageTarget = (uint)flag;
            Assert.Equal((uint)flag, options.AutoBandageTarget);
        }

        // 3 has two bits set, 64 is none of the six flags and 0 names no target, so Self from the
        // loop's last round must survive all three sets.
        options.AutoBandageTarget = 3;
        options.AutoBandageTarget = 64;
        options.AutoBandageTarget = 0;
        Assert.Equal((uint)HealingOptsTarget.Self, options.AutoBandageTarget);
    }

    [Fact]
    public void AFreshStore_HasNoMount_HotkeysOn_AndEveryClampedNumberAtItsLowest()
    {
        var options = new AssistantOptions();

        // With all bits set, this value stands for no mount; a reader that tests for 0 would take
        // it for a real serial.
        Assert.Equal(0xFFFFFFFFu, options.MountSerial);
        Assert.False(options.ToggleHotKeys);
        Assert.Equal(50u, options.ActionDelay);
        Assert.Equal(1, options.OpenCorpsesRange);
        Assert.Equal(1, options.SmartTargetRangeLimit);
        Assert.Equal(1, options.AutoBandageStartValue);
    }
}
