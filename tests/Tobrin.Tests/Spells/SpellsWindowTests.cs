/*
 * Asserts on what the two starts of each window case left in the shard's log, the step states and
 * the pictures. One SpellsRun serves the whole class, and its constructor plays the sessions
 * before the first test reads them. The state strings matched here are built by SpellsScript, so a
 * change to its wording or step names must be made in both places.
 */
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Xunit.Abstractions;

namespace Tobrin.Tests.Spells;

/// <summary>The spellbook opened from the backpack with real clicks: pages turned, a spell cast from it, one dragged out to a button that casts, both back after a restart.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class SpellsWindowTests(SpellsRun run, ITestOutputHelper output) : IClassFixture<SpellsRun>
{
    private static readonly string[] _pictures = ["open", "page", "cast", "button", "restored"];

    public static TheoryData<string> Windows => [.. SpellsRun.Cases.Select(c => c.Name)];

    /// <summary>
    /// Two window cases times five steps give ten rows, each compared with its own reference
    /// picture.
    /// </summary>
    public static TheoryData<string, string> Pictures
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in SpellsRun.Cases)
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
    public void TheBook_OpensOnADoubleClick_TurnsByIndexAndCorners_AndADoubleClickOnASpellCastsIt(string window)
    {
        RoadWindow spells = run.Window(window);

        // The two corner values tell whether the left and right corner sit on page 0: at page 1
        // only the right one does, at page 5 both do.
        Assert.Contains("page=1/8 corners=False,True", spells.Step("open").State, StringComparison.Ordinal);
        // This state is taken after the index entry led to page 5, the right corner to 6 and the
        // left corner back to 5.
        Assert.Contains("page=5/8 corners=True,True", spells.Step("page").State, StringComparison.Ordinal);
        Assert.Contains("mana=16 glow=True", spells.Step("cast").State, StringComparison.Ordinal);
        // The state is read after the picture is taken, so at least half as many pixels as the
        // glow's art has opaque must still differ then.
        Assert.Contains("lit=True", spells.Step("cast").State, StringComparison.Ordinal);
        Assert.True(spells.ShardLog.Contains("opened the spellbook", StringComparison.Ordinal), spells.ToString());
        Assert.True(spells.ShardLog.Contains("spell 1 cast (", StringComparison.Ordinal), spells.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void ASpellDraggedOut_BecomesAButtonWhoseDoubleClickCasts_AndBookAndButtonComeBackWhereTheyWere(string window)
    {
        RoadWindow spells = run.Window(window);

        Assert.True(spells.ShardLog.Contains("spell 2 cast (", StringComparison.Ordinal), spells.ToString());
        // "quit" is recorded after the book was dragged away from its opening place, so a book
        // reopened there would not match.
        string quit = spells.Step("quit").State;
        string restored = spells.Step("restored").State;
        foreach (string kind in (string[])["SpellbookGump:", "UseSpellButtonGump:"])
        {
            // The entry runs up to the next space, so whatever follows the kind, not just its
            // name, must be found again in the restored list.
            string placed = quit.Split(' ').First(s => s.StartsWith(kind, StringComparison.Ordinal));
            Assert.Contains(placed, restored, StringComparison.Ordinal);
        }
    }

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachStep_MatchesItsReference(string window, string step)
    {
        RoadWindow spells = run.Window(window);
        string shot = spells.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + spells);
        string name = "spells-" + step + spells.Case.PictureSuffix;
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }
}
