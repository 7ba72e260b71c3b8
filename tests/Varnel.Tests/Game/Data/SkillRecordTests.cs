/*
 * Checks that a skill's fixed-point numbers come out as points and that its text joins name and
 * value. The tests set the fixed properties in an initializer and read the derived ones.
 */
using Varnel.Game.Data;

namespace Varnel.Tests.Game.Data;

/// <summary>The player's skill record: tenths from the server shown as points, and its name-and-value text.</summary>
public sealed class SkillRecordTests
{
    /// <summary>
    /// The last row is the largest ushort, which must not turn negative.
    /// </summary>
    [Theory]
    [InlineData(1005, 100.5f)]
    [InlineData(0, 0f)]
    [InlineData(65535, 6553.5f)]
    public void FixedValues_AreTenthsOfAPoint(int fixedValue, float points)
    {
        var skill = new Skill("Alchemy", 0, true) { ValueFixed = (ushort)fixedValue, BaseFixed = (ushort)fixedValue, CapFixed = (ushort)fixedValue };

        Assert.Equal((points, points, points), (skill.Value, skill.Base, skill.Cap));
    }

    [Fact]
    public void ToString_IsTheNameAndTheValue()
    {
        var skill = new Skill("Alchemy", 0, true) { ValueFixed = 505, BaseFixed = 400 };

        // The expected text uses the current culture, as the decimal sign depends on it. Base
        // differs from Value, so printing the wrong one would show 40.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0}: {1}", "Alchemy", 50.5f), skill.ToString());
    }
}
