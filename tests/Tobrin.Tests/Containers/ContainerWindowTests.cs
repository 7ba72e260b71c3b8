using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Xunit.Abstractions;

namespace Tobrin.Tests.Containers;

/// <summary>Containers in the running client, by plain clicks in two windows and view scales: each step does what it shows, the shard saw what a server would, and the layout came back.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class ContainerWindowTests(ContainerRun run, ITestOutputHelper output) : IClassFixture<ContainerRun>
{
    private static readonly string[] _pictures = ["backpack", "chest", "dragged", "split", "loot", "loot-page2", "bank", "restored"];

    public static TheoryData<string> Windows => [.. ContainerRun.Cases.Select(c => c.Name)];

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
        Assert.True(lift >= 0 && drop > lift, w.ShardLog);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void AShiftDragOfAStack_AsksHowMany_AndMovesJustThat(string window)
    {
        ContainerWindow w = run.Window(window);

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
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheLayoutSavedOnQuit_BringsTheBackpackBackWhereItWas_ButNotTheChestOnTheGround(string window)
    {
        ContainerWindow w = run.Window(window);
        string quit = w.Step("quit").State;
        string at = quit.Split(' ')[0];

        Assert.True(w.Step("restored").State == $"{at} others=0", w.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachStep_MatchesItsReference(string window, string step)
    {
        ContainerWindow w = run.Window(window);
        string shot = w.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + w);
        string name = w.Case.Picture(step);
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }
}
