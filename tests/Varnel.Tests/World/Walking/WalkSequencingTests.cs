/*
 * Checks the accounts kept between the steps the player sends and the server's answers. A request
 * takes a slot and a sequence number, and the slot is freed once the step has been both confirmed
 * and drawn, in either order. The tests play the server by calling ConfirmWalk or DenyWalk, and
 * the animation by calling DrawStep. StepsCount is the number of slots in use, and
 * CurrentWalkSequence the number of drawn steps still unanswered. The last two tests cover the
 * keys sent along with walk requests.
 */
using Varnel.Game;
using Varnel.Game.GameObjects;

namespace Varnel.Tests.Game.Walking;

/// <summary>The book of steps sent ahead of the server: numbering, the five slots, the server's answers and the resynchronisation.</summary>
public sealed class WalkSequencingTests : IDisposable
{
    private readonly WalkFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Counts resynchronisation requests, matching the whole three-byte packet.
    /// </summary>
    private int Resyncs => _f.Sent.Count(p => p is [0x22, 0, 0]);

    [Fact]
    public void Sequence_StartsAtZero_RunsTo255_ThenWrapsTo1()
    {
        // Round a square, so 257 requests (turns and steps) stay on the forged ground.
        Direction[] sides = [Direction.East, Direction.South, Direction.West, Direction.North];
        // The side changes every 30 requests: 0 to 29 step east, 30 turns south and is followed by
        // 29 steps, and 120 starts on east again.
        for (int i = 0; i < 257; i++)
        {
            Assert.True(_f.WalkAndWait(sides[i / 30 % 4]), $"step {i}");
            // Confirming and drawing each step frees its slot; otherwise the sixth request would
            // be refused.
            _f.Walker.ConfirmWalk(_f.WalkSequences.Last());
            _f.DrawStep();
        }

        // The 257th request carries 1, not 0: zero is used only for the first step of a fresh
        // count.
        byte[] expected = [0, .. Enumerable.Range(1, 255).Select(i => (byte)i), 1];
        Assert.Equal(expected, _f.WalkSequences);
        Assert.Equal(0, _f.Walker.StepsCount);
        Assert.Equal(0, Resyncs);
    }

    [Fact]
    public void Sequence_AfterARefusal_StartsAgainAtZero()
    {
        _f.WalkAndWait(Direction.East);
        _f.WalkAndWait(Direction.East);
        _f.Walker.DenyWalk(1, 10, 10, 0);
        _f.WalkAndWait(Direction.East);

        Assert.Equal(new byte[] { 0, 1, 0 }, _f.WalkSequences);
    }

    [Fact]
    public void SixthUnansweredStep_IsRefused_AndSendsNothing()
    {
        for (int i = 0; i < 5; i++)
        {
            Assert.True(_f.WalkAndWait(Direction.East));
        }

        // WalkAndWait has already let the step time pass, so this refusal comes from the full book
        // and not from the clock.
        Assert.False(_f.WalkAndWait(Direction.East));
        Assert.Equal(5, _f.WalkSequences.Count());
        Assert.Equal((5, 5), (_f.Walker.StepsCount, _f.Player.Steps.Count));
    }

    // A confirmation of a drawn step frees its slot at once; one of a step still on its way frees it when drawn.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Confirmation_FreesASlotForTheNextStep(bool drawnFirst)
    {
        for (int i = 0; i < 5; i++)
        {
            _f.WalkAndWait(Direction.East);
        }

        if (drawnFirst)
        {
            _f.DrawStep();
        }

        _f.Walker.ConfirmWalk(0);
        // If the first step is not drawn yet, its confirmation only sets Accepted, so the book is
        // still full and this request fails until DrawStep has run.
        Assert.Equal(drawnFirst, _f.WalkAndWait(Direction.East));
        if (!drawnFirst)
        {
            Assert.True(_f.Walker.StepInfos[0].Accepted);
            _f.DrawStep();
            Assert.True(_f.WalkAndWait(Direction.East));
        }

        Assert.Equal(5, _f.Walker.StepsCount);
        Assert.Equal(0, _f.Walker.CurrentWalkSequence);
    }

    /// <summary>
    /// In the fourth row steps 0 and 1 are drawn, so an answer to 1 skips the older 0: the book is
    /// emptied and a resync is sent. The third row allows the same skip because step 2 is still
    /// undrawn and is merely marked.
    /// </summary>
    public static TheoryData<string, int, byte, int, int, bool> Confirmations => new()
    {
        // what, steps drawn before the answer, sequence confirmed, steps left, current walk sequence after, resync
        { "the oldest drawn step leaves the book", 1, 0, 2, 0, false },
        { "an undrawn step is only marked", 0, 0, 3, 0, false },
        { "an undrawn later step may come first", 0, 2, 3, 0, false },
        { "a drawn step other than the oldest", 2, 1, 0, 0, true },
        { "a sequence never sent", 0, 9, 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(Confirmations))]
    public void ConfirmWalk_MatchesTheBook(string what, int drawn, byte sequence, int left, int current, bool resync)
    {
        for (int i = 0; i < 3; i++)
        {
            _f.WalkAndWait(Direction.East);
        }

        for (int i = 0; i < drawn; i++)
        {
            _f.DrawStep();
        }

        _f.Walker.ConfirmWalk(sequence);

        Assert.True(left == _f.Walker.StepsCount, what);
        Assert.Equal(current, _f.Walker.CurrentWalkSequence);
        Assert.Equal(resync, _f.Walker.WalkingFailed);
        Assert.Equal(resync ? 1 : 0, Resyncs);
        // Three requests less one answer leaves 2, and this holds in every row, even where the
        // answer did not fit the book.
        Assert.Equal(2, _f.Walker.UnacceptedPacketsCount);
    }

    [Fact]
    public void Resync_IsAskedOnce_AndWalkingWaitsForThePlayersPlace()
    {
        // Nothing has been sent, so any confirmation is unexpected. The first asks for a resync;
        // the second finds one already pending and sends nothing.
        _f.Walker.ConfirmWalk(0);
        _f.Walker.ConfirmWalk(1);

        Assert.Equal(1, Resyncs);
        Assert.False(_f.WalkAndWait(Direction.East));
        Assert.Empty(_f.WalkSequences);

        // Clears both failure flags, which is what lets walking resume, with numbering back at 0.
        _f.Player.ResetWalker();
        Assert.False(_f.Walker.WalkingFailed || _f.Walker.ResendPacketResync);
        Assert.True(_f.WalkAndWait(Direction.East));
        Assert.Equal(new byte[] { 0 }, _f.WalkSequences);
    }

    [Fact]
    public void StepsDrawnAfterAResync_LeaveTheEmptyBookAlone()
    {
        _f.WalkAndWait(Direction.East);
        _f.WalkAndWait(Direction.East);
        // Sequence 7 was never sent, so the book is emptied while two steps are still queued on
        // the player.
        _f.Walker.ConfirmWalk(7);

        _f.DrawStep();
        _f.DrawStep();

        // Drawing the leftover steps must not push the counts below zero, yet it still carries the
        // player from x = 10 to 12.
        Assert.Equal((0, 0), (_f.Walker.StepsCount, (int)_f.Walker.CurrentWalkSequence));
        Assert.Equal(12, _f.Player.X);
    }

    /// <summary>
    /// Coordinates of -1 mean that no place was given: the player stays where the two drawn steps
    /// ended, at (12, 10), and the third, still queued, is dropped.
    /// </summary>
    [Theory]
    [InlineData(20, 21, 5, 20, 21)]
    [InlineData(-1, -1, -1, 12, 10)]
    public void DenyWalk_ClearsTheBook_AndPutsThePlayerWhereTheServerSays(int x, int y, sbyte z, int endX, int endY)
    {
        _f.WalkAndWait(Direction.East);
        _f.DrawStep();
        _f.WalkAndWait(Direction.East);
        _f.DrawStep();
        _f.WalkAndWait(Direction.East);

        _f.Walker.DenyWalk(2, x, y, z);

        WalkerManager w = _f.Walker;
        // LastStepRequestTime goes back to 0 as well, so the next request need not wait for the
        // refused step's time.
        Assert.Equal((0, 0, 0, 0, 0L), (w.StepsCount, (int)w.CurrentWalkSequence, (int)w.WalkSequence, w.UnacceptedPacketsCount, w.LastStepRequestTime));
        Assert.False(w.WalkingFailed || w.ResendPacketResync);
        Assert.Empty(_f.Player.Steps);
        Assert.Equal((endX, endY), (_f.Player.X, _f.Player.Y));
        if (x != -1)
        {
            Assert.Equal((x, y, z), (_f.World.RangeSize.X, _f.World.RangeSize.Y, _f.Player.Z));
        }
    }

    [Fact]
    public void FastWalkKeys_AreSpentOnePerRequest_FirstSlotFirst()
    {
        var stack = new FastWalkStack();
        uint[] keys = [0, 7, 9, 0, 0];
        for (int i = 0; i < keys.Length; i++)
        {
            stack.SetValue(i, keys[i]);
        }

        // Empty slots are passed over and each key read is used up: the slots 0, 7, 9, 0, 0 give
        // 7, then 9, then 0 for none left.
        Assert.Equal(new uint[] { 7, 9, 0 }, new[] { stack.GetValue(), stack.GetValue(), stack.GetValue() });
        // With the keys spent, new ones fill the slots from the first again.
        stack.AddValue(3);
        stack.AddValue(4);
        Assert.Equal((3u, 4u), (stack.Peek(0), stack.Peek(1)));
    }

    [Fact]
    public void WalkRequest_CarriesTheNextFastWalkKey_OrZero()
    {
        _f.Player.FastWalkStack.AddValue(0x11223344);
        _f.WalkAndWait(Direction.East, run: true);
        _f.WalkAndWait(Direction.East);

        // Byte 1 is 0x82: direction 2 (east) plus the run bit 0x80. Then come the sequence number
        // and the key, high byte first.
        Assert.Equal(new byte[] { 0x02, 0x82, 0, 0x11, 0x22, 0x33, 0x44 }, _f.Sent[0]);
        Assert.Equal(new byte[] { 0x02, 0x02, 1, 0, 0, 0, 0 }, _f.Sent[1]);
    }
}
