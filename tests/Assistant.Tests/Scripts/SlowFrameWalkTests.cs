using Varnel.Engine;
using Varnel.Game;
using Slots = Varnel.Network.FennickClient;

namespace Assistant.Tests.Scripts;

using Assistant.Core;
using Assistant.Hotkeys;
using Assistant.Scripting;
using Assistant.Timers;

/// <summary>
/// A macro's walk at a low frame rate: the client takes a step only once the last step's time of game time has
/// passed, and game time moves at most 50 ms a frame while the wall clock moves the whole frame.
/// </summary>
public sealed class SlowFrameWalkTests
{
    private const string Name = "walk";
    private const int FrameCap = 50;
    private const int TurnTime = 100;

    private readonly ScriptRig _rig = new();
    private readonly ScriptManager _manager;

    // The client's own walk: the game tick from which it takes the next request, and where the player faces.
    private uint _nextRequest;
    private Direction _facing;

    public SlowFrameWalkTests()
    {
        _manager = (ScriptManager)_rig.Runtime.Scripting;
        _manager.OnLogin();
        Time.Ticks = 10_000;
    }

    private List<(Direction Direction, bool Run)> Steps { get; } = [];

    private List<uint> Refused { get; } = [];

    private void Client(Direction facing, bool blocked)
    {
        _facing = facing;
        _rig.Player!.Direction = facing;
        Slots.RequestMove = (direction, run) =>
        {
            var wanted = (Direction)direction;
            if (Time.HasPassed(_nextRequest, Time.Ticks) || (blocked && wanted == _facing))
            {
                Refused.Add(Time.Ticks);
                return false;
            }

            if (wanted != _facing)
            {
                // A turn, which the server's answer shows the assistant.
                _facing = wanted;
                _rig.Player.Direction = wanted;
                _nextRequest = Time.Ticks + TurnTime;
                return true;
            }

            Steps.Add((wanted, run));
            _nextRequest = Time.Ticks + (uint)MovementSpeed.TimeToCompleteMovement(run, false);
            return true;
        };
    }

    // Frames of the given wall length until the macro ends; a macro still running after many frames fails the test.
    private void Play(string text, int frameMs)
    {
        _manager.AddMacro(new HotKeyOpts(MacroAction.None, HotKeyRegistry.PlayMacroAction, Name) { Macro = text });
        Assert.True(_manager.PlayScript(_manager.MacroDictionary[Name], false, true));
        for (int frame = 0; _manager.Interpreter.ActiveScript != null || _manager.ScriptRunning; frame++)
        {
            Assert.True(frame < 2000, "the macro still runs");
            _rig.Clock.Advance(TimeSpan.FromMilliseconds(frameMs));
            Time.Ticks += (uint)Math.Min(frameMs, FrameCap);
            Timer.Slice();
        }
    }

    public static TheoryData<int, Direction> Frames => new()
    {
        { 16, Direction.West },
        { 120, Direction.West },
        { 333, Direction.West },
        { 1000, Direction.West },
        { 333, Direction.North },
        { 1000, Direction.North },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void EveryStepAskedFor_IsTaken_WhateverTheFrameRate(int frameMs, Direction facing)
    {
        Client(facing, blocked: false);

        Play("run 'west'\nrun 'west'\nwalk 'west'\nrun 'west'", frameMs);

        Assert.Equal([(Direction.West, true), (Direction.West, true), (Direction.West, false), (Direction.West, true)], Steps);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(1000)]
    public void AStepTheClientKeepsRefusing_IsGivenUpAfterOneStepOfGameTime_AndTheMacroEnds(int frameMs)
    {
        Client(Direction.West, blocked: true);

        Play("run 'west'", frameMs);

        Assert.Empty(Steps);
        Assert.InRange<long>(Refused[^1] - Refused[0], MovementSpeed.STEP_DELAY_RUN, MovementSpeed.STEP_DELAY_RUN + FrameCap);
    }
}
