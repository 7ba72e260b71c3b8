/*
 * Sets the inputs that can move the player, which are pointer, arrow keys, joystick, following and
 * boat steering, then runs frames and reads what the player, its pathfinder or the boat manager
 * recorded. Requests and granted steps are different counts: WalkRequests also rises when a step
 * is refused, while the walker's StepsCount shows what was granted. Directions named Up, Right or
 * Down are those seen on the screen, so two arrows together give a map direction such as East.
 * Each test builds its own SceneWorld and disposes of it at the end.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Host;
using Varnel.Game;
using Varnel.Engine.Input;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Tests.Engine.Scenes;

public sealed class GameSceneWalkingTests
{
    // The profile's default game view: (10, 10) 600 x 480, centre (310, 250).
    private static readonly Point s_centre = new(310, 250);

    private static void PointAt(SceneWorld w, Point position) => w.PointAt(position);

    [Fact]
    public void PointerWalking_WinsOverTheArrows_AndTheJoystickWalksAfterIt()
    {
        using var w = new SceneWorld();
        PlayerMobile player = w.Client.Player;
        w.Scene.ArrowFlags[0] = true; // up
        w.Scene.RightMousePressed = true;
        // 300 pixels out is beyond the 190 where running starts, so the first request is expected
        // to run.
        PointAt(w, s_centre + new Point(300, 0));

        w.RunFrames(1);
        Assert.Equal(1, player.WalkRequests);
        Assert.Equal((Direction.Right, true), (player.LastWalkDirection, player.LastWalkRun));

        w.Scene.JoystickInput = new Vector2(0, -1);
        // The stick's length is 1, so a threshold of 2 cannot be reached and the joystick walks.
        w.Scene.JoystickRunThreshold = 2f;
        w.RunFrames(1);
        // One request from the first frame and two from the second, where pointer and joystick
        // both ask. The joystick asks last, so its direction and pace are the ones recorded.
        Assert.Equal(3, player.WalkRequests);
        Assert.Equal((Direction.Up, false), (player.LastWalkDirection, player.LastWalkRun));
    }

    /// <summary>
    /// The distance is measured in a straight line: (-150, -150) is about 212 pixels out and runs,
    /// though neither axis reaches 190. The rows at 189 and 190 pin the limit itself.
    /// </summary>
    [Theory]
    [InlineData(0, -100, Direction.Up, false)]
    [InlineData(100, 0, Direction.Right, false)]
    [InlineData(0, 189, Direction.Down, false)]
    [InlineData(0, 190, Direction.Down, true)]
    [InlineData(-150, -150, Direction.West, true)]
    [InlineData(0, 0, Direction.North, false)] // on the centre: the cursor's default facing
    public void PointerWalking_GoesTowardsThePointer_RunningFrom190PixelsOut(int dx, int dy, Direction expected, bool run)
    {
        using var w = new SceneWorld();
        // On for all rows, yet those nearer than 190 expect a walk, so this flag alone does not
        // make the player run.
        w.Scene.ContinueRunning = true;
        Mouse.Position = s_centre + new Point(dx, dy);

        // Called directly, without a frame, so nothing else can add a request. It reports success
        // even with the pointer on the centre.
        Assert.True(w.Scene.MoveCharacterByMouseInput());

        Assert.Equal((expected, run), (w.Client.Player.LastWalkDirection, w.Client.Player.LastWalkRun));
    }

    [Fact]
    public void PointerWalking_StopsTheAutoWalk()
    {
        using var w = new SceneWorld();
        w.Client.Player.Pathfinder.AutoWalking = true;
        w.Scene.RightMousePressed = true;

        w.RunFrames(1);

        Assert.False(w.Client.Player.Pathfinder.AutoWalking);
    }

    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 0)] // the profile turned the arrows off
    [InlineData(false, true, 0)] // an auto-walk is running
    public void ArrowWalking_StepsOnlyWhenAllowed(bool arrowsDisabled, bool autoWalking, int expectedSteps)
    {
        using var w = new SceneWorld();
        w.Profile.DisableArrowBtn = arrowsDisabled;
        // Makes the arrow step a run, which the last assertion expects.
        w.Profile.AlwaysRun = true;
        int autoSteps = 0;
        if (autoWalking)
        {
            // A real auto-walk northwards over loaded chunks: every later request is its own, none comes from the arrows.
            for (int y = w.Client.Player.Y - 8; y <= w.Client.Player.Y + 8; y += 8)
            {
                // Three loads eight tiles apart cover the player's own chunk and the ones north
                // and south of it, so the path search has map data up to the goal six tiles away.
                w.World.Map!.GetChunk(w.Client.Player.X, y, true);
            }

            Assert.True(w.Client.Player.Pathfinder.WalkTo(w.Client.Player.X, w.Client.Player.Y - 6, 0, 0));
            autoSteps = w.Client.Player.WalkRequests;
        }

        w.Scene.ArrowFlags[2] = true; // down
        w.Scene.ArrowFlags[3] = true; // right
        w.RunFrames(1);

        if (autoWalking)
        {
            Assert.True(w.Client.Player.Pathfinder.AutoWalking);
            // An arrow step would have left East here. The count is then taken again, because the
            // auto-walk may make requests of its own during the frame.
            Assert.Equal(Direction.North, w.Client.Player.LastWalkDirection);
            autoSteps = w.Client.Player.WalkRequests;
        }

        Assert.Equal(expectedSteps, w.Client.Player.WalkRequests - autoSteps);
        if (expectedSteps > 0)
        {
            // Down and right together make East, not one of the two single directions.
            Assert.Equal((Direction.East, true), (w.Client.Player.LastWalkDirection, w.Client.Player.LastWalkRun));
        }
    }

    /// <summary>
    /// What holds the player back when the tap comes: nothing, a timer that will run out, or a
    /// refusal that drops the tap.
    /// </summary>
    public enum TapWait
    {
        None,
        StepTimer,
        WalkingFailed,
    }

    [Theory]
    [InlineData(TapWait.None, 1, 1)]
    [InlineData(TapWait.StepTimer, 0, 1)] // the tap waits for the timer, then takes its one step
    [InlineData(TapWait.WalkingFailed, 0, 0)] // refused for good: the tap is not kept for later
    public void ArrowTap_PressedAndReleasedBeforeTheFrame_StepsOnce(TapWait wait, int stepsAtOnce, int stepsLater)
    {
        using SceneWorld w = InputFixture.NewWorld();
        InputFixture.FocusChat();
        PlayerMobile player = w.Client.Player;
        WalkerManager walker = player.Walker;
        w.RunFrames(1);
        walker.WalkingFailed = wait == TapWait.WalkingFailed;
        // A minute ahead is far longer than the test runs, so the timer ends only when it is reset
        // by hand below.
        walker.LastStepRequestTime = wait == TapWait.StepTimer ? Varnel.Engine.Time.Ticks + 60_000 : 0;

        w.Scene.OnKeyDown(InputFixture.Key(SDL_Keycode.SDLK_RIGHT));
        w.Scene.OnKeyUp(InputFixture.Key(SDL_Keycode.SDLK_RIGHT));
        // The key is already up before the frame, so the held flag cannot cause the step; the tap
        // has to be remembered in TappedArrows.
        Assert.False(w.Scene.ArrowFlags[3]);
        int before = player.WalkRequests;
        w.RunFrames(1);
        int granted = walker.StepsCount;
        Assert.Equal(stepsAtOnce, granted);

        // Both obstacles are lifted for all rows. A tap still waiting now gets its step, while a
        // dropped one must not come back.
        walker.WalkingFailed = false;
        walker.LastStepRequestTime = 0;
        w.RunFrames(3);

        // StepsCount runs on from the first check: 1 stays 1 over three more frames, so the tap is
        // not repeated; the timer row goes from 0 to 1, and the refused row stays at 0.
        Assert.Equal(stepsLater, walker.StepsCount);
        Assert.DoesNotContain(true, w.Scene.TappedArrows);
        if (stepsLater > 0)
        {
            Assert.Equal(Direction.Right, player.LastWalkDirection);
        }

        // Holds for the refused row too: the step was asked for, and only the grant was missing.
        Assert.True(player.WalkRequests > before);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.9f, true)]
    public void Joystick_RunsAboveTheThreshold_AndEndsFollowing(float length, bool run)
    {
        using var w = new SceneWorld();
        // Two tiles away is too near for following to start a walk, so the recorded step comes
        // from the joystick.
        Mobile followed = AddMobile(w, 0x100, 42, 40);
        w.Scene.FollowingMode = true;
        w.Scene.FollowingTarget = followed.Serial;
        w.Scene.ContinueRunning = false;
        // The two lengths, 0.5 and 0.9, lie on either side of this.
        w.Scene.JoystickRunThreshold = 0.7f;
        w.Scene.JoystickInput = new Vector2(length, 0);

        w.RunFrames(1);

        Assert.Equal((Direction.Right, run), (w.Client.Player.LastWalkDirection, w.Client.Player.LastWalkRun));
        Assert.False(w.Scene.FollowingMode);
        Assert.Contains(Varnel.Game.Managers.JournalManager.Entries, e => e.Text == Varnel.Resources.ResGeneral.StoppedFollowing);
    }

    [Fact]
    public void Joystick_WithCancelsFollowOff_MakesNoStepAndKeepsFollowing()
    {
        using var w = new SceneWorld();
        // With the preference at 0 following wins over the stick, even one pushed fully over for
        // five frames.
        UserPreferences.JoystickCancelsFollow.CurrentValue = 0;
        Mobile followed = AddMobile(w, 0x100, 42, 40);
        w.Scene.FollowingMode = true;
        w.Scene.FollowingTarget = followed.Serial;
        w.Scene.JoystickInput = new Vector2(1, 0);

        w.RunFrames(5);

        Assert.Equal(0, w.Client.Player.WalkRequests);
        Assert.True(w.Scene.FollowingMode);
    }

    /// <summary>
    /// The limit lies between 3 and 4 tiles. For a distance of 4 the goal is (44, 40), the mobile's
    /// own tile, and the mode stays on whether or not a walk was asked for.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(10, 1)]
    public void Following_WalksToTheMobileOnlyFrom4TilesAway(int distance, int expectedWalks)
    {
        using var w = new SceneWorld();
        Mobile followed = AddMobile(w, 0x100, (ushort)(40 + distance), 40);
        w.Scene.FollowingMode = true;
        w.Scene.FollowingTarget = followed.Serial;

        w.RunFrames(1);

        var pathfinder = w.Client.Player.Pathfinder;
        Assert.Equal(expectedWalks, pathfinder.WalkToRequests);
        if (expectedWalks > 0)
        {
            Assert.Equal((40 + distance, 40, 1), pathfinder.LastWalkTo);
        }

        Assert.True(w.Scene.FollowingMode);
    }

    [Fact]
    public void Following_AMobileThatLeftTheView_StopsWithTheMessage()
    {
        using var w = new SceneWorld();
        // The mobile stands six tiles east, one beyond this range.
        w.World.ClientViewRange = 5;
        Mobile followed = AddMobile(w, 0x100, 46, 40);
        w.Scene.FollowingMode = true;
        w.Scene.FollowingTarget = followed.Serial;

        w.RunFrames(1);

        Assert.False(w.Scene.FollowingMode);
        Assert.Equal(0u, w.Scene.FollowingTarget);
        // Six tiles would be far enough to start a walk, so the range has to be checked before the
        // pathfinder is asked.
        Assert.Equal(0, w.Client.Player.Pathfinder.WalkToRequests);
        JournalEntry entry = Assert.Single(Varnel.Game.Managers.JournalManager.Entries);
        Assert.Equal((Varnel.Resources.ResGeneral.StoppedFollowing, MessageType.Regular, TextType.CLIENT), (entry.Text, entry.MessageType, entry.TextType));
    }

    [Fact]
    public void BoatSteering_SendsOneRequestPerChangeOfDirectionOrSpeed()
    {
        using var w = new SceneWorld();
        PlayerMobile player = w.Client.Player;
        Item boat = w.World.GetOrCreateItem(0x4000_0100);
        boat.Graphic = 0x3E96;
        boat.Layer = Layer.Mount;
        // Worn by the player on the mount layer, the item turns pointer walking into boat
        // requests.
        boat.Container = player.Serial;
        player.PushToBack(boat);
        BoatMovingManager boats = w.World.BoatMovingManager;
        w.Scene.RightMousePressed = true;

        PointAt(w, s_centre + new Point(100, 0));
        w.RunFrames(5);
        // Five frames with the pointer held still give one request. At 100 pixels the speed is 1;
        // at 250 it is 2, with the direction unchanged, and the last turn keeps speed 2.
        Assert.Equal((1, Direction.Right, (byte)1), (boats.MoveRequests, boats.LastDirection, boats.LastSpeed));

        PointAt(w, s_centre + new Point(250, 0));
        w.RunFrames(5);
        Assert.Equal((2, Direction.Right, (byte)2), (boats.MoveRequests, boats.LastDirection, boats.LastSpeed));

        PointAt(w, s_centre + new Point(0, -250));
        w.RunFrames(5);
        Assert.Equal((3, Direction.Up, (byte)2), (boats.MoveRequests, boats.LastDirection, boats.LastSpeed));

        // While steering, none of the pointer input may reach the player's own walking.
        Assert.Equal(0, player.WalkRequests);
    }

    private static Mobile AddMobile(SceneWorld w, uint serial, ushort x, ushort y)
    {
        Mobile mobile = w.World.GetOrCreateMobile(serial);
        mobile.SetInWorldTile(x, y, 0);
        return mobile;
    }
}
