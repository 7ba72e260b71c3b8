namespace Assistant.Mirror;

/// <summary>One active buff or debuff of the player, as the server sent it.</summary>
public sealed record BuffsDebuffs(int IconNumber, int Duration, string ClilocMessage1, string ClilocMessage2, DateTime Timestamp)
{
    public BuffIcon BuffIcon => (BuffIcon)IconNumber;

    /// <summary>True when the icon number is one the assistant knows.</summary>
    public static bool IsKnown(int iconNumber) => iconNumber is >= 0 and <= ushort.MaxValue && Enum.IsDefined((BuffIcon)iconNumber);
}
