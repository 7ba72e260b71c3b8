/*
 * Compares what StatusScript recorded in each window with the expected values, lock changes and
 * reference pictures. One StatusRun serves the whole class, and its windows are found by case
 * name. The client's side comes from the step states and the shard's side from its log, so a lock
 * change is checked at both ends.
 */
using System.Text.RegularExpressions;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Xunit.Abstractions;

namespace Tobrin.Tests.Sheet;

/// <summary>The status window opened from the paperdoll with a real click, and its strength lock cycled by three: what the shard got and what the window shows.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class StatusWindowTests(StatusRun run, ITestOutputHelper output) : IClassFixture<StatusRun>
{
    /// <summary>
    /// The steps "locks" and "after" have no picture and so stay out.
    /// </summary>
    private static readonly string[] _pictures = ["open", "down"];

    public static TheoryData<string> Windows => [.. StatusRun.Cases.Select(c => c.Name)];

    /// <summary>
    /// Pairs each window with each pictured step: two cases by two steps give four rows.
    /// </summary>
    public static TheoryData<string, string> Pictures
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in StatusRun.Cases)
            {
                foreach (string step in _pictures)
                {
                    data.Add(c.Name, step);
                }
            }

            return data;
        }
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void ThePaperdollsStatusButton_OpensTheModernWindow_WithThePlayersValues(string window)
    {
        RoadWindow status = run.Window(window);
        string state = status.Step("open").State;

        Assert.True(state.Contains("StatusGumpModern@", StringComparison.Ordinal) && state.Contains("values=", StringComparison.Ordinal), status.ToString());
        // The first label may be any text without a comma. The comma after 20 makes that value end
        // there, so 200 would not pass.
        Assert.True(Regex.IsMatch(state, @"values=[^,]+,60,40,20,"), status.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void ThreeClicksOnTheStrengthLock_SendThreeLockChanges_DownLockedUp(string window)
    {
        RoadWindow status = run.Window(window);
        // Trimming lets EndsWith work even if a line ends in a carriage return.
        string[] changes = status.ShardLog.Split('\n').Where(l => l.Contains("stat lock", StringComparison.Ordinal)).Select(l => l.Trim()).ToArray();

        // The order follows the script's clicks, Down, Locked, Up, logged as 1, 2, 0. The exact
        // count also rules out a change sent twice.
        Assert.True(changes.Length == 3 && changes[0].EndsWith("stat lock 0 set to 1", StringComparison.Ordinal)
            && changes[1].EndsWith("stat lock 0 set to 2", StringComparison.Ordinal)
            && changes[2].EndsWith("stat lock 0 set to 0", StringComparison.Ordinal), status.ToString());
        // Taken half a second after the last click: the strength lock shows the same graphic as
        // the two locks never clicked.
        Assert.True(status.Step("after").State == "str=Up pictures=2436,2436,2436", status.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachStep_MatchesItsReference(string window, string step)
    {
        RoadWindow status = run.Window(window);
        string shot = status.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + status);
        // For "down" this gives "status-down" at 1280x800, whose suffix is empty, and
        // "status-down-1024x768" in the other window.
        string name = "status-" + step + status.Case.PictureSuffix;
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }
}
