using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Xunit.Abstractions;

namespace Tobrin.Tests.Combat;

/// <summary>The combat book with the wielded weapon's abilities, an ability dragged out to a button and armed with real clicks, and the button back after a restart.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class CombatWindowTests(CombatRun run, ITestOutputHelper output) : IClassFixture<CombatRun>
{
    private static readonly string[] _pictures = ["book", "button", "restored"];

    public static TheoryData<string> Windows => [.. CombatRun.Cases.Select(c => c.Name)];

    public static TheoryData<string, string> Pictures
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in CombatRun.Cases)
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
    public void TheBook_ShowsTheWieldedWeaponsAbilities_AndAButtonDraggedOutArmsThePrimary_WhichTheShardIsAskedFor(string window)
    {
        RoadWindow combat = run.Window(window);

        Assert.True(combat.ShardLog.Contains("wields 0x0F5E on layer 1", StringComparison.Ordinal), combat.ToString());
        Assert.Equal("abilities=04,01", combat.Step("book").State);
        // Without the combat-ability feature the shard offers, arming the primary goes out as the stun move.
        Assert.True(combat.ShardLog.Contains("primary ability move (stun) asked", StringComparison.Ordinal), combat.ToString());
        Assert.Contains("abilities=84,01", combat.Step("button").State, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheAbilityButton_ComesBackWhereItWas_AfterARestart(string window)
    {
        RoadWindow combat = run.Window(window);
        string placed = combat.Step("button").State.Split(' ').First(s => s.StartsWith("UseAbilityButtonGump@", StringComparison.Ordinal));
        Assert.Contains(placed, combat.Step("restored").State, StringComparison.Ordinal);
        Assert.DoesNotContain("CombatBookGump@", combat.Step("restored").State, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachStep_MatchesItsReference(string window, string step)
    {
        RoadWindow combat = run.Window(window);
        string shot = combat.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + combat);
        string name = "combat-" + step + combat.Case.PictureSuffix;
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }
}
