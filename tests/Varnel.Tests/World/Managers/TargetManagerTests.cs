/*
 * Checks the basic life of the target cursor against a fresh world per case: raising, replacing,
 * cancelling, refusing and answering. SetTargeting comes first wherever an answer or a cancel is
 * expected to act, and the world's Sent list shows what reached the server.
 */
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Tests.Engine.Scenes;
using static Varnel.Tests.Engine.Scenes.InputFixture;

namespace Varnel.Tests.Game.Managers;

public sealed class TargetManagerTests
{
    [Theory]
    [InlineData(TargetType.Neutral, true)]
    [InlineData(TargetType.Harmful, true)]
    [InlineData(TargetType.Beneficial, true)]
    [InlineData(TargetType.Cancel, false)]
    public void SetTargeting_RaisesTheCursorForAnAct_AndACancelWithdrawsIt(TargetType type, bool up)
    {
        using SceneWorld w = NewWorld();
        TargetManager targets = w.World.TargetManager;
        // A cursor is already up, so a cancel has something to withdraw. A further act simply
        // replaces it, with no packet for the old one.
        targets.SetTargeting(CursorTarget.Object, 0x10, TargetType.Neutral);

        targets.SetTargeting(CursorTarget.Position, 0x20, type);

        Assert.Equal(up, targets.IsTargeting);
        Assert.Equal(up ? 0 : 1, w.SentWithId(0x6C)); // the cancel is echoed
        Assert.Equal(0x20u, targets.CursorID);
    }

    [Fact]
    public void InvalidTargeting_IsIgnored_AndCancelWithNoCursorSendsNothing()
    {
        using SceneWorld w = NewWorld();
        TargetManager targets = w.World.TargetManager;

        targets.SetTargeting(CursorTarget.Invalid, 5, TargetType.Neutral);
        Assert.False(targets.IsTargeting);
        targets.CancelTarget();

        Assert.Empty(w.Sent);
        Assert.Equal(CursorTarget.Object, targets.TargetingState);
    }

    /// <summary>
    /// A refused answer leaves the cursor waiting for another try. The state is Position, so 0xFFF0
    /// is turned away for its graphic and not by the rule that keeps an Object cursor off bare
    /// land.
    /// </summary>
    [Fact]
    public void Answers_WithAnUnknownSerialOrAGraphicBeyondTheTileData_SendNothing_AndKeepTheCursor()
    {
        using SceneWorld w = NewWorld();
        TargetManager targets = w.World.TargetManager;
        targets.SetTargeting(CursorTarget.Position, 5, TargetType.Neutral);

        targets.Target(0x4000_1234);
        targets.Target(0xFFF0, 1, 2, 0);

        Assert.True(targets.IsTargeting);
        Assert.Empty(w.Sent);
    }

    [Fact]
    public void PositionAnswer_CarriesTheCursorIdAndAct_AndCancelsTheDoubleClick()
    {
        using SceneWorld w = NewWorld();
        TargetManager targets = w.World.TargetManager;
        targets.SetTargeting(CursorTarget.Position, 0x0102_0304, TargetType.Beneficial);

        targets.Target(0, 10, 20, -5);

        byte[] p = Last(w, 0x6C);
        Assert.Equal(new byte[] { 1, 0x01, 0x02, 0x03, 0x04, (byte)TargetType.Beneficial }, p[1..7]);
        // Height travels as a signed 16-bit value, so -5 survives.
        Assert.Equal(((byte)1, 0u, (ushort)10, (ushort)20, (short)-5, (ushort)0), TargetAnswer(p));
        Assert.True(Mouse.CancelDoubleClick);
        Assert.False(targets.IsTargeting);
    }
}
