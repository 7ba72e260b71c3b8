/*
 * Drives macros through the game scene as a player would: a key, wheel or button event finds the
 * bound macro, its first steps run at once, and later scene updates carry on with the rest.
 * Results are read from the packets the client sent, or from the player's recorded walk requests.
 * The walk test skips the input and hands its step to the manager directly.
 */
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Tests.Engine.Scenes;
using static Varnel.Tests.Engine.Scenes.InputFixture;

namespace Varnel.Tests.Game.Macros;

/// <summary>Bound keys, buttons and the wheel start macros from the game scene's input, and the scene's frames carry them on.</summary>
public sealed class MacroInputTests
{
    /// <summary>
    /// Packets are told apart by their first byte; these are the two ids counted below.
    /// </summary>
    private const byte Speech = 0xAD;
    private const byte Action = 0x12;

    [Fact]
    public void AKeyPress_SpeaksAtOnce_AndTheSceneFramesSendTheStepAfterTheDelayOnTime()
    {
        using SceneWorld w = NewWorld();
        FocusChat();
        Macro macro = new("greet", SDL_Keycode.SDLK_g, false, true, false);
        macro.PushToBack(new MacroObjectString(MacroType.Say, MacroSubType.MSC_NONE, "hail"));
        macro.PushToBack(new MacroObjectString(MacroType.Delay, MacroSubType.MSC_NONE, "500"));
        macro.PushToBack(new MacroObject(MacroType.Bow, MacroSubType.MSC_NONE));
        w.World.Macros.PushToBack(macro);
        // The macro is bound with Ctrl, so the modifier must be down before the key event arrives.
        Keyboard.Ctrl = true;

        w.Scene.OnKeyDown(Key(SDL_Keycode.SDLK_g));
        uint pressed = Time.Ticks;

        Assert.Equal(1, w.SentWithId(Speech));
        Assert.Equal(0, w.SentWithId(Action));
        // The check comes before each update, so the bow may go out only in the update that
        // reaches 500 ticks after the press.
        while (Time.Ticks < pressed + 500)
        {
            Assert.Equal(0, w.SentWithId(Action));
            w.RunUpdates(1, 20);
        }

        Assert.Equal(1, w.SentWithId(Action));
        // Index 3 is the first byte after the id and the two-byte length.
        Assert.Equal((byte)0xC7, Last(w, Action)[3]);
    }

    [Theory]
    [InlineData("wheel up")]
    [InlineData("extra button")]
    public void AWheelOrExtraButtonBinding_RunsItsMacro(string binding)
    {
        using SceneWorld w = NewWorld();
        FocusChat();
        Macro macro = binding == "wheel up" ? new Macro("m") { WheelScroll = true, WheelUp = true } : new Macro("m") { MouseButton = MouseButtonType.XButton1 };
        AddMacro(w, macro, MacroType.OpenDoor);

        bool handled = binding == "wheel up" ? w.Scene.OnMouseWheel(true) : w.Scene.OnMouseDown(MouseButtonType.XButton1);

        Assert.True(handled);
        Assert.Equal([0x58, 0], Last(w, Action)[3..5]);
    }

    /// <summary>
    /// Sub code 9 gives the same direction as NW, while MSC_NONE and 10 both fall back to North.
    /// </summary>
    [Theory]
    [InlineData(MacroSubType.NW, Direction.Up)]
    [InlineData(MacroSubType.SE, Direction.Down)]
    [InlineData((MacroSubType)9, Direction.Up)]
    [InlineData(MacroSubType.MSC_NONE, Direction.North)]
    [InlineData((MacroSubType)10, Direction.North)]
    public void AWalkStep_TakesOneStepInItsDirection(MacroSubType subCode, Direction direction)
    {
        using SceneWorld w = NewWorld();
        // The initializer replaces the constructor's NW with the sub code under test.
        var step = new MacroObject(MacroType.Walk, MacroSubType.NW) { SubCode = subCode };

        w.World.Macros.SetMacroToExecute(step);
        w.World.Macros.Update();

        Assert.Equal((1, direction), (w.Client.Player.WalkRequests, w.Client.Player.LastWalkDirection));
    }
}
