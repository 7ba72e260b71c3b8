/*
 * Checks what one scripted run of the host in a real window left behind. xUnit builds
 * HostOptionsRun once for the class and hands it to each test, so the tests only read its recorded
 * values and never drive the window themselves. Most messages carry the run's logs, since the
 * cause of a failure lies in the run.
 */
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Ui;
using Tobrin.Tests.World;
using Varnel.Engine.Input;
using Xunit.Abstractions;

namespace Tobrin.Tests.Host;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class HostOptionsWindowTests(HostOptionsRun run, ITestOutputHelper output) : IClassFixture<HostOptionsRun>
{
    [DesktopToolFact("xdotool")]
    public void ViewScale_SteppedUpInTheMenu_RescalesTheRunningWorld()
    {
        Assert.True(run.Scale.Before == 1.25f, $"scale before {run.Scale.Before}\n{run.Log}");
        Assert.Equal((1.25f, 1.5f), run.Scale);
        Assert.Equal(("1.25", "1.5"), run.ScaleText);
    }

    [DesktopToolFact("xdotool")]
    public void TheModifierKeys_ShowByTheirRow_AndTheOnScreenCtrlReachesTheGame()
    {
        Assert.Equal((false, true), run.ModifierKeysShown);
        // 0x00C0 is SDL's left and right Ctrl bits together (0x40 | 0x80).
        Assert.Equal(((SDL_Keymod)0x00C0, SDL_Keymod.KMOD_NONE), run.CtrlMask);
    }

    [DesktopToolFact("xdotool")]
    public void DraggingTheJoystick_WalksThePlayer_UntilItsFollowSwitchIsOff()
    {
        Assert.True(run.JoystickShown, run.Log);
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(1, 0), run.JoystickVector.Held);
        Assert.Equal(Microsoft.Xna.Framework.Vector2.Zero, run.JoystickVector.Released);

        WalkRun.PlayerPlace entered = run.Entered!.Value;
        WalkRun.PlayerPlace walked = run.AfterJoystick!.Value;
        Assert.True(walked.Requests > entered.Requests && (walked.X, walked.Y) != (entered.X, entered.Y), $"{entered} -> {walked}\n{run.ShardLog}");

        // Requests is compared as well as the place, so a step asked for but not taken also fails
        // the test.
        WalkRun.PlayerPlace still = run.AfterJoystickWithoutFollowCancel!.Value;
        Assert.True((walked.X, walked.Y, walked.Requests) == (still.X, still.Y, still.Requests), $"{walked} -> {still}\n{run.Log}");
    }

    [DesktopToolFact("xdotool")]
    public void TheOpenMenu_LooksAsTheReferencePicture()
    {
        Assert.NotNull(run.MenuShot);
        // The drawn picture is kept before the comparison, so it is there to look at when the
        // match fails.
        string drawn = ReferencePicture.KeepDrawn("host-options-menu", run.MenuShot, output);
        ReferencePicture.AssertMatches("host-options-menu", run.Picture(run.MenuShot), drawn);
    }
}
