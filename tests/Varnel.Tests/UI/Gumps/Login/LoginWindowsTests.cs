/*
 * Puts a login scene on a headless client, brings it to a step and checks which window UIManager
 * then holds and how that window answers buttons, keys and the pointer. A step is reached by
 * setting CurrentLoginStep or by feeding server packets through Handle; scene.Update then swaps
 * the windows, so tests call it before looking for the new one. ToServerList and ToCharacterList
 * wrap that sequence. UIManager, LoginScene.Account, Settings.GlobalSettings and the ping switch
 * are static, so a test that changes them has to consider what the next one finds.
 */
using Varnel.Tests.Game;
using System.Net.NetworkInformation;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Game.UI.Gumps.Login;
using Varnel.Tests.Engine.Scenes;

namespace Varnel.Tests.UI.Gumps.Login;

/// <summary>The login scene's windows on a headless client: which window each step shows and what their buttons and keys do.</summary>
public sealed class LoginWindowsTests(SharedClientWorld shared) : IDisposable, IClassFixture<SharedClientWorld>
{
    /// <summary>
    /// The address given to the servers in the list, so choosing one points at this machine.
    /// </summary>
    private static readonly byte[] s_loopback = [127, 0, 0, 1];

    /// <summary>
    /// The shared world is created once for the class by the fixture, while the login client around
    /// it is new for each test.
    /// </summary>
    private readonly LoginClient _login = new(shared);

    private LoginScene Scene => _login.Scene;

    public void Dispose()
    {
        // The switch is static and one test turns it on, so it is put back here even when that
        // test fails.
        VRNEnviroment.NoServerPing = false;
        _login.Dispose();
    }

    [Fact]
    public void Load_ShowsTheBackgroundUnderTheAccountWindow()
    {
        // No Update is needed here: creating the scene already opens both windows.
        LoginScene scene = _login.NewScene();

        LoginBackground background = Assert.IsType<LoginBackground>(UIManager.GetGump<LoginBackground>());
        Assert.Equal(UILayer.Under, background.LayerOrder);
        Assert.False(background.CanCloseWithRightClick);
        Assert.NotNull(UIManager.GetGump<LoginGump>());
        Assert.Equal(LoginSteps.Main, scene.CurrentLoginStep);
    }

    [Fact]
    public void CreditsButton_OpensTheCredits()
    {
        _login.NewScene();
        LoginGump gump = Assert.IsType<LoginGump>(UIManager.GetGump<LoginGump>());

        gump.OnButtonClick(2);

        Assert.NotNull(UIManager.GetGump<CreditsGump>());
    }

    [Fact]
    public void SaveAccount_TickedOnTheForgedData_RemembersTheNameAfterARestartButNeverThePlainPassword()
    {
        // The arrow press below starts a login as well as saving, and this is the port that
        // attempt uses.
        _login.Settings.Port = 1;
        _login.NewScene();
        LoginGump gump = Assert.IsType<LoginGump>(UIManager.GetGump<LoginGump>());

        // The box must be there to tick: its art comes from the data.
        Checkbox save = gump.Children.OfType<Checkbox>().Single(c => c.Text == Varnel.Resources.ResGumps.SaveAccount);
        Assert.False(save.IsDisposed);
        save.IsChecked = true;
        gump.AccountBox.SetText("ann");
        gump.PasswordBox.RealText = "secret";
        gump.OnButtonClick((int)LoginGump.Buttons.NextArrow);

        // The file is read straight after the press, so the press itself must have written it.
        string file = File.ReadAllText(Settings.GetSettingsFilepath());
        Assert.DoesNotContain("secret", file);
        // Plays the restart: the settings in memory are replaced by those read back from disk, so
        // the second window is filled from what was saved.
        Settings.GlobalSettings = Settings.Load(Settings.GetSettingsFilepath())!;
        _login.NewScene();

        LoginGump again = Assert.IsType<LoginGump>(UIManager.GetGump<LoginGump>());
        Assert.Equal("ann", again.AccountBox.Text);
        Assert.True(again.Children.OfType<Checkbox>().Single(c => c.Text == Varnel.Resources.ResGumps.SaveAccount).IsChecked);
    }

    [Fact]
    public void LoginWindow_WithASavedAccount_FocusesTheMaskedPassword()
    {
        _login.Settings.Username = "ann";
        // The settings hold the password encrypted, so it is encrypted here and the window has to
        // decrypt it into RealText.
        _login.Settings.Password = Crypter.Encrypt("secret");
        _login.NewScene();

        LoginGump gump = Assert.IsType<LoginGump>(UIManager.GetGump<LoginGump>());
        Assert.Equal("ann", gump.AccountBox.Text);
        Assert.Equal("secret", gump.PasswordBox.RealText);
        // The mask has one star per character, six for "secret".
        Assert.Equal("******", gump.PasswordBox.MaskedText);
        Assert.Same(gump.PasswordBox, UIManager.KeyboardFocusControl);

        // Clearing the account leaves the focus where it is.
        gump.AccountBox.ClearText();
        // Runs the window once after the change, so that a focus move made during Update would
        // show up.
        gump.Update();
        Assert.Same(gump.PasswordBox, UIManager.KeyboardFocusControl);
    }

    [Fact]
    public void LoginWindow_WithoutASavedAccount_FocusesTheAccountBox()
    {
        _login.NewScene();

        LoginGump gump = Assert.IsType<LoginGump>(UIManager.GetGump<LoginGump>());
        Assert.Same(gump.AccountBox, UIManager.KeyboardFocusControl);
    }

    [Fact]
    public void LoginWindow_Enter_OnlyStartsALoginFromTheFirstStep()
    {
        LoginScene scene = _login.NewScene();
        LoginGump gump = Assert.IsType<LoginGump>(UIManager.GetGump<LoginGump>());
        gump.AccountBox.SetText("bob");
        gump.PasswordBox.RealText = "pw";

        // While a login is under way, Enter must not start another. Account is static, so the
        // check also relies on no name being left in it from before.
        scene.CurrentLoginStep = LoginSteps.Connecting;
        gump.OnKeyboardReturn(0, "pw");
        Assert.Equal(string.Empty, LoginScene.Account);

        scene.CurrentLoginStep = LoginSteps.Main;
        // The same key on the first step takes the name from the account box and the password into
        // the scene.
        gump.OnKeyboardReturn(0, "pw");
        Assert.Equal("bob", LoginScene.Account);
        Assert.Equal("pw", scene.Password);
    }

    [Fact]
    public void LoginWindow_NextArrow_CopiesTheChoicesIntoTheSettings()
    {
        LoginScene scene = _login.NewScene();
        LoginGump gump = Assert.IsType<LoginGump>(UIManager.GetGump<LoginGump>());
        gump.AccountBox.SetText("bob");
        gump.PasswordBox.RealText = "pw";
        // The first checkbox among the children is the one for automatic login, so adding another
        // ahead of it would break this test.
        gump.Children.OfType<Varnel.Game.UI.Controls.Checkbox>().First().IsChecked = true;

        gump.OnButtonClick((int)LoginGump.Buttons.NextArrow);

        Assert.True(_login.Settings.AutoLogin);
        Assert.Equal("bob", LoginScene.Account);

        // The login started: it is under way, or it failed at once and is back at this window with the reason.
        Assert.True(scene.CurrentLoginStep != LoginSteps.Main || scene.PopupMessage != null, "no login was started");
    }

    /// <summary>
    /// A null button means the window offers none, so the player can't cancel these steps with a
    /// click.
    /// </summary>
    public static TheoryData<LoginSteps, LoginButtons?> WaitingSteps => new()
    {
        { LoginSteps.Connecting, LoginButtons.Cancel },
        { LoginSteps.VerifyingAccount, LoginButtons.Cancel },
        { LoginSteps.LoginInToServer, null },
        { LoginSteps.EnteringElmoria, null },
        { LoginSteps.CharacterCreationDone, null },
    };

    [Theory]
    [MemberData(nameof(WaitingSteps))]
    public void WaitingStep_ShowsAMessageWindowWithItsButton(LoginSteps step, LoginButtons? button)
    {
        LoginScene scene = _login.NewScene();
        scene.CurrentLoginStep = step;
        scene.Update();

        LoadingGump gump = Assert.IsType<LoadingGump>(UIManager.GetGump<LoadingGump>());
        Assert.Null(UIManager.GetGump<LoginGump>());
        Assert.NotEmpty(gump.Text);
        Assert.False(gump.CanCloseWithRightClick);
        // Turns the optional button into a list, so one comparison covers both cases: Cancel gives
        // one id and null gives an empty list.
        int[] expected = button is { } b ? [(int)b] : [];
        // The close button for mobile is also a Button child and is left out, as it says nothing
        // about the step.
        Assert.Equal(expected, gump.Children.OfType<Varnel.Game.UI.Controls.Button>().Where(x => !x.IsMobileCloseButton).Select(x => x.ButtonID));
    }

    [Theory]
    [InlineData(SDL_Keycode.SDLK_RETURN)]
    [InlineData(SDL_Keycode.SDLK_KP_ENTER)]
    public void MessageWindow_Enter_StepsBackEvenWithOnlyCancel(SDL_Keycode key)
    {
        LoginScene scene = _login.NewScene();
        scene.CurrentLoginStep = LoginSteps.VerifyingAccount;
        scene.Update();

        // This step offers only Cancel, yet Enter must still step back. The step changes inside
        // the key handler, before any Update.
        UIManager.GetGump<LoadingGump>()!.InvokeKeyDown(key, SDL_Keymod.KMOD_NONE);

        Assert.Equal(LoginSteps.Main, scene.CurrentLoginStep);
    }

    [Fact]
    public void LoginRefusal_ShowsTheServersTextAndOkGoesBackToTheAccountWindow()
    {
        LoginScene scene = _login.NewScene();
        scene.CurrentLoginStep = LoginSteps.VerifyingAccount;
        // A packet of two bytes: the id 0x82 and the reason 3, which must come out as the invalid
        // credentials text below.
        _login.Handle([0x82, 0x03], false);
        scene.Update();

        LoadingGump popup = Assert.IsType<LoadingGump>(UIManager.GetGump<LoadingGump>());
        Assert.Equal(Varnel.Resources.ResErrorMessages.YourAccountCredentialsAreInvalid, popup.Text);

        popup.OnButtonClick((int)LoginButtons.OK);
        // The press changes the step; this Update disposes the message and opens the account
        // window again.
        scene.Update();

        Assert.Equal(LoginSteps.Main, scene.CurrentLoginStep);
        Assert.NotNull(UIManager.GetGump<LoginGump>());
        Assert.True(popup.IsDisposed);
    }

    [Fact]
    public void ServerList_ShowsARowPerServerAndARowClickChoosesItsNumber()
    {
        LoginScene scene = ToServerList();

        ServerSelectionGump gump = Assert.IsType<ServerSelectionGump>(UIManager.GetGump<ServerSelectionGump>());
        Assert.Equal(["Alpha", "Beta"], gump.Entries.Select(e => e.ServerName));

        // The button id is the base plus the server's own number, not its row. Beta is the second
        // row but has number 7, so a lookup by position would miss it.
        gump.OnButtonClick((int)ServerSelectionGump.Buttons.Server + 7);

        Assert.Equal(LoginSteps.LoginInToServer, scene.CurrentLoginStep);
        Assert.Equal("Beta", _login.Client.World.ServerName);
    }

    /// <summary>
    /// The two points differ only in height, 25 pixels apart, and must land on neighbouring rows.
    /// </summary>
    [Theory]
    [InlineData(300, 112, 0)]
    [InlineData(300, 137, 1)]
    public void ServerList_PointerOverARow_HitsThatRow(int x, int y, int row)
    {
        ToServerList();
        ServerSelectionGump gump = UIManager.GetGump<ServerSelectionGump>()!;
        gump.Update();
        gump.Update();

        Assert.Same(gump.Entries.ElementAt(row), gump.HitTest(new Microsoft.Xna.Framework.Point(x, y)));
    }

    [Theory]
    [InlineData(SDL_Keycode.SDLK_RETURN)]
    [InlineData(SDL_Keycode.SDLK_KP_ENTER)]
    public void ServerList_Enter_ChoosesTheLastUsedServer(SDL_Keycode key)
    {
        // Written in lower case to show that the saved name matches without regard to case. Beta
        // is also not the first row, so falling back to the first server would fail.
        _login.Settings.LastServerName = "beta";
        LoginScene scene = ToServerList();

        UIManager.GetGump<ServerSelectionGump>()!.InvokeKeyDown(key, SDL_Keymod.KMOD_NONE);

        Assert.Equal(LoginSteps.LoginInToServer, scene.CurrentLoginStep);
        Assert.Equal("Beta", _login.Client.World.ServerName);
    }

    [Fact]
    public void ServerList_SortButtonsDoNothingAndBackReturnsToTheAccountWindow()
    {
        LoginScene scene = ToServerList();
        ServerSelectionGump gump = UIManager.GetGump<ServerSelectionGump>()!;

        gump.OnButtonClick((int)ServerSelectionGump.Buttons.SortFull);
        Assert.Equal(LoginSteps.ServerSelection, scene.CurrentLoginStep);

        gump.OnButtonClick((int)ServerSelectionGump.Buttons.Prev);
        // Going back sets the step at once, but the account window appears only after the scene
        // updates.
        scene.Update();
        Assert.Equal(LoginSteps.Main, scene.CurrentLoginStep);
        Assert.NotNull(UIManager.GetGump<LoginGump>());
    }

    [Fact]
    public void ServerRow_HoverMarksItAndWithoutPingsTheColumnsStayEmpty()
    {
        // Set before the list is built, so its rows exist only with pings off; Dispose turns them
        // on again.
        VRNEnviroment.NoServerPing = true;
        ToServerList();
        ServerEntryGump row = UIManager.GetGump<ServerSelectionGump>()!.Entries.First();

        row.Update();
        Assert.Equal(string.Empty, row.PingText);
        Assert.Equal(string.Empty, row.PacketLossText);

        row.InvokeMouseEnter(default);
        Assert.True(row.IsHighlighted);
        row.InvokeMouseExit(default);
        Assert.False(row.IsHighlighted);
    }

    /// <summary>
    /// A success with a negative time shows a dash, the three unreachable results share one text,
    /// and a status without a text of its own shows its number, such as 11013 for TtlExpired.
    /// </summary>
    [Theory]
    [InlineData(IPStatus.Success, -1, "-")]
    [InlineData(IPStatus.Success, 12, "12")]
    [InlineData(IPStatus.DestinationNetworkUnreachable, 0, "unreach.")]
    [InlineData(IPStatus.DestinationPortUnreachable, 0, "unreach.")]
    [InlineData(IPStatus.DestinationUnreachable, 0, "unreach.")]
    [InlineData(IPStatus.TimedOut, 0, "time out")]
    [InlineData(IPStatus.TtlExpired, 0, "unk. [11013]")]
    public void ServerRow_PingColumn_NamesTheResult(IPStatus status, int ping, string expected)
        => Assert.Equal(expected, ServerEntryGump.PingStatusText(status, ping));

    /// <summary>
    /// The rows are the smaller of the names sent and the account's limit. With 0x1000 the limit is
    /// 7 when no locked feature is known or the sixth slot is among them. Locked features without
    /// that slot bring it down to 5, as does a list without the flag.
    /// </summary>
    [Theory]
    [InlineData(0x1000u, 0u, 7, 7)]
    [InlineData(0x1000u, (uint)LockedFeatureFlags.SixthCharacterSlot, 7, 7)]
    [InlineData(0x1000u, 0x1u, 7, 5)]
    [InlineData(0u, 0u, 6, 5)]
    public void CharacterList_ListsNoMoreRowsThanTheAccountMayHave(uint flags, uint locked, int names, int rows)
    {
        // The locked features have to be in place before the list arrives, since the rows are made
        // from them.
        _login.Client.World.ClientLockedFeatures.Flags = (LockedFeatureFlags)locked;
        ToCharacterList(flags, Enumerable.Range(0, names).Select(i => "C" + i).ToArray());

        CharacterSelectionGump gump = Assert.IsType<CharacterSelectionGump>(UIManager.GetGump<CharacterSelectionGump>());
        Assert.Equal(rows, gump.Entries.Count());
    }

    [Fact]
    public void CharacterList_SelectsTheLastCharacterAndAClickMovesTheMark()
    {
        LoginScene.Account = "ann";
        // The last character is stored by account and server name, so both must match what the
        // list looks up when it opens.
        LastCharacterManager.Save("ann", _login.Client.World.ServerName, "Cid");
        ToCharacterList(0, "Ann", string.Empty, "Cid");

        CharacterSelectionGump gump = UIManager.GetGump<CharacterSelectionGump>()!;
        // The selection counts slots, not rows. The empty slot 1 has no row, so Cid is slot 2 but
        // the second entry.
        Assert.Equal(2u, gump.SelectedCharacter);
        // Hue 33 marks the selected row and 847 the others.
        Assert.Equal([847, 33], gump.Entries.Select(e => (int)e.Hue));

        gump.Entries.First().InvokeMouseUp(default, MouseButtonType.Left);

        Assert.Equal(0u, gump.SelectedCharacter);
        Assert.Equal([33, 847], gump.Entries.Select(e => (int)e.Hue));
    }

    [Fact]
    public void CharacterList_DoubleClickPlaysTheRowsCharacter()
    {
        LoginScene scene = ToCharacterList(0, "Ann", "Bea");
        CharacterSelectionGump gump = UIManager.GetGump<CharacterSelectionGump>()!;

        Assert.True(gump.Entries.Last().InvokeMouseDoubleClick(default, MouseButtonType.Left));

        Assert.Equal(LoginSteps.EnteringElmoria, scene.CurrentLoginStep);
        // Playing a character also stores it as the last one for this account and server.
        Assert.Equal("Bea", LastCharacterManager.GetLastCharacter(LoginScene.Account, _login.Client.World.ServerName));
    }

    /// <summary>
    /// With flags 0 the limit is five, so five names fill the account and four leave one slot free.
    /// </summary>
    [Theory]
    [InlineData(5, LoginSteps.CharacterSelection)]
    [InlineData(4, LoginSteps.CharacterCreation)]
    public void CharacterList_NewCharacter_OnlyWhileASlotIsFree(int names, LoginSteps expected)
    {
        LoginScene scene = ToCharacterList(0, Enumerable.Range(0, names).Select(i => "C" + i).ToArray());

        UIManager.GetGump<CharacterSelectionGump>()!.OnButtonClick((int)CharacterSelectionGump.Buttons.New);

        Assert.Equal(expected, scene.CurrentLoginStep);
    }

    [Fact]
    public void CharacterList_Delete_AsksOnPageTwoAndCancelReturnsToTheList()
    {
        LoginScene scene = ToCharacterList(0, "Ann");
        CharacterSelectionGump gump = UIManager.GetGump<CharacterSelectionGump>()!;

        gump.OnButtonClick((int)CharacterSelectionGump.Buttons.Delete);

        // The question is a child of the list window on its second page, not a window of its own,
        // so it is sought among the children and the scene's step stays the same.
        LoadingGump question = Assert.Single(gump.Children.OfType<LoadingGump>());
        Assert.Equal(2, gump.ActivePage);
        Assert.Contains("Ann", question.Text);

        question.OnButtonClick((int)LoginButtons.Cancel);
        Assert.Equal(1, gump.ActivePage);
        Assert.Equal(LoginSteps.CharacterSelection, scene.CurrentLoginStep);
    }

    [Fact]
    public void CharacterList_EnterWithAnEmptySelectedSlot_DoesNothing()
    {
        // The selected slot 0 is empty. Enter must neither enter the world with it nor move on to
        // Bea in slot 1.
        LoginScene scene = ToCharacterList(0, string.Empty, "Bea");
        CharacterSelectionGump gump = UIManager.GetGump<CharacterSelectionGump>()!;

        gump.InvokeKeyDown(SDL_Keycode.SDLK_RETURN, SDL_Keymod.KMOD_NONE);

        Assert.Equal(LoginSteps.CharacterSelection, scene.CurrentLoginStep);
    }

    /// <summary>
    /// Leaves the scene on the server list. The numbers 3 and 7 differ from the row positions 0 and
    /// 1, so a test can tell a server's number from its row.
    /// </summary>
    private LoginScene ToServerList()
    {
        LoginScene scene = _login.NewScene();
        scene.CurrentLoginStep = LoginSteps.VerifyingAccount;
        _login.Handle(LoginClient.ServerList((3, "Alpha", s_loopback), (7, "Beta", s_loopback)), true);
        scene.Update();
        return scene;
    }

    /// <summary>
    /// Leaves the scene on the character list. The position of a name is its slot, and an empty
    /// string is a free slot. Anything the list reads while opening, such as locked features or the
    /// last character, must be set before this call.
    /// </summary>
    private LoginScene ToCharacterList(uint flags, params string[] names)
    {
        LoginScene scene = _login.NewScene();
        scene.CurrentLoginStep = LoginSteps.LoginInToServer;
        _login.Handle(LoginClient.CharacterList(flags, names), true);
        scene.Update();
        return scene;
    }
}
