/*
 * Presses each ButtonType on a new window that has been added to UIManager, and compares a text
 * snapshot from before with one from after for the ids that should do nothing. The snapshot covers
 * the page, the open gumps, the target cursor, the log and the hashes of the files, so a side
 * effect in any of these shows as a different string. A press can open further gumps in the static
 * manager, which is why Dispose empties it before the rig goes.
 */
using System.Security.Cryptography;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Assistant.Tests.Window;

using Assistant.Targets;
using Assistant.UI;

/// <summary>Every id of the window pressed on a freshly built window with nothing chosen: none fails, and those no control bears change nothing.</summary>
public sealed class ButtonSweepTests : IDisposable
{
    /// <summary>
    /// The ids whose press must leave the snapshot as it was. One that is given an action has to be
    /// taken out of this list, or the sweep fails for it.
    /// </summary>
    private static readonly ButtonType[] s_noControl =
    [
        ButtonType.Invalid, ButtonType.RemoveGridProfile, ButtonType.AddNewGridProfile, ButtonType.ClearHotkey, ButtonType.SaveHotkey,
        ButtonType.HotKeyList, ButtonType.CommandsHelper, ButtonType.ActiveObjectsHelper, ButtonType.ResetSkillModCount,
        ButtonType.CopySingleSkillVal, ButtonType.CopyAllSkillVal, ButtonType.SetAllSkillLocks, ButtonType.RemovePropertySearch,
        ButtonType.InsertPropertySearch, ButtonType.CopyPropertySearch, ButtonType.MinimizeGump,
        // Borne by a control, but with no action of their own.
        ButtonType.SetLinkedProfile, ButtonType.ExemptionsContSearch, ButtonType.BoneCutSetBlade, ButtonType.RemountSetMount,
    ];

    private readonly WindowRig _rig = new();

    public void Dispose()
    {
        // ToList takes a copy, so disposing gumps cannot disturb the enumeration if the manager's
        // collection changes meanwhile.
        foreach (Gump g in UIManager.Gumps.ToList())
        {
            g.Dispose();
        }

        _rig.Dispose();
    }

    /// <summary>
    /// Read from the enum, so a newly added id is swept without a change here.
    /// </summary>
    public static TheoryData<ButtonType> Every => [.. Enum.GetValues<ButtonType>()];

    [Theory]
    [MemberData(nameof(Every))]
    public void EachId_PressedWithNothingChosen_Fails_Never_AndTheUnboundOnesChangeNothing(ButtonType id)
    {
        AssistantGump gump = _rig.Build();
        UIManager.Add(gump);
        string before = Snapshot(gump);

        Exception? failure = Record.Exception(() => gump.OnButtonClick((int)id));

        Assert.Null(failure);
        // A press may replace the window, so a disposed one is accepted as long as the manager
        // still holds an AssistantGump.
        Assert.False(gump.IsDisposed && !UIManager.Gumps.OfType<AssistantGump>().Any(), $"{id} left no window");
        if (s_noControl.Contains(id))
        {
            Assert.Equal(before, Snapshot(gump));
        }
    }

    [Fact]
    public void TheIds_ComeInBlocksOf64_OneBlockAPage()
    {
        // Dividing by 64 gives the block: ids 0 to 63 are block 0, 832 to 895 block 13 and 4096 to
        // 4159 block 64. An id in a new block, or any change in the number of ids, has to be
        // entered here too.
        Assert.Equal(
            [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 64],
            Enum.GetValues<ButtonType>().Select(v => (int)v / 64).Distinct().Order());
        Assert.Equal(68, Enum.GetValues<ButtonType>().Length);
    }

    // What a press could change: the windows shown, the page, the log, the cursor and every file of the assistant.
    private string Snapshot(AssistantGump gump)
    {
        // Paths are sorted ordinally because the order of GetFiles is not guaranteed, and contents
        // are hashed so that a rewrite with different bytes shows even when the name stays.
        string files = string.Join(
            ";",
            Directory.GetFiles(_rig.FolderPath, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
                .Select(f => Path.GetRelativePath(_rig.FolderPath, f) + "=" + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))));
        string gumps = string.Join(",", UIManager.Gumps.Where(g => !g.IsDisposed).Select(g => g.GetType().Name));
        return $"page={gump.ActivePage} gumps={gumps} target={_rig.Automation.Targeting.HasTarget} log={_rig.Output} files={files}";
    }
}
