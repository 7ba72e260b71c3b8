/*
 * Checks the house designer from what HouseRun recorded, so no test here clicks or types anything
 * itself. xUnit creates one HouseRun for the class, and each test asks it for a RoadWindow by case
 * name. The tests then read that record's named steps, each with a State text and perhaps a Shot,
 * and the shard's log. A step renamed or a state reworded on the recording side must be changed
 * here too.
 */
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Xunit.Abstractions;

namespace Tobrin.Tests.Houses;

/// <summary>The house designer opened by the shard with real input: the budget, a wall placed and drawn, a refused piece in its hue, an erase on the second storey, and the commit.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class HouseWindowTests(HouseRun run, ITestOutputHelper output) : IClassFixture<HouseRun>
{
    private static readonly string[] _pictures = ["open", "wall", "outside", "erased", "committed"];

    public static TheoryData<string> Windows => [.. HouseRun.Cases.Select(c => c.Name)];

    public static TheoryData<string, string> Pictures
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in HouseRun.Cases)
            {
                foreach (string step in _pictures)
                {
                    // One row per case and step, so a picture that differs fails alone under its
                    // own window and step name.
                    data.Add(c.Name, step);
                }
            }

            return data;
        }
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheDesignerOpens_HidingTheOtherHouses_WithTheBudgetOfA13By13House(string window)
    {
        RoadWindow house = run.Window(window);
        Assert.True(house.Step("opened").State.StartsWith("others-hidden=True", StringComparison.Ordinal), house.ToString());
        Assert.Equal("Budget 972/48", house.Step("budget").State);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void APlacedWallIsSentAsAddItem_AndAWallErasedOnStorey2NamesZ27(string window)
    {
        RoadWindow house = run.Window(window);
        // Trim drops the margins and any carriage return that splitting on the newline alone
        // leaves behind.
        string[] commands = [.. house.ShardLog.Split('\n').Where(l => l.Contains("design command", StringComparison.Ordinal)).Select(l => l.Trim())];

        // The closing parenthesis is part of the match: without it "1 2" would also accept "1 25".
        Assert.Contains(commands, l => l.Contains($"design command 0x06 ({DataForge.HouseTablesForge.SouthWall} 1 2)", StringComparison.Ordinal));
        Assert.Contains(commands, l => l.Contains($"design command 0x05 ({DataForge.HouseTablesForge.SouthWall} 2 2 27)", StringComparison.Ordinal));
        // The space after 33 ends the hue list, so neither "330" nor a second hue after a comma
        // passes.
        Assert.True(house.Step("outside").State.StartsWith($"allowed=False pieces={DataForge.HouseTablesForge.SouthWall} preview-hues=33 ", StringComparison.Ordinal), house.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void CommittingEndsTheDesign_AndTheHouseStandsAsDesigned(string window)
    {
        RoadWindow house = run.Window(window);
        string committed = house.Step("designed").State;

        Assert.True(committed.Contains("revision=6 pieces=179 no designer", StringComparison.Ordinal), house.ToString());
        Assert.True(committed.StartsWith("others-hidden=False", StringComparison.Ordinal), house.ToString());
        Assert.Contains(house.ShardLog.Split('\n'), l => l.Contains("design command 0x0C", StringComparison.Ordinal));
    }

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachStep_MatchesItsReference(string window, string step)
    {
        RoadWindow house = run.Window(window);
        string shot = house.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + house);
        string name = "house-" + step + house.Case.PictureSuffix;
        // Runs before the comparison, because a failed assertion throws and nothing after it would
        // execute.
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }
}
