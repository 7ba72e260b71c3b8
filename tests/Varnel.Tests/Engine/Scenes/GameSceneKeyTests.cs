/*
 * Feeds key presses and releases straight to a GameScene and checks the outcome: war mode packets,
 * arrow flags, walk requests, camera peeking and zoom, target cancelling and the chat line's
 * state. Each test gets a SceneWorld from the InputWorld fixture shared by the class. Profile
 * options, keyboard focus and the static Keyboard modifiers decide what a key does, so a test sets
 * them before it calls OnKeyDown or OnKeyUp. Outgoing packets are then read from the world's sent
 * list by their first byte.
 */
using Varnel.Engine.Input;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using static Varnel.Tests.Engine.Scenes.InputFixture;

namespace Varnel.Tests.Engine.Scenes;

public sealed class GameSceneKeyTests(InputWorld shared) : IClassFixture<InputWorld>
{
    private const byte WarModePacket = 0x72;

    /// <summary>
    /// Three presses, one of them a repeat, and two releases must give at most one request in each
    /// direction. From peace that is 1 then 0; from war the press has nothing to ask, so only the 0
    /// remains.
    /// </summary>
    [Theory]
    [InlineData(false, new byte[] { 1, 0 })]
    [InlineData(true, new byte[] { 0 })] // already at war: the press asks nothing, the release asks for peace
    public void HeldTab_AsksForWarOnPressAndPeaceOnRelease(bool atWar, byte[] expected)
    {
        using SceneWorld w = NewWorld(shared);
        FocusChat();
        w.Profile.HoldDownKeyTab = true;
        if (atWar)
        {
            w.Client.Player.Flags |= Flags.WarMode;
        }

        w.Scene.OnKeyDown(Key(SDL_Keycode.SDLK_TAB));
        w.Scene.OnKeyDown(Key(SDL_Keycode.SDLK_TAB, repeat: true));
        w.Scene.OnKeyDown(Key(SDL_Keycode.SDLK_TAB));
        // Holds in both rows: the scene notes the wish for war even when the player is already at
        // war and no packet went out.
        Assert.True(w.Scene.RequestedWarMode);
        w.Scene.OnKeyUp(Key(SDL_Keycode.SDLK_TAB));
        w.Scene.OnKeyUp(Key(SDL_Keycode.SDLK_TAB));

        Assert.Equal(expected, WarModeRequests(w));
        Assert.False(w.Scene.RequestedWarMode);
    }

    /// <summary>
    /// Without holding, the request is the opposite of the player's current flag: 1 from peace, 0
    /// from war.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void TabWithoutHolding_TogglesWarModeOnEachRelease(bool atWar, byte expected)
    {
        using SceneWorld w = NewWorld(shared);
        FocusChat();
        w.Profile.HoldDownKeyTab = false;
        if (atWar)
        {
            w.Client.Player.Flags |= Flags.WarMode;
        }

        w.Scene.OnKeyDown(Key(SDL_Keycode.SDLK_TAB));
        // The press alone must stay silent here, otherwise a press and release would send two
        // requests and cancel out.
        Assert.Empty(WarModeRequests(w));
        w.Scene.OnKeyUp(Key(SDL_Keycode.SDLK_TAB));

        Assert.Equal([expected], WarModeRequests(w));
    }

    /// <summary>
    /// Each row breaks one condition and keeps the other, so the missing packet can be put down to
    /// that condition alone.
    /// </summary>
    [Theory]
    [InlineData(true, true)] // the button is off
    [InlineData(false, false)] // the keys go elsewhere
    public void Tab_DoesNothing_WhenDisabledOrTheChatLineHasNoKeys(bool disabled, bool chatFocused)
    {
        using SceneWorld w = NewWorld(shared);

        // The scene's own chat line takes the keys when it is made; here they go elsewhere unless the test gives them back.
        UIManager.KeyboardFocusControl = null;
        if (chatFocused)
        {
            FocusChat();
        }

        w.Profile.DisableTabBtn = disabled;
        // With holding on, the press by itself would ask for war, so the test needs no release.
        w.Profile.HoldDownKeyTab = true;

        w.Scene.OnKeyDown(Key(SDL_Keycode.SDLK_TAB));

        Assert.Empty(WarModeRequests(w));
    }

    [Theory]
    [InlineData(SDL_Keycode.SDLK_UP, 0)]
    [InlineData(SDL_Keycode.SDLK_LEFT, 1)]
    [InlineData(SDL_Keycode.SDLK_DOWN, 2)]
    [InlineData(SDL_Keycode.SDLK_RIGHT, 3)]
    public void Arrows_HoldTheirFlag_OnlyWhileTheChatTextIsEmpty(SDL_Keycode key, int flag)
    {
        using SceneWorld w = NewWorld(shared);
        SystemChatControl chat = FocusChat();

        // Text in the line leaves the arrow keys to the text box, so no walking flag may be set.
        chat.TextBoxControl.SetText("hello");
        w.Scene.OnKeyDown(Key(key));
        Assert.False(w.Scene.ArrowFlags[flag]);

        chat.TextBoxControl.SetText(string.Empty);
        w.Scene.OnKeyDown(Key(key));
        Assert.True(w.Scene.ArrowFlags[flag]);
        // Counts over the whole array, so a press that also set a neighbour's flag or the macro's
        // would fail.
        Assert.Equal(1, w.Scene.ArrowFlags.Count(f => f));

        w.Scene.OnKeyUp(Key(key));
        Assert.False(w.Scene.ArrowFlags[flag]);
    }

    /// <summary>
    /// The flags are 0 up, 1 left, 2 down and 3 right. A macro direction is built from the arrows
    /// that give it on screen: NW needs only up, while N needs up and right together.
    /// </summary>
    [Theory]
    [InlineData(MacroSubType.NW, new[] { 0 }, Direction.Up)]
    [InlineData(MacroSubType.N, new[] { 0, 3 }, Direction.North)]
    [InlineData(MacroSubType.E, new[] { 2, 3 }, Direction.East)]
    [InlineData(MacroSubType.S, new[] { 1, 2 }, Direction.South)]
    [InlineData(MacroSubType.W, new[] { 0, 1 }, Direction.West)]
    public void WalkMacroKey_HoldsItsArrows_AndWalksOnceOnRelease(MacroSubType sub, int[] flags, Direction direction)
    {
        using SceneWorld w = NewWorld(shared);
        FocusChat();
        AddMacro(w, new Macro("walk", SDL_Keycode.SDLK_w, false, false, false), MacroType.Walk, sub);

        w.Scene.OnKeyDown(Key(SDL_Keycode.SDLK_w));
        // Slot 4 belongs to the walk macro, not to an arrow, which is why the next check looks at
        // slots 0 to 3 only.
        Assert.True(w.Scene.ArrowFlags[4]);
        Assert.Equal(flags, Enumerable.Range(0, 4).Where(i => w.Scene.ArrowFlags[i]));
        // Holding the key only sets flags; the single walk request comes with the release.
        Assert.Equal(0, w.Client.Player.WalkRequests);

        w.Scene.OnKeyUp(Key(SDL_Keycode.SDLK_w));

        Assert.Equal(1, w.Client.Player.WalkRequests);
        Assert.Equal(direction, w.Client.Player.LastWalkDirection);
        Assert.DoesNotContain(true, w.Scene.ArrowFlags);
    }

    [Fact]
    public void WalkMacroRelease_WhileAnArrowIsStillHeld_KeepsTheMacroFlag()
    {
        using SceneWorld w = NewWorld(shared);
        FocusChat();
        AddMacro(w, new Macro("walk", SDL_Keycode.SDLK_w, false, false, false), MacroType.Walk, MacroSubType.NE);
        w.Scene.OnKeyDown(Key(SDL_Keycode.SDLK_UP));
        w.Scene.OnKeyDown(Key(SDL_Keycode.SDLK_w));

        w.Scene.OnKeyUp(Key(SDL_Keycode.SDLK_w));

        // Slot 0 was set by the arrow key itself, so the macro's release may not clear it. Slot 4
        // stays set too, unlike in the test above, where no arrow was held and the release cleared
        // everything.
        Assert.True(w.Scene.ArrowFlags[0]);
        Assert.True(w.Scene.ArrowFlags[4]);
    }

    [Fact]
    public void LookMacroKey_PeeksUntilReleased()
    {
        using SceneWorld w = NewWorld(shared);
        FocusChat();
        AddMacro(w, new Macro("look", SDL_Keycode.SDLK_l, false, true, false), MacroType.LookAtMouse, MacroSubType.LookForwards);
        // The macro is bound together with Ctrl, so the modifier has to be on before the press for
        // the macro to be found.
        Keyboard.Ctrl = true;

        w.Scene.OnKeyDown(Key(SDL_Keycode.SDLK_l));
        Assert.True(w.Scene.Camera.PeekingToMouse);
        Assert.False(w.Scene.Camera.PeekBackwards);

        w.Scene.OnKeyUp(Key(SDL_Keycode.SDLK_l));
        Assert.False(w.Scene.Camera.PeekingToMouse);
    }

    [Fact]
    public void MacroKeys_DoNotRunWhileTheOpenChatLineTakesTheText()
    {
        using SceneWorld w = NewWorld(shared);
        SystemChatControl chat = FocusChat();
        // An active line combined with ActivateChatAfterEnter means letters are being typed.
        // Without that, W would set the walk flags as in the walk macro test.
        chat.IsActive = true;
        w.Profile.ActivateChatAfterEnter = true;
        AddMacro(w, new Macro("walk", SDL_Keycode.SDLK_w, false, false, false), MacroType.Walk, MacroSubType.N);

        w.Scene.OnKeyDown(Key(SDL_Keycode.SDLK_w));

        Assert.DoesNotContain(true, w.Scene.ArrowFlags);
    }

    [Fact]
    public void Escape_CancelsTheTargetCursor_EvenWhenTheKeysGoElsewhere()
    {
        using SceneWorld w = NewWorld(shared);
        TargetManager targets = w.World.TargetManager;
        targets.SetTargeting(CursorTarget.Object, 0x55, TargetType.Harmful);

        w.Scene.OnKeyDown(Key(SDL_Keycode.SDLK_ESCAPE));

        Assert.False(targets.IsTargeting);
        // Dropping the cursor locally is not enough: exactly one 0x6C packet has to go out as
        // well.
        Assert.Equal(1, w.SentWithId(0x6C));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Escape_StopsACancellableAutoWalk(bool cancellable, bool stops)
    {
        using SceneWorld w = NewWorld(shared);
        FocusChat();
        var pathfinder = w.Client.Player.Pathfinder;
        // Set by hand without any path, so whether Escape stops it depends on the cancel flag
        // alone.
        pathfinder.AutoWalking = true;
        pathfinder.PathindingCanBeCancelled = cancellable;

        w.Scene.OnKeyDown(Key(SDL_Keycode.SDLK_ESCAPE));

        Assert.Equal(!stops, pathfinder.AutoWalking);
    }

    [Theory]
    [InlineData(SDL_Keycode.SDLK_RETURN, false, true, true)]
    [InlineData(SDL_Keycode.SDLK_KP_ENTER, false, true, true)]
    [InlineData(SDL_Keycode.SDLK_RETURN, true, true, false)] // Shift+Enter is left to the chat line
    [InlineData(SDL_Keycode.SDLK_RETURN, true, false, true)]
    public void Enter_TogglesTheChatLine_BackToTheDefaultMode(SDL_Keycode key, bool shift, bool shiftEnterSupport, bool toggles)
    {
        using SceneWorld w = NewWorld(shared);
        SystemChatControl chat = FocusChat();
        chat.Mode = ChatMode.Yell;
        w.Profile.ActivateChatAfterEnter = true;
        w.Profile.ActivateChatShiftEnterSupport = shiftEnterSupport;
        Keyboard.Shift = shift;

        w.Scene.OnKeyDown(Key(key));

        // The line starts inactive, so being active after one press is the same as having been
        // toggled.
        Assert.Equal(toggles, chat.IsActive);
        // Holds for the Shift+Enter row too: the mode goes from Yell back to Default even though
        // the line is not toggled.
        Assert.Equal(ChatMode.Default, chat.Mode);
    }

    /// <summary>
    /// The counterpart of the test above: with the option off, Enter changes neither the active
    /// state nor the mode, so Yell stays.
    /// </summary>
    [Fact]
    public void Enter_WithoutActivateChatAfterEnter_LeavesTheChatLine()
    {
        using SceneWorld w = NewWorld(shared);
        SystemChatControl chat = FocusChat();
        chat.Mode = ChatMode.Yell;
        w.Profile.ActivateChatAfterEnter = false;

        w.Scene.OnKeyDown(Key(SDL_Keycode.SDLK_RETURN));

        Assert.False(chat.IsActive);
        Assert.Equal(ChatMode.Yell, chat.Mode);
    }

    /// <summary>
    /// What counts is the key together with its modifiers. Shift+1 opens the line and a plain 1
    /// does not; a plain / opens it, while a period with Ctrl held does not. The key is passed as
    /// an int because the keypad codes are too large for a char.
    /// </summary>
    [Theory]
    [InlineData('!', false, false, true)]
    [InlineData(',', false, false, true)]
    [InlineData('/', false, false, true)]
    [InlineData('.', false, true, false)] // Ctrl held
    [InlineData(':', false, false, true)]
    [InlineData(';', true, false, true)]
    [InlineData('[', true, false, false)]
    [InlineData('\\', false, false, true)]
    [InlineData('\\', true, false, true)]
    [InlineData('1', true, false, true)]
    [InlineData('1', false, false, false)]
    [InlineData('a', false, false, false)]
    [InlineData((int)SDL_Keycode.SDLK_KP_MINUS, false, false, true)]
    [InlineData((int)SDL_Keycode.SDLK_KP_PERIOD, false, false, true)]
    public void CommandCharacters_OpenTheChatLine(int key, bool shift, bool ctrl, bool opens)
    {
        using SceneWorld w = NewWorld(shared);
        SystemChatControl chat = FocusChat();
        w.Profile.ActivateChatAfterEnter = true;
        w.Profile.ActivateChatAdditionalButtons = true;
        (Keyboard.Shift, Keyboard.Ctrl) = (shift, ctrl);

        w.Scene.OnKeyDown(Key((SDL_Keycode)key));

        Assert.Equal(opens, chat.IsActive);
    }

    [Fact]
    public void CommandCharacters_NeedBothChatOptions()
    {
        using SceneWorld w = NewWorld(shared);
        SystemChatControl chat = FocusChat();
        w.Profile.ActivateChatAfterEnter = true;
        // Only this option differs from the test above, where a plain / opens the line.
        w.Profile.ActivateChatAdditionalButtons = false;

        w.Scene.OnKeyDown(Key((SDL_Keycode)'/'));

        Assert.False(chat.IsActive);
    }

    /// <summary>
    /// Zoom starts at 1.5 and the default is 1. The first row ends at 1; Ctrl still held, or the
    /// restore option off, leaves 1.5.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(true, true, true, false)] // Ctrl still held
    [InlineData(true, false, false, false)]
    public void KeyUp_RestoresTheDefaultZoomOnceCtrlIsReleased(bool wheelZoom, bool restore, bool ctrl, bool restored)
    {
        using SceneWorld w = NewWorld(shared);
        w.Profile.EnableMousewheelScaleZoom = wheelZoom;
        w.Profile.RestoreScaleAfterUnpressCtrl = restore;
        w.Profile.DefaultScale = 1f;
        w.Scene.Camera.Zoom = 1.5f;
        Keyboard.Ctrl = ctrl;

        // The same key is released in each row, so the second row shows that the scene goes by
        // Keyboard.Ctrl and not by which key came up.
        w.Scene.OnKeyUp(Key(SDL_Keycode.SDLK_LCTRL));

        Assert.Equal(restored ? 1f : 1.5f, w.Scene.Camera.Zoom, 3);
    }

    /// <summary>
    /// Gives the second byte of each war mode packet in sending order, 1 for war and 0 for peace,
    /// so a test can compare the whole sequence and notice extra requests.
    /// </summary>
    private static byte[] WarModeRequests(SceneWorld w) =>
        w.Sent.Where(p => p[0] == WarModePacket).Select(p => p[1]).ToArray();
}
