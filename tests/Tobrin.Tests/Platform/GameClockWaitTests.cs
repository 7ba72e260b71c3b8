namespace Tobrin.Tests.Platform;

/// <summary>A wait bounded in game time counts only the game clock's advance, across a client started again.</summary>
public sealed class GameClockWaitTests
{
    public static TheoryData<string, int, uint[], bool[]> Readings => new()
    {
        // The first reading starts the count wherever the clock stands.
        { "ends once the budget has passed", 1000, [40_000, 40_500, 40_999, 41_000], [true, true, true, false] },
        { "a clock standing still between frames spends nothing", 1000, [7, 7, 7, 7], [true, true, true, true] },
        // A new game's clock begins at 0: what it shows counts from there, the time before is kept.
        { "a clock that went back counts from 0", 1000, [5000, 5600, 100, 350, 500], [true, true, true, true, false] },
        { "no budget ends at the first reading", 0, [123], [false] },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void Goes_WhileTheGameTimeReadIsUnderTheBudget(string what, int budgetMs, uint[] ticks, bool[] goes)
    {
        var wait = new GameClockWait(TimeSpan.FromMilliseconds(budgetMs));

        Assert.True(goes.SequenceEqual(ticks.Select(wait.Goes)), what);
    }

    [Fact]
    public void TheEndSaysTheGameTimeWaited()
    {
        var wait = new GameClockWait(TimeSpan.FromSeconds(30));
        wait.Goes(0);
        wait.Goes(31_000);

        Assert.Equal("within 30 s of game time", wait.Ended);
        Assert.Equal(31_000u, wait.Spent);
    }
}
