/*
 * Checks how a notoriety flag becomes a colour, as a hue number and as an HTML font tag. GetHue
 * reads the current profile from the ambient engine context, so the profile must be put there
 * before the call; GetHTMLHue is called without any such set-up.
 */
using Varnel.Configuration;
using Varnel.Game.Data;

namespace Varnel.Tests.Game;

public sealed class NotorietyTests
{
    /// <summary>
    /// Invulnerable has the fixed hue 0x34, which no profile value here matches, and both Unknown
    /// and the undefined value 9 fall back to 0.
    /// </summary>
    [Theory]
    [InlineData(NotorietyFlag.Innocent, 1)]
    [InlineData(NotorietyFlag.Ally, 2)]
    [InlineData(NotorietyFlag.Gray, 3)]
    [InlineData(NotorietyFlag.Criminal, 4)]
    [InlineData(NotorietyFlag.Enemy, 5)]
    [InlineData(NotorietyFlag.Murderer, 6)]
    [InlineData(NotorietyFlag.Invulnerable, 0x34)]
    [InlineData(NotorietyFlag.Unknown, 0)]
    [InlineData((NotorietyFlag)9, 0)]
    public void GetHue_TakesEachFlagsProfileHue(NotorietyFlag flag, int expected)
    {
        // Each hue gets a different number, so two flags with their profile hues swapped would
        // show up.
        Profile profile = ProfileManager.NewFromDefault();
        profile.InnocentHue = 1;
        profile.FriendHue = 2;
        profile.CanAttackHue = 3;
        profile.CriminalHue = 4;
        profile.EnemyHue = 5;
        profile.MurdererHue = 6;
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = profile;
        Assert.Equal(expected, Notoriety.GetHue(flag));
    }

    [Fact]
    public void GetHue_WithoutAProfile_IsZeroExceptForInvulnerable()
    {

        Assert.Equal(0, Notoriety.GetHue(NotorietyFlag.Murderer));
        Assert.Equal(0x34, Notoriety.GetHue(NotorietyFlag.Invulnerable));
    }

    /// <summary>
    /// Gray and Criminal share one tag, though GetHue keeps a separate profile hue for them.
    /// </summary>
    [Theory]
    [InlineData(NotorietyFlag.Innocent, "<basefont color=\"cyan\">")]
    [InlineData(NotorietyFlag.Ally, "<basefont color=\"lime\">")]
    [InlineData(NotorietyFlag.Gray, "<basefont color=\"gray\">")]
    [InlineData(NotorietyFlag.Criminal, "<basefont color=\"gray\">")]
    [InlineData(NotorietyFlag.Enemy, "<basefont color=\"orange\">")]
    [InlineData(NotorietyFlag.Murderer, "<basefont color=\"red\">")]
    [InlineData(NotorietyFlag.Invulnerable, "<basefont color=\"yellow\">")]
    [InlineData(NotorietyFlag.Unknown, "")]
    [InlineData((NotorietyFlag)8, "")]
    public void GetHTMLHue_IsTheFlagsColourTag(NotorietyFlag flag, string expected)
    {
        Assert.Equal(expected, Notoriety.GetHTMLHue(flag));
    }
}
