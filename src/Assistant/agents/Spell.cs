using System.Globalization;
using Varnel.Game.Data;

namespace Assistant.Agents;

/// <summary>One spell definition of the assistant's spell file: cursor kind, circle, number, words and reagent names.</summary>
public sealed class Spell
{
    public Spell(int flag, int number, int circle, string words, IEnumerable<Reagents> reagents)
    {
        ArgumentNullException.ThrowIfNull(reagents);
        Flag = flag;
        Number = number;
        Circle = circle;
        WordsOfPower = words ?? string.Empty;
        Reagents = [.. reagents.Select(r => Varnel.Core.StringHelper.AddSpaceBeforeCapital(r.ToString(), true))];
    }

    /// <summary>0 neutral, 1 harmful, 2 beneficial.</summary>
    public int Flag { get; }

    public int Circle { get; }

    public int Number { get; }

    public string WordsOfPower { get; }

    public IReadOnlyList<string> Reagents { get; }

    /// <summary>The full spell number of a spell of a circle: eight a circle below 10, ten a circle from 10.</summary>
    public static int ToID(int circle, int num) => circle < 10 ? num + ((circle - 1) * 8) : num + (circle * 10);

    public int GetID() => Number;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0} (#{1})", SpellDefinition.FullIndexGetSpell(Number)?.Name, Number);
}
