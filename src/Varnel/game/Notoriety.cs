using Varnel.Configuration;

namespace Varnel.Game.Data;

/// <summary>Turns a notoriety flag into the hue the player chose for it.</summary>
public static class Notoriety
{
    private const ushort InvulnerableHue = 0x34;

    /// <summary>The profile's hue of the flag; 0 for unknown flags or without a profile (invulnerable is always 0x34).</summary>
    public static ushort GetHue(NotorietyFlag flag)
    {
        if (flag == NotorietyFlag.Invulnerable)
        {
            return InvulnerableHue;
        }

        Profile? profile = ProfileManager.CurrentProfile;
        if (profile == null)
        {
            return 0;
        }

        return flag switch
        {
            NotorietyFlag.Innocent => profile.InnocentHue,
            NotorietyFlag.Ally => profile.FriendHue,
            NotorietyFlag.Gray => profile.CanAttackHue,
            NotorietyFlag.Criminal => profile.CriminalHue,
            NotorietyFlag.Enemy => profile.EnemyHue,
            NotorietyFlag.Murderer => profile.MurdererHue,
            _ => 0,
        };
    }

    /// <summary>The HTML colour tag that starts a name of the flag's colour; empty for flags outside 1 to 7.</summary>
    public static string GetHTMLHue(NotorietyFlag flag) => flag switch
    {
        NotorietyFlag.Innocent => "<basefont color=\"cyan\">",
        NotorietyFlag.Ally => "<basefont color=\"lime\">",
        NotorietyFlag.Gray or NotorietyFlag.Criminal => "<basefont color=\"gray\">",
        NotorietyFlag.Enemy => "<basefont color=\"orange\">",
        NotorietyFlag.Murderer => "<basefont color=\"red\">",
        NotorietyFlag.Invulnerable => "<basefont color=\"yellow\">",
        _ => string.Empty,
    };
}
