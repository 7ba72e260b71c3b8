/*
 * Checks what a BarsRun recorded; no test here drives a client. xUnit hands the one fixture to
 * every test in the class, and each test picks a RoadWindow by case name, then a step by the name
 * BarsScript gave it. A step carries a text state, a picture path, or both, so the tests compare
 * either strings or pictures. They only read the record and need no order among themselves.
 */
using TestShard;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Xunit.Abstractions;

namespace Tobrin.Tests.Bars;

/// <summary>Plates held up with Ctrl+Shift, bars pulled off them that follow the shard, a pet renamed, the inspector's copy and dump, and the bars back after a restart.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class BarsWindowTests(BarsRun run, ITestOutputHelper output) : IClassFixture<BarsRun>
{
    /// <summary>
    /// These must equal the names BarsScript passes to Shoot. The clipboard, dump, bars and ignored
    /// steps are left out because they are recorded with a null picture path.
    /// </summary>
    private static readonly string[] _pictures = ["plates", "hurt", "away", "inspector", "ignore", "restored"];

    public static TheoryData<string> Windows => [.. BarsRun.Cases.Select(c => c.Name)];

    /// <summary>
    /// Pairs each window with each picture, so 2 cases and 6 names give 12 rows, and a mismatch is
    /// reported for one picture alone.
    /// </summary>
    public static TheoryData<string, string> Pictures
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in BarsRun.Cases)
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
    public void RenamingThePetFromItsBar_SendsTheNewNameToTheShard(string window)
    {
        RoadWindow bars = run.Window(window);

        Assert.True(bars.ShardLog.Contains($"renames 0x{ShardSession.PetSerial:X8} to '{BarsScript.NewPetName}'", StringComparison.Ordinal), bars.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheInspector_CopiesAValueToTheDesktopClipboard_AndDumpsTheObject(string window)
    {
        RoadWindow bars = run.Window(window);

        Assert.True(bars.Step("clipboard").State == "Viper", bars.ToString());
        string dump = bars.Step("dump").State;
        Assert.True(dump.Contains("OBJECT TYPE: Varnel.Game.GameObjects.Mobile", StringComparison.Ordinal) && dump.Contains("Name = Viper", StringComparison.Ordinal), dump);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheBars_ComeBackByTheirSerials_AfterARestart(string window)
    {
        RoadWindow bars = run.Window(window);
        string before = bars.Step("bars").State;
        string restored = bars.Step("restored").State;

        foreach (uint serial in (uint[])[ShardSession.BruteSerial, ShardSession.ViperSerial, ShardSession.PetSerial])
        {
            // An entry reads like "HealthBarGump:0000ABCD@900,90 'Rex' in", so splitting at spaces
            // leaves type, serial and position in one piece. Name and range may differ after the
            // restart without failing this check.
            string place = before.Split(' ').First(s => s.Contains($":{serial:X8}@", StringComparison.Ordinal));
            Assert.True(restored.Contains(place, StringComparison.Ordinal), bars.ToString());
        }

        // The second start never sends the bars command, yet the bar must still show the new name
        // while marked out of range.
        Assert.Contains($"'{BarsScript.NewPetName}' out", restored, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void IgnoringThePet_HidesItsSpeech_AndTheListIsSavedOnClose(string window)
    {
        RoadWindow bars = run.Window(window);
        string ignored = bars.Step("ignored").State;

        // The space after the quotes makes this match only when no overhead text was found.
        Assert.True(ignored.StartsWith("overhead='' ", StringComparison.Ordinal), bars.ToString());
        Assert.True(ignored.Contains($"charname=\"{BarsScript.NewPetName}\"", StringComparison.Ordinal), bars.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachStep_MatchesItsReference(string window, string step)
    {
        RoadWindow bars = run.Window(window);
        string shot = bars.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + bars);
        // Matches the script's file name without its extension, such as "bars-hurt-1024x768"; the
        // 1280x800 case has an empty suffix.
        string name = "bars-" + step + bars.Case.PictureSuffix;
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }
}
