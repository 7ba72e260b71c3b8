/*
 * Checks what the doll script recorded, without driving a window itself. xUnit builds one DollRun
 * for the class, and each test looks up a RoadWindow by its case name and compares its step
 * states, shard log or pictures. Step names and state texts are matched literally against what
 * DollScript writes, so the two must change together.
 */
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Xunit.Abstractions;

namespace Tobrin.Tests.Sheet;

/// <summary>The paperdoll opened on the player, a shirt swapped through the backpack, the race change answered by the mouse, and the doll back after a restart: what the shard got and what the windows show.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class DollWindowTests(DollRun run, ITestOutputHelper output) : IClassFixture<DollRun>
{
    /// <summary>
    /// Only steps recorded through Shoot belong here; "answer" and "quit" carry a null picture and
    /// would make the picture test throw.
    /// </summary>
    private static readonly string[] _pictures = ["open", "worn", "race", "restored"];

    public static TheoryData<string> Windows => [.. DollRun.Cases.Select(c => c.Name)];

    public static TheoryData<string, string> Pictures
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in DollRun.Cases)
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
    public void ADoubleClickOnThePlayer_OpensThePaperdoll_WithTheWornShirt(string window)
    {
        RoadWindow doll = run.Window(window);

        // The state goes on with the doll's slots, so only its start is compared: "shirt=40000001
        // ", the space ending the serial.
        Assert.True(doll.Step("open").State.StartsWith($"shirt={DollScript.WornShirt:X8} ", StringComparison.Ordinal), doll.ToString());
        Assert.Contains("opened the paperdoll of", doll.ShardLog, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheSpareShirtDroppedOnTheDoll_IsSentAsAnEquip_AndShowsOnItsLayer(string window)
    {
        RoadWindow doll = run.Window(window);

        // Both halves of the swap in one equality: the spare serial is on the doll and the
        // formerly worn shirt's container is the backpack.
        Assert.True(doll.Step("worn").State == $"shirt={DollScript.SpareShirt:X8} in-pack={DollScript.Backpack:X8}", doll.ToString());
        Assert.Contains($"equipped 0x{DollScript.SpareShirt:X8} on layer 5", doll.ShardLog, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheRaceChange_OfferedByTheShard_IsAnsweredWithTheColourChosenByTheMouse(string window)
    {
        RoadWindow doll = run.Window(window);
        // This was recorded before the confirm button was clicked, so matching it against the log
        // compares the client's choice with what the shard received.
        string answer = doll.Step("answer").State;
        string[] values = answer.Trim('(', ')').Split(", ");

        Assert.Contains("offered a change of race to 1 (man)", doll.ShardLog, StringComparison.Ordinal);
        // Checked before the indexing below, so an answer of another shape fails with the window's
        // record. Values are decimal in the answer and hexadecimal in the log: 10 becomes 0x000A.
        Assert.True(values.Length == 5, doll.ToString());
        string expected = $"race change answered: skin 0x{int.Parse(values[0]):X4} hair 0x{int.Parse(values[1]):X4}/0x{int.Parse(values[2]):X4} beard 0x{int.Parse(values[3]):X4}/0x{int.Parse(values[4]):X4}";
        Assert.True(doll.ShardLog.Contains(expected, StringComparison.Ordinal), expected + "\n" + doll);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void AfterARestart_ThePaperdollIsWhereItWasLeft(string window)
    {
        RoadWindow doll = run.Window(window);
        string left = doll.Step("quit").State;

        // If the first start ended at "doll@8,8", the second must give "doll@8,8 dolls=1 packs=0".
        // No backpack is expected because the script closes it before quitting.
        Assert.True(doll.Step("restored").State == left + " dolls=1 packs=0", doll.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachStep_MatchesItsReference(string window, string step)
    {
        RoadWindow doll = run.Window(window);
        string shot = doll.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + doll);
        string name = "doll-" + step + doll.Case.PictureSuffix;
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }
}
