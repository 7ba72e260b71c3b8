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
}
