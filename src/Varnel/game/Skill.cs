using Varnel.Resources;

namespace Varnel.Game.Data;

/// <summary>One skill of the player: its value, base and cap in tenths, and its lock.</summary>
public sealed class Skill
{
    public Skill(string name, int index, bool isClickable)
    {
        Name = name;
        Index = index;
        IsClickable = isClickable;
    }

    public string Name { get; }

    /// <summary>The skill's number.</summary>
    public int Index { get; }

    public bool IsClickable { get; }

    public ushort ValueFixed { get; set; }

    public ushort BaseFixed { get; set; }

    public ushort CapFixed { get; set; }

    public Lock Lock { get; set; }

    public float Value => ValueFixed / 10f;

    public float Base => BaseFixed / 10f;

    public float Cap => CapFixed / 10f;

    public override string ToString() =>
        string.Format(System.Globalization.CultureInfo.CurrentCulture, ResGeneral.Name0Val1 ?? "{0}: {1}", Name, Value);
}
