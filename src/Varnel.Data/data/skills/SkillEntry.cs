namespace Varnel.Data;

/// <summary>One skill of the data folder: its protocol id, its name and whether it can be used actively.</summary>
public sealed class SkillEntry
{
    public SkillEntry(int index, string name, bool hasAction)
    {
        Index = index;
        Name = name;
        HasAction = hasAction;
    }

    /// <summary>The built-in names of the skill ids, by which text files may name a skill whatever the data file calls it.</summary>
    public enum HardCodedName
    {
        Alchemy,
        Anatomy,
        AnimalLore,
        ItemID,
        ArmsLore,
        Parrying,
        Begging,
        Blacksmith,
        Bowcraft,
        Peacemaking,
        Camping,
        Carpentry,
        Cartography,
        Cooking,
        DetectHidden,
        Enticement,
        EvaluateIntelligence,
        Healing,
        Fishing,
        ForensicEvaluation,
        Herding,
        Hiding,
        Provocation,
        Inscription,
        Lockpicking,
        Magery,
        ResistingSpells,
        Tactics,
        Snooping,
        Musicanship,
        Poisoning,
        Archery,
        SpiritSpeak,
        Stealing,
        Tailoring,
        AnimalTaming,
        TasteIdentification,
        Tinkering,
        Tracking,
        Veterinary,
        Swordsmanship,
        MaceFighting,
        Fencing,
        Wrestling,
        Lumberjacking,
        Mining,
        Meditation,
        Stealth,
        Disarm,
        Necromancy,
        Focus,
        Chivalry,
        Bushido,
        Ninjitsu,
        Spellweaving,
        Mysticism,
        Imbuing,
        Throwing,
    }

    public bool HasAction { get; }

    public int Index { get; }

    public string Name { get; }

    public override string ToString() => Name;
}
