/*
 * Holds the player's own statistics as plain properties that neither check nor clamp what they are
 * given, so whoever sets them answers for the range. Only the constructor does work: it builds the
 * skill table from the world's loaded skill entries. The class's other parts build on the same
 * object, adding walking, war mode and the stat locks.
 */
using Varnel.Data;
using Varnel.Game.Data;

namespace Varnel.Game.GameObjects;

/// <summary>The mobile the player controls, with its statistics and skills.</summary>
public partial class PlayerMobile : Mobile
{
    public PlayerMobile(World world, uint serial) : base(world, serial)
    {
        // Null when the world has no game data; Skills then stays the empty array of its
        // initializer, so code that indexes it must check the length first.
        List<SkillEntry>? entries = world.Qel?.Skills.Skills;
        if (entries != null)
        {
            Skills = new Skill[entries.Count];
            for (int i = 0; i < entries.Count; i++)
            {
                SkillEntry entry = entries[i];
                // The slot follows the entry's position in the list, while entry.Index travels
                // along as a separate value; nothing here makes the two agree.
                Skills[i] = new Skill(entry.Name, entry.Index, entry.HasAction);
            }
        }
    }

    /// <summary>Tick until which the death screen shows; 0 when none.</summary>
    public long DeathScreenTimer { get; set; }

    public ushort Strength { get; set; }

    public ushort Dexterity { get; set; }

    public ushort Intelligence { get; set; }

    /// <summary>
    /// Signed, unlike the three stats above, so a value below zero can be held without wrapping.
    /// </summary>
    public short ColdResistance { get; set; }

    public short DamageIncrease { get; set; }

    public short DamageMax { get; set; }

    public short DamageMin { get; set; }

    public short DefenseChanceIncrease { get; set; }

    public short EnergyResistance { get; set; }

    public short FasterCasting { get; set; }

    public short FasterCastRecovery { get; set; }

    public short FireResistance { get; set; }

    public short HitChanceIncrease { get; set; }

    public short LowerManaCost { get; set; }

    public short LowerReagentCost { get; set; }

    public short MaxColdResistence { get; set; }

    public short MaxDefenseChanceIncrease { get; set; }

    public short MaxEnergyResistence { get; set; }

    public short MaxFireResistence { get; set; }

    public short MaxPhysicResistence { get; set; }

    public short MaxPoisonResistence { get; set; }

    public short PhysicalResistance { get; set; }

    public short PoisonResistance { get; set; }

    public short SpellDamageIncrease { get; set; }

    public short StatsCap { get; set; }

    public short SwingSpeedIncrease { get; set; }

    public byte Followers { get; set; }

    public byte FollowersMax { get; set; }

    public uint Gold { get; set; }

    public ushort Luck { get; set; }

    public uint TithingPoints { get; set; }

    public ushort Weight { get; set; }

    public ushort WeightMax { get; set; }

    /// <summary>One entry per skill of the skills file, in file order.</summary>
    public Skill[] Skills { get; set; } = [];
}
