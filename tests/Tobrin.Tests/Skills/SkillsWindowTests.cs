/*
 * Asserts on the recorded outcome of the scripted skills session, with no clicking in the tests
 * themselves. xUnit builds one SkillsRun for the class and passes it to every test instance, so
 * the tests share its windows and only read them. A test looks up its RoadWindow by case name,
 * then compares the shard's log, a step's state text or a step's picture with what is expected.
 * The step names used here must stay equal to those SkillsScript records.
 */
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Xunit.Abstractions;

namespace Tobrin.Tests.Skills;

/// <summary>The skills window opened from the paperdoll with real clicks: a lock cycled, a skill dragged out to a button and used, both back after a restart.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class SkillsWindowTests(SkillsRun run, ITestOutputHelper output) : IClassFixture<SkillsRun>
{
    /// <summary>
    /// Only steps recorded with a picture belong here: "used" is recorded with a null one and would
    /// make EachStep_MatchesItsReference throw.
    /// </summary>
    private static readonly string[] _pictures = ["open", "button", "restored"];

    public static TheoryData<string> Windows => [.. SkillsRun.Cases.Select(c => c.Name)];

    public static TheoryData<string, string> Pictures
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in SkillsRun.Cases)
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
    public void ThreeClicksOnALock_TellTheShardDownLockedUp(string window)
    {
        RoadWindow skills = run.Window(window);
        string used = skills.Step("used").State;
        // Trim drops a carriage return left by the split, which would otherwise defeat the
        // EndsWith check below.
        string[] changes = skills.ShardLog.Split('\n').Where(l => l.Contains("skill lock", StringComparison.Ordinal)).Select(l => l.Trim()).ToArray();

        // The shard's list starts each skill's lock at its index modulo 3: the cycle starts from there.
        int start = int.Parse(used, System.Globalization.CultureInfo.InvariantCulture) % 3;
        // For a skill with index 3 the start is 3 % 3 = 0, so the clicks must log 1, 2 and then 0,
        // back at the start.
        string[] expected = start switch
        {
            0 => ["1", "2", "0"],
            1 => ["2", "0", "1"],
            _ => ["0", "1", "2"],
        };
        // The exact count also catches a click reported twice, and keeps the indexing below in
        // range.
        Assert.True(changes.Length == 3, skills.ToString());
        for (int i = 0; i < 3; i++)
        {
            Assert.True(changes[i].EndsWith($"skill lock {used} set to {expected[i]}", StringComparison.Ordinal), skills.ToString());
        }
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void ASkillDraggedOut_BecomesAButton_WhoseDoubleClickUsesTheSkill_AndBothComeBackAfterARestart(string window)
    {
        RoadWindow skills = run.Window(window);
        string used = skills.Step("used").State;

        Assert.True(skills.ShardLog.Contains($"skill {used} used", StringComparison.Ordinal), skills.ToString());
        Assert.Contains("SkillButtonGump@", skills.Step("button").State, StringComparison.Ordinal);
        string restored = skills.Step("restored").State;
        Assert.True(restored.Contains("StandardSkillsGump@100,100", StringComparison.Ordinal) && restored.Contains("SkillButtonGump@", StringComparison.Ordinal), skills.ToString());
        // The button step's state is the window list, a space, then the skill rows; cutting at
        // spaces isolates the button's entry with its position, which must reappear after the
        // restart.
        string placed = skills.Step("button").State.Split(' ').First(s => s.StartsWith("SkillButtonGump@", StringComparison.Ordinal));
        Assert.Contains(placed, restored, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachStep_MatchesItsReference(string window, string step)
    {
        RoadWindow skills = run.Window(window);
        string shot = skills.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + skills);
        string name = "skills-" + step + skills.Case.PictureSuffix;
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }
}
