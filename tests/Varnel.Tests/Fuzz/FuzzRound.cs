using System.Globalization;

namespace Varnel.Tests.Fuzz;

/// <summary>How large a fuzz round is: a short fixed one by default, a long one when the environment asks for it.</summary>
internal static class FuzzRound
{
    /// <summary>The seed of the short round.</summary>
    public const int DefaultSeed = 27;

    /// <summary>Cases per data-folder target in the short round: each loads a whole folder.</summary>
    public const int DefaultFolderCases = 30;

    /// <summary>Cases per other target in the short round.</summary>
    public const int DefaultCases = 300;

    /// <summary>The seed, from VALDRIN_FUZZ_SEED when set.</summary>
    public static int Seed => Number("VALDRIN_FUZZ_SEED") ?? DefaultSeed;

    /// <summary>The first case to run, from VALDRIN_FUZZ_FIRST when set (with VALDRIN_FUZZ_CASES=1, one case replays).</summary>
    public static int First => Number("VALDRIN_FUZZ_FIRST") ?? 0;

    /// <summary>The number of cases of a target, from VALDRIN_FUZZ_CASES when set.</summary>
    public static int Cases(FuzzTarget target) =>
        Number("VALDRIN_FUZZ_CASES") ?? target.ShortRoundCases;

    /// <summary>True for the short round: no setting of the environment changes it.</summary>
    public static bool IsShort =>
        new[] { "VALDRIN_FUZZ_SEED", "VALDRIN_FUZZ_FIRST", "VALDRIN_FUZZ_CASES" }.All(n => Number(n) == null);

    private static int? Number(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out int value) ? value : null;
}
