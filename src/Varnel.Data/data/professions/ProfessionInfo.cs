using Varnel.Core;

namespace Varnel.Data;

/// <summary>One profession or category of the character-creation choice: its names, button picture, starting skills and stats.</summary>
public sealed class ProfessionInfo
{
    /// <summary>Skill rows hold this id when unused.</summary>
    public const int FreeSkill = 255;

    private const uint NewDefaultsVersion = 0x07001000; // 7.0.16.0

    public ProfessionInfo(ClientVersion version)
    {
        (SkillDefVal, StatsVal) = GetDefaults(version);
    }

    private string _name = string.Empty;
    private Func<string>? _pendingName;

    public string Name
    {
        get
        {
            if (_pendingName is { } pending)
            {
                _name = pending();
                _pendingName = null;
            }

            return _name;
        }

        set
        {
            _name = value;
            _pendingName = null;
        }
    }

    /// <summary>The name by which categories list their children.</summary>
    public string TrueName { get; set; } = string.Empty;

    /// <summary>Localized-message number of the name; 0 for none.</summary>
    public int Localization { get; set; }

    /// <summary>Localized-message number of the description.</summary>
    public int Description { get; set; }

    /// <summary>Number of the description in the game's description table; -1 for none.</summary>
    public int DescriptionIndex { get; set; }

    public ProfessionLoader.PROF_TYPE Type { get; set; }

    /// <summary>The picture of its button.</summary>
    public ushort Graphic { get; set; }

    /// <summary>Shown on the first page.</summary>
    public bool TopLevel { get; set; }

    /// <summary>Four rows of (skill id, skill value).</summary>
    public int[,] SkillDefVal { get; set; }

    /// <summary>Strength, intelligence and dexterity.</summary>
    public int[] StatsVal { get; set; }

    /// <summary>True names of a category's members; only used while loading.</summary>
    public List<string>? Children { get; set; }

    /// <summary>Has <see cref="Name"/> worked out when it is first read, until a name is set.</summary>
    internal void SetNameOnFirstRead(Func<string> name) => _pendingName = name;

    /// <summary>The starting skill rows and stats a client version offers by default.</summary>
    public static (int[,] Skills, int[] Stats) GetDefaults(ClientVersion version)
    {
        if ((uint)version < NewDefaultsVersion)
        {
            return (new[,] { { 0, 50 }, { 0, 50 }, { 0, 0 }, { 0, 50 } }, [60, 10, 10]);
        }

        return (new[,] { { 0, 30 }, { 0, 30 }, { 0, 30 }, { 0, 30 } }, [60, 15, 15]);
    }
}
