/*
 * Checks what a shared container run left behind: the fixture drives the client, and each test
 * looks up one window's record by case name and reads its steps and logs. A step's state is a
 * compact string, so tests compare it whole or cut single words out of it, while the shard logs
 * show what reached the server and in which order. Asking for a step the run never reached throws
 * with the whole record as text, so a run that stopped early fails here with its cause. State
 * formats, step names and log wording must therefore change together with the code that writes
 * them.
 */
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Xunit.Abstractions;

namespace Tobrin.Tests.Containers;

/// <summary>Containers in the running client, by plain clicks in two windows and view scales: each step does what it shows, the shard saw what a server would, and the layout came back.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class ContainerWindowTests(ContainerRun run, ITestOutputHelper output) : IClassFixture<ContainerRun>
{
    /// <summary>
    /// Each name must be a step that took a picture, because the reference test throws on a null
    /// one. Steps checked by state alone, such as "slider" or "locked", stay out of this list.
    /// </summary>
    private static readonly string[] _pictures = ["backpack", "chest", "dragged", "split", "loot", "loot-page2", "bank", "looted", "resized", "restored"];

    /// <summary>
    /// Rows carry the case name, a plain string xUnit can show per test, and the record is found
    /// again by that name.
    /// </summary>
    public static TheoryData<string> Windows => [.. ContainerRun.Cases.Select(c => c.Name)];

    /// <summary>
    /// Pairs every case with every pictured step, so two cases and the ten names above would give
    /// 20 rows.
    /// </summary>
    public static TheoryData<string, string> Pictures
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (ContainerCase c in ContainerRun.Cases)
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
    public void TheBackpackAndTheChest_ShowTheirItemsAtTheServersPlaces(string window)
    {
        ContainerWindow w = run.Window(window);

        Assert.True(w.Step("backpack").State == "pictures=True/3", w.ToString());
        Assert.True(w.Step("chest").State == "pictures=True/3", w.ToString());
        Assert.True(w.Step("bank").State == "pictures=True/1", w.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void AnItemDraggedFromTheChest_IsLiftedThenDroppedWithTheSlotByte_AndLandsInTheBackpack(string window)
    {
        ContainerWindow w = run.Window(window);

        Assert.True(w.Step("dragged").State == $"shirt in={ContainerScript.Backpack:X8}", w.ToString());
        int lift = w.ShardLog.IndexOf("lift granted 1", StringComparison.Ordinal);
        int drop = w.ShardLog.IndexOf("drop accepted (15 bytes)", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing line, so lift is tested on its own: with lift at -1, any
        // drop found would pass the order check.
        Assert.True(lift >= 0 && drop > lift, w.ShardLog);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void AShiftDragOfAStack_OpensTheSplitBoxThatStaysWhereItOpened_WhoseSliderAndBoxChooseHowMany_AndMovesJustThat(string window)
    {
        ContainerWindow w = run.Window(window);

        string kept = w.Step("split-kept").State;
        // The \1 must repeat the opening position exactly: "opened=120,80 after=120,80" matches
        // and "after=121,80" does not. The optional minus signs admit negative coordinates.
        Assert.Matches(@"^opened=(-?\d+,-?\d+) after=\1 held=False$", kept);
        Assert.True(w.Step("slider").State == "amount=1 box=1", w.ToString());
        Assert.True(w.Step("split").State == "amount=2 box=2", w.ToString());
        Assert.True(w.Step("moved").State == "gold=2,48", w.ToString());
        Assert.Contains("lift granted 2 split", w.ShardLog, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheCorpse_OpensAsALootGrid_WhosePagesTurn(string window)
    {
        ContainerWindow w = run.Window(window);

        Assert.True(w.Step("loot").State == "page=1/2 prev=False next=True cells=16", w.ToString());
        Assert.True(w.Step("loot-page2").State == "page=2/2 prev=True next=False cells=2", w.ToString());
        // Turning back must give the first page's state again in full: 16 cells there and 2 on the
        // second page, 18 in all.
        Assert.True(w.Step("loot-back").State == "page=1/2 prev=False next=True cells=16", w.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheCorpse_StaysShutUntilThePlayerDoubleClicksIt_ThenOpensAsALootGridOnly(string window)
    {
        ContainerWindow w = run.Window(window);

        Assert.True(w.Step("shut").State == "grid=False", w.ToString());
        string opened = w.Step("opened").State;
        // The corpse's id differs from run to run as far as this test cares, so it is cut from the
        // first word; putting it back into the expected text still pins the prefix and both flags.
        string corpse = opened.Split(' ')[0]["corpse=".Length..];
        Assert.True(opened == $"corpse={corpse} auto=False window=False", w.ToString());

        // The double click reached the shard, which opened the corpse.
        Assert.Contains($"opened container 0x{corpse}", w.ShardLogs[0], StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void ALootCellClicked_TakesItsItemIntoTheBackpackThroughTheShard_AndLeavesTheGrid(string window)
    {
        ContainerWindow w = run.Window(window);
        string looted = w.Step("loot-first").State.Split(' ')[0];

        Assert.True(w.Step("looted").State.StartsWith($"{looted} in={ContainerScript.Backpack:X8} cells=", StringComparison.Ordinal), w.ToString());
        // Only the text after "cells=" is searched, since the state begins with the same item id
        // and would otherwise always contain it.
        Assert.DoesNotContain(looted, w.Step("looted").State.Split("cells=")[1], StringComparison.Ordinal);
        string first = w.ShardLogs[0];
        // The lift line names no item, and the shirt's earlier drag logs the same words, hence the
        // last match. Another one-item lift later in the first start would land after this drop
        // and fail the test.
        int lift = first.LastIndexOf("lift granted 1", StringComparison.Ordinal);
        int drop = first.IndexOf($"drop accepted (15 bytes) of 0x{looted} into 0x{ContainerScript.Backpack:X8}", StringComparison.Ordinal);
        Assert.True(drop > 0 && lift >= 0 && lift < drop && first.IndexOf("opened the bank box", StringComparison.Ordinal) < lift, w.ShardLog);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheGameViewsHandle_ResizesTheViewLiveWithinItsLimits_AndItsSizeGoesOutWhenLetGo(string window)
    {
        ContainerWindow w = run.Window(window);
        (int clientW, int clientH) = Size(w.Step("view").State.Split("client=")[1].Split(' ')[0]);

        Assert.True(w.Step("least").State.StartsWith("200x300 frame@0,0 ", StringComparison.Ordinal), w.ToString());
        string most = w.Step("most").State;
        (int mostW, int mostH) = Size(most.Split(' ')[0]);
        bool right = most.Contains("right=True", StringComparison.Ordinal);
        // With a client of 1000x700 the height must be 695. The width must be 995 when right=True,
        // and otherwise anything above 200 up to 995.
        Assert.True(mostH == clientH - 5 && (right ? mostW == clientW - 5 : mostW > 200 && mostW <= clientW - 5), w.ToString());

        string resized = w.Step("resized").State;
        string view = resized.Split(' ')[0];
        (int width, int height) = Size(view);
        (int expectedW, int expectedH) = Size(resized.Split("expected=")[1].Split(' ')[0]);
        // One pixel either way is allowed: an expected 640x480 accepts widths 639 to 641 and
        // heights 479 to 481. The saved size below gets no such slack.
        Assert.True(Math.Abs(width - expectedW) <= 1 && Math.Abs(height - expectedH) <= 1, w.ToString());
        Assert.True(resized.StartsWith($"{view} saved={view} ", StringComparison.Ordinal) && resized.Contains("frame@0,0 ", StringComparison.Ordinal), w.ToString());

        // Only the release is heard by the shard, and the locked drag after it sends nothing and changes nothing.
        string first = w.ShardLogs[0];
        // Cutting the log at the bank box leaves out sizes sent earlier in the start. Without that
        // line the index is -1 and the slice throws.
        string[] sent = SizesSent(first[first.IndexOf("opened the bank box", StringComparison.Ordinal)..]);
        Assert.True(sent.SequenceEqual([view]), string.Join(",", sent) + "\n" + w);
        Assert.True(w.Step("locked").State.StartsWith($"{view} frame@0,0 ", StringComparison.Ordinal), w.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheGameView_ComesBackAfterARestartAtTheSizeItWasLeft(string window)
    {
        ContainerWindow w = run.Window(window);
        string view = w.Step("resized").State.Split(' ')[0];

        Assert.True(w.Step("view-restored").State.StartsWith($"{view} frame@0,0 ", StringComparison.Ordinal), w.ToString());
        // Only the first size of the second start counts. If none was sent, FirstOrDefault gives
        // null, which differs from the view and fails.
        Assert.True(SizesSent(w.ShardLogs[1]).FirstOrDefault() == view, w.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheLayoutSavedOnQuit_BringsTheBackpackBackWhereItWas_ButNotTheChestOnTheGround(string window)
    {
        ContainerWindow w = run.Window(window);
        string quit = w.Step("quit").State;
        // The first word of the quit state is the part expected back after the restart; the rest
        // of that state is not compared.
        string at = quit.Split(' ')[0];

        Assert.True(w.Step("restored").State == $"{at} others=0", w.ToString());
    }

    /// <summary>
    /// Reads "640x480" as (640, 480). Text without an "x" or with a non-number throws, so callers
    /// cut out the single word first.
    /// </summary>
    private static (int Width, int Height) Size(string text)
    {
        string[] parts = text.Split('x');
        return (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    // The game-view sizes the shard heard, in order, as "WxH".
    private static string[] SizesSent(string log) =>
        [.. log.Split('\n').Where(l => l.Contains("game window size ", StringComparison.Ordinal)).Select(l => l.Split("game window size ")[1].Trim())];

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachStep_MatchesItsReference(string window, string step)
    {
        ContainerWindow w = run.Window(window);
        string shot = w.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + w);
        string name = w.Case.Picture(step);
        // Runs before the comparison because its result is handed to the assertion.
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }
}
