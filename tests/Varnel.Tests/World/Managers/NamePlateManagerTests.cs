/*
 * Covers which objects get a name plate, the life of the window that chooses the kinds, and the
 * switch for the aura under mobiles. The managers read and write the current profile, so most
 * tests set an option there or through the manager and look for its effect on the other side.
 * JournalFolder supplies a world and profile per test; the test that builds the panel directly
 * uses the shared client world instead. UIManager, Keyboard and the panel's last position are
 * static and outlive a single World.
 */
using Varnel.Engine.Input;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Data;

namespace Varnel.Tests.Game.Managers;

/// <summary>Which objects show name plates, the window that picks them, and the aura option under mobiles.</summary>
public sealed class NamePlateManagerTests(SharedClientWorld shared) : IClassFixture<SharedClientWorld>
{
    /// <summary>
    /// Corpses are a kind of their own: they pass under Items as well as MobilesCorpses, while a
    /// plain item fails under MobilesCorpses.
    /// </summary>
    [Theory]
    [InlineData(NameOverheadTypeAllowed.All, true, true, true)]
    [InlineData(NameOverheadTypeAllowed.Mobiles, true, false, false)]
    [InlineData(NameOverheadTypeAllowed.Items, false, true, true)]
    [InlineData(NameOverheadTypeAllowed.MobilesCorpses, true, false, true)]
    public void IsAllowed_FollowsTheProfilesKinds(NameOverheadTypeAllowed allowed, bool mobile, bool item, bool corpse)
    {
        using var f = new JournalFolder();
        f.World.NameOverHeadManager.TypeAllowed = allowed;
        Mobile orc = f.World.GetOrCreateMobile(0x200);
        Item crate = f.World.GetOrCreateItem(0x4000_0001);
        Item body = f.World.GetOrCreateItem(0x4000_0002);
        // This graphic is what sets the body apart from the crate; both are otherwise items with
        // neighbouring serials.
        body.Graphic = 0x2006;

        NameOverHeadManager plates = f.World.NameOverHeadManager;

        // Null must give false under each of the kinds, so callers may pass an object that is no
        // longer there.
        Assert.Equal((mobile, item, corpse, false), (plates.IsAllowed(orc), plates.IsAllowed(crate), plates.IsAllowed(body), plates.IsAllowed(null)));
        Assert.Equal(allowed, f.Profile.NameOverheadTypeAllowed);
    }

    [Fact]
    public void CloseBeforeAnyOpen_MakesTheWindowHidden_AndOpenShowsThatSameWindow()
    {
        using var f = new JournalFolder();
        NameOverHeadManager plates = f.World.NameOverHeadManager;

        // Close does not merely return when there is no window: it creates one that is hidden and
        // disabled, and Open later reuses it.
        plates.Close();
        NameOverHeadHandlerGump hidden = Assert.Single(UIManager.Gumps.OfType<NameOverHeadHandlerGump>());
        Assert.False(hidden.IsVisible || hidden.IsEnabled);

        plates.Open();
        Assert.Same(hidden, Assert.Single(UIManager.Gumps.OfType<NameOverHeadHandlerGump>()));
        Assert.True(hidden.IsVisible && hidden.IsEnabled);
    }

    [Fact]
    public void Open_AfterTheWindowWasDisposed_MakesANewOne_AtTheFront()
    {
        using var f = new JournalFolder();
        NameOverHeadManager plates = f.World.NameOverHeadManager;
        plates.Open();
        NameOverHeadHandlerGump first = plates.Gump!;
        first.Dispose();
        // The update pass runs between disposal and reopening, as it would between frames.
        UIManager.Update();

        plates.Open();

        // Open must notice that the window it remembers is disposed and replace it. The new one
        // goes to the first node of Gumps, the front.
        Assert.NotSame(first, plates.Gump);
        Assert.Same(plates.Gump, UIManager.Gumps.First!.Value);
    }

    [Fact]
    public void ThePanel_OpensAtItsLastPlace_WritesNothingWhenBuilt_AndItsCheckBoxSetsTheSwitch()
    {
        ClientWorld client = shared.Fresh();
        client.Profile.NameOverheadTypeAllowed = NameOverheadTypeAllowed.Items;
        // The last position is static, so it carries over to the next panel; the finally block
        // resets it to keep it out of later tests.
        NameOverHeadHandlerGump.LastPosition = new Microsoft.Xna.Framework.Point(40, 50);
        try
        {
            var panel = new NameOverHeadHandlerGump(client.World);
            // RadioButton derives from Checkbox, so the one plain check box has to be picked by
            // excluding the radio buttons.
            Checkbox stay = panel.Children.OfType<Checkbox>().First(c => c is not RadioButton);
            RadioButton[] kinds = panel.Children.OfType<RadioButton>().Where(r => !r.IsDisposed).ToArray();

            // Setting up the controls must not count as a user's click: the switch stays off and
            // the chosen kind stays Items.
            Assert.Equal((40, 50, false, NameOverheadTypeAllowed.Items), (panel.X, panel.Y, client.Profile.NameOverheadToggled, client.Profile.NameOverheadTypeAllowed));
            // The panel is exactly as high as its stacked controls, the check box plus the radio
            // buttons that are not disposed.
            Assert.Equal(stay.Height + kinds.Sum(r => r.Height), panel.Height);
            stay.IsChecked = true;
            Assert.True(client.Profile.NameOverheadToggled);
        }
        finally
        {
            NameOverHeadHandlerGump.LastPosition = null;
        }
    }

    [Fact]
    public void ToggleOverheads_FlipsTheProfilesSwitch()
    {
        using var f = new JournalFolder();

        f.World.NameOverHeadManager.ToggleOverheads();
        Assert.True(f.Profile.NameOverheadToggled);
        f.World.NameOverHeadManager.ToggleOverheads();
        Assert.False(f.Profile.NameOverheadToggled);
    }

    /// <summary>
    /// Option 0 is off, 1 follows war mode, 2 follows Ctrl+Shift and 3 is on regardless. An unknown
    /// value such as 4 counts as off, even with both conditions met.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, true, false, true)]
    [InlineData(1, false, true, false)]
    [InlineData(2, false, true, true)]
    [InlineData(2, true, false, false)]
    [InlineData(3, false, false, true)]
    [InlineData(4, true, true, false)]
    public void TheAura_IsDrawnByTheOption_InWarMode_WhileCtrlShift_OrAlways(int option, bool warMode, bool ctrlShift, bool enabled)
    {
        using var f = new JournalFolder();
        f.World.CreatePlayer(0x100);
        f.World.Player!.Flags = warMode ? Flags.WarMode : Flags.None;
        f.Profile.AuraUnderFeetType = option;
        // Both keys are static state, so each row sets them, including the rows that need them up.
        Keyboard.Ctrl = Keyboard.Shift = ctrlShift;
        Assert.Equal(enabled, f.World.AuraManager.IsEnabled);
    }

    [Fact]
    public void ToggleVisibility_TurnsTheAuraOnAlways_AndBackToTheOptionItHad()
    {
        using var f = new JournalFolder();
        AuraManager aura = f.World.AuraManager;

        // From the fresh profile's 0 the first toggle stores 3, and the second brings the 0 back.
        // The manager has to remember the earlier option, as the profile field itself is
        // overwritten.
        aura.ToggleVisibility();
        Assert.Equal(3, f.Profile.AuraUnderFeetType);
        aura.ToggleVisibility();
        Assert.Equal(0, f.Profile.AuraUnderFeetType);

        Varnel.Configuration.ProfileManager.UnLoadProfile();
        // With no profile loaded there is no option to read, and the answer must be false, not an
        // exception.
        Assert.False(aura.IsEnabled);
    }
}
