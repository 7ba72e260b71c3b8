/*
 * Turns a player's state into the numbers, text and hue of one info-bar entry. Text formats what
 * Figures reads, except for the name, which it takes straight from the player. Hue reads the
 * player itself and passes hits, mana and stamina to FillHue and weight to LoadHue. Nothing is
 * stored, so the calls can come in any order and reflect the player at that moment.
 */
using System.Globalization;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Game.UI.Gumps;

/// <summary>What an info-bar entry shows of the player: the raw figures, their text and the hue that warns how critical they are.</summary>
public static class InfoBarValues
{
    public const ushort Plain = 1153;

    /// <summary>A filling value (hits, mana, stamina): red up to a quarter, orange up to a half, yellow up to three quarters.</summary>
    public static ushort FillHue(float current, float max)
    {
        // With max 0, a current of 0 gives NaN and a positive one infinity; both fail every test
        // below, so the result is Plain.
        float ratio = current / max;
        // Tested from the lowest limit up, limits included: 25 of 100 gives 33, 26 of 100 already
        // gives 48.
        return ratio <= 0.25f ? (ushort)33 : ratio <= 0.5f ? (ushort)48 : ratio <= 0.75f ? (ushort)53 : Plain;
    }

    /// <summary>A load (weight): red when full, orange from three quarters, yellow from a half.</summary>
    public static ushort LoadHue(float current, float max)
    {
        // With max 0, a load of 0 gives NaN and ends as Plain, while a positive load gives
        // infinity and ends as 33.
        float ratio = current / max;
        return ratio >= 1f ? (ushort)33 : ratio >= 0.75f ? (ushort)48 : ratio >= 0.5f ? (ushort)53 : Plain;
    }

    /// <summary>The raw figures of a value, the second 0 for single ones; they change when the text does.</summary>
    public static (long First, long Second) Figures(PlayerMobile player, InfoBarVars var)
    {
        ArgumentNullException.ThrowIfNull(player);
        // For the name, the pair is the notoriety and an ordinal hash of the name. It serves only
        // to notice a change: .NET seeds string hashes per process, so the number must not be
        // saved or compared between runs.
        return var switch
        {
            InfoBarVars.HP => (player.Hits, player.HitsMax),
            InfoBarVars.Mana => (player.Mana, player.ManaMax),
            InfoBarVars.Stamina => (player.Stamina, player.StaminaMax),
            InfoBarVars.Weight => (player.Weight, player.WeightMax),
            InfoBarVars.Followers => (player.Followers, player.FollowersMax),
            InfoBarVars.Gold => (player.Gold, 0),
            InfoBarVars.Damage => (player.DamageMin, player.DamageMax),
            InfoBarVars.Armor => (player.PhysicalResistance, 0),
            InfoBarVars.Luck => (player.Luck, 0),
            InfoBarVars.FireResist => (player.FireResistance, 0),
            InfoBarVars.ColdResist => (player.ColdResistance, 0),
            InfoBarVars.PoisonResist => (player.PoisonResistance, 0),
            InfoBarVars.EnergyResist => (player.EnergyResistance, 0),
            InfoBarVars.LowerReagentCost => (player.LowerReagentCost, 0),
            InfoBarVars.SpellDamageInc => (player.SpellDamageIncrease, 0),
            InfoBarVars.FasterCasting => (player.FasterCasting, 0),
            InfoBarVars.FasterCastRecovery => (player.FasterCastRecovery, 0),
            InfoBarVars.HitChanceInc => (player.HitChanceIncrease, 0),
            InfoBarVars.DefenseChanceInc => (player.DefenseChanceIncrease, 0),
            InfoBarVars.LowerManaCost => (player.LowerManaCost, 0),
            InfoBarVars.DamageChanceInc => (player.DamageIncrease, 0),
            InfoBarVars.SwingSpeedInc => (player.SwingSpeedIncrease, 0),
            InfoBarVars.StatsCap => (player.StatsCap, 0),
            InfoBarVars.NameNotoriety => ((long)player.NotorietyFlag, player.Name.GetHashCode(StringComparison.Ordinal)),
            InfoBarVars.TithingPoints => (player.TithingPoints, 0),
            _ => (0, 0),
        };
    }

    public static string Text(PlayerMobile player, InfoBarVars var)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (var == InfoBarVars.NameNotoriety)
        {
            return player.Name;
        }

        // Figures answers (0, 0) for an undefined value, which the last arm below would show as
        // "0"; leaving here gives an empty text instead.
        if (!Enum.IsDefined(var))
        {
            return string.Empty;
        }

        (long first, long second) = Figures(player, var);
        CultureInfo c = CultureInfo.InvariantCulture;
        return var switch
        {
            InfoBarVars.HP or InfoBarVars.Mana or InfoBarVars.Stamina or InfoBarVars.Weight or InfoBarVars.Followers =>
                string.Format(c, "{0}/{1}", first, second),
            InfoBarVars.Damage => string.Format(c, "{0}-{1}", first, second),
            _ => first.ToString(c),
        };
    }

    /// <summary>
    /// Values without an arm of their own stay Plain, even those shown as a pair, such as followers
    /// and damage.
    /// </summary>
    public static ushort Hue(PlayerMobile player, InfoBarVars var)
    {
        ArgumentNullException.ThrowIfNull(player);
        return var switch
        {
            InfoBarVars.HP => FillHue(player.Hits, player.HitsMax),
            InfoBarVars.Mana => FillHue(player.Mana, player.ManaMax),
            InfoBarVars.Stamina => FillHue(player.Stamina, player.StaminaMax),
            InfoBarVars.Weight => LoadHue(player.Weight, player.WeightMax),
            InfoBarVars.NameNotoriety => Notoriety.GetHue(player.NotorietyFlag),
            _ => Plain,
        };
    }
}
