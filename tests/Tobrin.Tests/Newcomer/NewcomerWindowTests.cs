/*
 * Checks what a mouse-driven run of the client left behind, window by window. xUnit hands one
 * NewcomerRun to all the tests here; they ask it for a window's RoadWindow, pick steps by name and
 * compare the State text with NewcomerScript's choices, the shard's log or another step. The
 * static row builders supply window names, step names and indexes, since theory rows cannot read
 * the fixture instance. Step names and the layout of the State texts therefore form a contract
 * with the run: changing either there means changing the parsing here.
 */
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Xunit.Abstractions;

namespace Tobrin.Tests.Newcomer;

/// <summary>A character made by the mouse, a stack split by the split box's slider, and the log-out question answered both ways: what the shard got and what the windows show.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class NewcomerWindowTests(NewcomerRun run, ITestOutputHelper output) : IClassFixture<NewcomerRun>
{
    /// <summary>
    /// Each name is a key twice over, for run.Window and for NewcomerScript.Looks, so a new case
    /// also needs an entry in Looks.
    /// </summary>
    public static TheoryData<string> Windows => [.. NewcomerRun.Cases.Select(c => c.Name)];

    public static TheoryData<string, string> Pictures
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in NewcomerRun.Cases)
            {
                // Each of these steps must carry a picture; "question" also needs a
                // "question-area" step, which EachMoment_MatchesItsReferencePicture reads.
                foreach (string step in new[] { "appearance", "city", "question" })
                {
                    data.Add(c.Name, step);
                }
            }

            return data;
        }
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheCreationScreens_TakeEveryChoiceByTheMouse_AndTheShardMakesTheCharacter(string window)
    {
        RoadWindow w = run.Window(window);

        string look = w.Step("appearance").State;
        (bool female, Varnel.Game.GameObjects.RaceType race) = NewcomerScript.Looks[window].First;
        Assert.Equal("next=True refusal=False", w.Step("elf").State);
        // The slash closes the hair index, so a choice of 2 cannot pass on a state that says 25.
        Assert.StartsWith($"name={NewcomerScript.Name} female={female} race={race} hair={NewcomerScript.HairChoice}/", look);
        Assert.EndsWith($" body={Figure(female, race)}", look.Split('+')[0]);
        // Cuts out the hair field, shaped index/count:name. From "2/9:Long", hair[0] is "2/9" and
        // hair[1] is "Long"; the count 9 must exceed the chosen index.
        string[] hair = look.Split(" hair=")[1].Split(" hues=")[0].Split(':');
        Assert.True(int.Parse(hair[0].Split('/')[1], System.Globalization.CultureInfo.InvariantCulture) > NewcomerScript.HairChoice, look);
        Assert.False(string.IsNullOrWhiteSpace(hair[1]), "The chosen hair style has no name: " + look);
        Assert.StartsWith("profession=", w.Step("profession").State);
        // A bare "city=" means no city was named, so any text after it passes.
        Assert.NotEqual("city=", w.Step("city").State);
        Assert.Contains($"created '{NewcomerScript.Name}' in slot", w.ShardLog, StringComparison.Ordinal);
        Assert.Equal($"player={NewcomerScript.Name}", w.Step("entered").State);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheAdvancedPagesChoices_AreWhatTheShardGives_AndWhatTheStatusAndSkillsShow(string window)
    {
        RoadWindow w = run.Window(window);

        // "str=50 dex=20 int=20 12=50 3=30 ...": the sliders and the chosen skills as the page showed them when Next was pressed.
        string[] chosen = w.Step("trade").State.Split(' ');
        // The first three entries are the stats and the rest are skills, so the page's order
        // matters. Skills left at 0 stay in the list and count towards SkillPicks.Length.
        string stats = string.Join(" ", chosen[..3]);
        string[] skills = chosen[3..];
        Assert.Equal(NewcomerScript.SkillPicks.Length, skills.Length);
        // The three stats must total 90, as 50 + 20 + 20 do.
        Assert.Equal(90, chosen[..3].Sum(s => int.Parse(s.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture)));

        // What the shard read from the creation packet.
        string created = w.ShardLog.Split('\n').Single(l => l.Contains($"created '{NewcomerScript.Name}'", StringComparison.Ordinal));
        // Adding 2 skips the colon and space, leaving "str 50 dex 20 int 20, skills 12=50 3=30",
        // which the next split parts into stats and skills.
        string sheet = created[(created.IndexOf(": str", StringComparison.Ordinal) + 2)..].Trim();
        string[] given = sheet.Split(", skills ");
        Assert.Equal(stats.Replace("str=", "str ", StringComparison.Ordinal).Replace(" dex=", " dex ", StringComparison.Ordinal).Replace(" int=", " int ", StringComparison.Ordinal), given[0]);
        // Skills at 0 are dropped because the shard's list is expected without them; sorting both
        // sides makes the order irrelevant.
        Assert.Equal(skills.Where(s => !s.EndsWith("=0", StringComparison.Ordinal)).Order(), given[1].Split(' ').Order());

        // What the windows show in the world: the same stats, and each chosen skill at its value.
        string shown = w.Step("sheet").State;
        // The added spaces end the last number, so "int=2" cannot match "int=20".
        Assert.StartsWith(stats + " ", shown + " ");
        foreach (string skill in skills.Where(s => !s.EndsWith("=0", StringComparison.Ordinal)))
        {
            string[] pair = skill.Split('=');
            // The sheet shows one decimal, so "12=50" is sought as " 12=50.0". The leading space
            // stops skill 2 from matching inside skill 12.
            Assert.Contains($" {pair[0]}={pair[1]}.0", " " + shown);
        }

        // Taking off the three stats leaves the number of skills shown, so an extra skill fails
        // even when the chosen ones are all present.
        Assert.Equal(skills.Count(s => !s.EndsWith("=0", StringComparison.Ordinal)), shown.Split(' ').Length - 3);
    }

    // The moments the run judges every shown text at: the login screens, the creation pages, the game windows and the options.
    private static readonly string[] Moments = ["login", "characters", "appearance", "profession", "trade", "city", "world", "options"];

    public static TheoryData<string, string> Screens
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in NewcomerRun.Cases)
            {
                foreach (string moment in Moments)
                {
                    data.Add(c.Name, moment);
                }
            }

            return data;
        }
    }

    [WindowTheory]
    [MemberData(nameof(Screens))]
    public void EveryTextOfTheScreen_StandsOutFromWhatItIsDrawnOn(string window, string moment)
    {
        RoadStep step = run.Window(window).Step("contrast-" + moment);

        // An empty state means no text was reported; otherwise it holds the complaints, printed
        // below the picture's path.
        Assert.True(step.State.Length == 0, $"{step.Shot}:\n{step.State}");
        // Texts were found and judged, not all hidden under another window.
        Assert.True(int.Parse(run.Window(window).Step("texts-" + moment).State, System.Globalization.CultureInfo.InvariantCulture) >= 2, step.Shot);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void EveryMomentTheRunJudges_IsAsserted(string window)
    {
        string[] judged = [.. run.Window(window).Steps.Select(s => s.Name).Where(n => n.StartsWith("contrast-", StringComparison.Ordinal)).Select(n => n["contrast-".Length..])];

        // Compares both ways: a moment judged by the run but absent from Moments fails, and so
        // does a listed one that was not judged. Without this, a new moment would go unchecked by
        // the contrast theory.
        Assert.Equal(Moments.Order(StringComparer.Ordinal), judged.Distinct().Order(StringComparer.Ordinal));
    }

    public static TheoryData<string, int> LaterCharacters
    {
        get
        {
            var data = new TheoryData<string, int>();
            foreach (RoadCase c in NewcomerRun.Cases)
            {
                // The index points into both Later and LaterNames, so the two must line up. A
                // window with no later characters adds no rows.
                for (int i = 0; i < NewcomerScript.Looks[c.Name].Later.Length; i++)
                {
                    data.Add(c.Name, i);
                }
            }

            return data;
        }
    }

    [Fact]
    public void TheWindows_TogetherMakeEveryRaceAndSexTheClientOffers()
    {
        // The set drops pairs made in more than one window, so six entries mean three races times
        // two sexes across all windows together.
        var made = NewcomerScript.Looks.Values.SelectMany(l => l.Later.Prepend(l.First)).ToHashSet();

        Assert.Equal(6, made.Count);
    }

    [WindowTheory]
    [MemberData(nameof(LaterCharacters))]
    public void ALaterCharacter_OfAnotherRaceAndSex_EntersTheWorldInItsOwnFigure(string window, int later)
    {
        RoadWindow w = run.Window(window);
        (bool female, Varnel.Game.GameObjects.RaceType race) = NewcomerScript.Looks[window].Later[later];
        // The female body is one above the male: 606 for an elf, 667 for a gargoyle, 401
        // otherwise. Figure follows a different rule, with the female gargoyle one below the male.
        int body = race switch { Varnel.Game.GameObjects.RaceType.ELF => 605, Varnel.Game.GameObjects.RaceType.GARGOYLE => 666, _ => 400 } + (female ? 1 : 0);

        // Later characters' steps are numbered from 2, so index 0 reads "appearance2" and
        // "entered2".
        Assert.StartsWith($"female={female} race={race} body={Figure(female, race)}+", w.Step("appearance" + (later + 2)).State);
        string entered = w.Step("entered" + (later + 2)).State;
        Assert.StartsWith($"player={NewcomerScript.LaterNames[later]} body={body} doll={Figure(female, race)}+", entered);
        // What follows the first plus must not be "0", so a figure with nothing added to it fails.
        Assert.NotEqual("0", entered.Split('+')[1]);
    }

    // The paperdoll figure of each body a new character can have.
    private static int Figure(bool female, Varnel.Game.GameObjects.RaceType race) => race switch
    {
        Varnel.Game.GameObjects.RaceType.ELF => female ? 15 : 14,
        Varnel.Game.GameObjects.RaceType.GARGOYLE => female ? 665 : 666,
        _ => female ? 13 : 12,
    };

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheSplitBox_SliderAndOk_LiftTheChosenAmount_AndTheRestStays(string window)
    {
        RoadWindow w = run.Window(window);

        string split = w.Step("split").State;
        int amount = int.Parse(split.Split(' ')[0]["amount=".Length..], System.Globalization.CultureInfo.InvariantCulture);
        // Rebuilding the whole text from the parsed amount proves that the box shows the same
        // number as the slider.
        Assert.Equal($"amount={amount} box={amount}", split);
        string moved = w.Step("moved").State;
        // The two piles must still total 50, in either order: lifting 20 may read "gold=20,30" or
        // "gold=30,20".
        Assert.True(moved == $"held={amount} gold={amount},{50 - amount}" || moved == $"held={amount} gold={50 - amount},{amount}", moved);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheLogOutQuestion_NoKeepsPlaying_YesLogsOut(string window)
    {
        RoadWindow w = run.Window(window);

        Assert.StartsWith($"message={Varnel.Resources.ResGeneral.QuitPrompt} buttons=0:", w.Step("question").State);
        Assert.DoesNotContain(":0x", w.Step("question").State, StringComparison.Ordinal); // both buttons drawn, so both can be pressed
        Assert.Equal("scene=GameScene connected=True", w.Step("no").State);
        Assert.Equal("scene=LoginScene connected=False", w.Step("yes").State);
    }

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachMoment_MatchesItsReferencePicture(string window, string step)
    {
        RoadWindow w = run.Window(window);
        string shot = w.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + w);
        string name = "newcomer-" + step + w.Case.PictureSuffix;
        // Runs before the comparison, so the drawn picture is already handled when a mismatch ends
        // the test.
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        (int X, int Y, int Width, int Height)? region = null;
        // Only the question is compared within a rectangle, read as x, y, width and height from
        // its own step; the other steps pass null.
        if (step == "question")
        {
            int[] area = [.. w.Step("question-area").State.Split(',').Select(v => int.Parse(v, System.Globalization.CultureInfo.InvariantCulture))];
            region = (area[0], area[1], area[2], area[3]);
        }

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept, region);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheRun_FindsEveryPictureAndMessageItAsksFor(string window)
    {
        RoadWindow w = run.Window(window);

        // A run that recorded no steps could also report nothing missing, so the step count is
        // checked first.
        Assert.True(w.Steps.Count > 0, w.ToString());
        Assert.True(w.NotFound().Count == 0, string.Join("\n", w.NotFound()));
    }
}
