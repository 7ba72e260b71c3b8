/*
 * Tests how the shard answers a client's walk requests, first on a ShardSessionWalk alone and then
 * through a logged-in session. The direct tests build a mobile, hand its walk raw request bytes,
 * then compare the reply with the mobile's own fields, which a granted step changes in place. The
 * session test writes two steps back to back, so it also pins that the second is judged from the
 * cell the first one reached.
 */
using TestShard;

namespace Tools.Tests.TestShard;

public class ShardSessionWalkTests
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private static ShardWorldMobile PlayerAt(ushort x, ushort y, byte direction) => new()
    {
        Serial = ShardSessionPackets.PlayerSerial, Body = 0x190, Name = "Aldric", X = x, Y = y, Direction = direction, Properties = [],
    };

    // The forged road crosses (80, 80) east to west; rows 82 to 90 hold an impassable post every third column from 71.
    public static TheoryData<string, byte, byte[], (int X, int Y, byte Direction)> Requests => new()
    {
        { "a turn on the spot", 4, [0x02, 0x02, 7, 0, 0, 0, 0], (80, 80, 2) },
        { "a running turn", 4, [0x02, 0x86, 7, 0, 0, 0, 0], (80, 80, 6) },
        { "a step east along the road", 2, [0x02, 0x02, 9, 0, 0, 0, 0], (81, 80, 2) },
        { "a running step south onto grass", 4, [0x02, 0x84, 1, 0, 0, 0, 0], (80, 81, 4) },
    };

    /// <summary>
    /// The low bits of the second byte give the direction and 0x80 marks running. Asking for a
    /// direction the player does not face only turns it: facing 4, 0x86 leaves it on (80, 80) with
    /// direction 6, while facing 2, 0x02 moves it to (81, 80).
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public void GrantedRequest_IsConfirmedWithItsSequence_AndMovesThePlayer(string what, byte facing, byte[] request, (int X, int Y, byte Direction) after)
    {
        ShardWorldMobile player = PlayerAt(80, 80, facing);
        var walk = new ShardSessionWalk(player);

        byte[]? answer = walk.Answer(request);

        // A list pattern matches against constants, so the echoed sequence byte has to be compared
        // apart.
        Assert.True(answer is [0x22, _, 1] && answer[1] == request[2], what);
        Assert.Equal(after, (player.X, player.Y, player.Direction));
        Assert.Equal((1, 0), (walk.Confirmed, walk.Refused));
    }

    [Fact]
    public void StepIntoAPost_IsRefusedWithThePlayersTruePlace()
    {
        ShardWorldMobile player = PlayerAt(80, 81, 4);
        player.Z = 0;
        var walk = new ShardSessionWalk(player);

        // South of (80, 81) is (80, 82), a post since 80 = 71 + 3 * 3. The refusal repeats
        // sequence 5, then X and Y as big-endian words, the direction and the height.
        byte[]? answer = walk.Answer([0x02, 0x04, 5, 0, 0, 0, 0]);

        Assert.Equal(new byte[] { 0x21, 5, 0, 80, 0, 81, 4, 0 }, answer);
        Assert.Equal((80, 81), (player.X, player.Y));
        Assert.Equal((0, 1), (walk.Confirmed, walk.Refused));
    }

    [Theory]
    [InlineData(new byte[] { 0x02, 0x02 })]
    [InlineData(new byte[] { 0x73, 0x02, 0x01 })]
    public void UnreadableRequest_GetsNoAnswer(byte[] request)
    {
        ShardWorldMobile player = PlayerAt(80, 80, 4);

        Assert.Null(new ShardSessionWalk(player).Answer(request));
        Assert.Equal((80, 80, 4), (player.X, player.Y, player.Direction));
    }

    [Fact]
    public async Task Session_AnswersEachWalkRequest_InTheOrderSent()
    {
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using var cts = new CancellationTokenSource(s_limit);
        (ShardGameLine game, _) = await ShardGameLine.LogInAsync(shard, "tester", cts.Token);
        using (game)
        {
            var select = new byte[73];
            select[0] = 0x5D;
            ShardGameLine.Text("Aldric").CopyTo(select, 5);
            await game.WriteAsync(select, cts.Token);

            // South twice from the road: onto the grass, then into the post at (80, 82).
            await game.WriteAsync([0x02, 0x04, 0, 0, 0, 0, 0], cts.Token);
            // Sent before the first answer is read. The player enters facing south, so neither
            // request is spent on a turn.
            await game.WriteAsync([0x02, 0x04, 1, 0, 0, 0, 0], cts.Token);

            Assert.Equal(new byte[] { 0x22, 0, 1 }, await game.ReadUntilAsync(0x22, cts.Token));
            Assert.Equal(new byte[] { 0x21, 1, 0, 80, 0, 81, 4, 0 }, await game.ReadUntilAsync(0x21, cts.Token));
        }
    }
}
