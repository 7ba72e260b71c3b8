using Tobrin.Platform;

namespace Tobrin.Tests.Platform;

/// <summary>
/// The frame rate a window test's client is held to: VALDRIN_TEST_FPS (frames a second, 1 or more) shows how the runs
/// hold on a machine too busy for more; unset, the game keeps its own rate.
/// </summary>
internal static class TestFrameRate
{
    public const string Variable = "VALDRIN_TEST_FPS";

    /// <summary>The held rate, or null when none (or no whole number of at least 1) is set.</summary>
    public static int? Held(Func<string, string?> environment) =>
        int.TryParse(environment(Variable), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int rate) && rate > 0 ? rate : null;

    /// <summary><paramref name="options"/> with the window held to the rate the environment names.</summary>
    public static RaylibHostOptions Apply(RaylibHostOptions options) => options with { HeldFrameRate = Held(Environment.GetEnvironmentVariable) };
}
