/*
 * Drives a MacroGump as a player would and checks what survives its closing. Each test opens the
 * window, changes rows or leaves them alone, and disposes it, which triggers the save. A second
 * MacroManager then loads the stored macros, so the assertions see the written file and not the
 * live list.
 */
using Varnel.Configuration;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game.Actions;

namespace Varnel.Tests.Game.Macros;

/// <summary>The macro editor window writes what the player made into the character's macros.xml when it closes.</summary>
public sealed class MacroEditorSaveTests : IDisposable
{
    private readonly ActionsClient _client = new();

    public MacroEditorSaveTests()
    {
        // Open windows are static state and are cleared first. The profile is loaded before the
        // macros, and clearing them before Load prevents leftovers from being counted twice.
        UIManager.Clear();
        ProfileManager.Load("shard", "account", "hero");
        World.Macros.Clear();
        World.Macros.Load();
    }

    public void Dispose() => _client.Dispose();

    private World World => _client.World;

    [Fact]
    public void ANewMacroGivenAStep_IsKeptAndWritten_WhenTheEditorCloses()
    {
        var gump = new MacroGump(World, "heal");
        UIManager.Add(gump);
        MacroControl.MacroEntry row = gump.Editor.Rows.Single();
        // Choosing Say gives the row its text box, so this has to come before the box is looked
        // up.
        row.Actions.SelectedIndex = (int)MacroType.Say;
        row.Children.OfType<StbTextBox>().Single().SetText("heal me");

        gump.Dispose();

        var reread = new MacroManager(World);
        reread.Load();
        Macro heal = Assert.Single(reread.GetAllMacros(), m => m.Name == "heal");
        Assert.Equal("heal me", Assert.IsType<MacroObjectString>(heal.Items).Text);
        // Seven other macros are stored beside the new one.
        Assert.Equal(8, reread.GetAllMacros().Count);
    }

    [Fact]
    public void ANewMacroLeftEmpty_IsNotKept()
    {
        var gump = new MacroGump(World, "nothing");
        UIManager.Add(gump);

        gump.Dispose();

        var reread = new MacroManager(World);
        reread.Load();
        Assert.Null(reread.FindMacro("nothing"));
        // The empty macro must also be gone from the live manager, not just from the file.
        Assert.Null(World.Macros.FindMacro("nothing"));
    }

    [Fact]
    public void AStoredMacroEdited_IsWrittenWithItsChange()
    {
        string name = World.Macros.GetAllMacros()[0].Name;
        var gump = new MacroGump(World, name);
        UIManager.Add(gump);
        // The new row is appended, so its step is found at Items.Next, behind the step the macro
        // already had.
        gump.Editor.AddEmptyMacro();
        gump.Editor.Rows.Last().Actions.SelectedIndex = (int)MacroType.Bow;

        gump.Dispose();

        var reread = new MacroManager(World);
        reread.Load();
        Macro stored = reread.FindMacro(name)!;
        Assert.Equal(MacroType.Bow, ((MacroObject)stored.Items!.Next!).Code);
    }
}
