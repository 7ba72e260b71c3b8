/*
 * Carries the times of one frame, overwritten in place by Set, with Reset writing zeros. Game
 * passes the same instance to every update and draw, so a kept reference shows later values.
 */
namespace Microsoft.Xna.Framework;

/// <summary>The times handed to a game's update and draw.</summary>
public class GameTime
{
    public GameTime()
    {
    }

    public TimeSpan ElapsedGameTime { get; private set; }

    public TimeSpan ElapsedRealTime { get; private set; }

    public bool IsRunningSlowly { get; private set; }

    public TimeSpan TotalGameTime { get; private set; }

    public TimeSpan TotalRealTime { get; private set; }

    public void Reset() => Set(TimeSpan.Zero, TimeSpan.Zero, false, TimeSpan.Zero, TimeSpan.Zero);

    /// <summary>
    /// Stores the values as given; the caller must add up the totals itself.
    /// </summary>
    public void Set(TimeSpan elapsedGameTime, TimeSpan elapsedRealTime, bool isRunningSlowly, TimeSpan totalGameTime, TimeSpan totalRealTime)
    {
        ElapsedGameTime = elapsedGameTime;
        ElapsedRealTime = elapsedRealTime;
        IsRunningSlowly = isRunningSlowly;
        TotalGameTime = totalGameTime;
        TotalRealTime = totalRealTime;
    }
}
