/*
 * Takes a mobile through one step with a change of height and looks at the text that hangs over it
 * afterwards. Walk queues the step and moves the clock to its end, so the cry, if there is one, is
 * made inside ProcessSteps.
 */
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Resources;

namespace Varnel.Tests.Game;

/// <summary>The player's cry when a step takes it down a long way, on a world without a client.</summary>
public sealed class FallCryTests : IDisposable
{
    private const uint Start = 100_000;
    // Entered before the other fields are made, so what the constructor sets is what the test reads.
    private readonly EngineContext _context = EngineContext.Enter();
    private readonly World _world = new();

    public FallCryTests()
    {
        Time.Ticks = Start;
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = ProfileManager.NewFromDefault();
        _world.CreatePlayer(1);
    }

    public void Dispose()
    {
        _context.Dispose();
    }

    /// <summary>
    /// The limit is a drop of 22: from 30 to 8 cries out, from 30 to 9 is 21 and stays silent.
    /// Climbing by 22 from 8 to 30 is silent too. The last case keeps the x of 10, a fall straight
    /// down on the same tile.
    /// </summary>
    [Theory]
    [InlineData(30, 8, 11, true)]
    [InlineData(30, 9, 11, false)]
    [InlineData(30, -20, 11, true)]
    [InlineData(8, 30, 11, false)]
    [InlineData(30, 8, 10, true)]
    public void Step_DownTwentyTwoOrMore_CriesOutOverThePlayer(int from, int to, int toX, bool cries)
    {
        PlayerMobile player = _world.Player!;
        Walk(player, from, to, toX);

        Assert.Equal(((ushort)toX, (sbyte)to), (player.X, player.Z));
        // Null both when no container was made and when it holds no text.
        TextObject? cry = player.TextContainer?.Items as TextObject;
        Assert.Equal(cries, cry != null);
        if (cries)
        {
            Assert.Equal((ResGeneral.Ouch, MessageType.Label), (cry!.Text, cry.Type));
            Assert.Equal(1, player.TextContainer!.Size);
        }
    }

    [Fact]
    public void OtherMobiles_DoNotCryOut()
    {
        // A drop of 30 would make the player cry out, so the missing container is due to who is
        // falling.
        Mobile other = _world.GetOrCreateMobile(2);

        Walk(other, 30, 0, 11);

        Assert.Equal(0, other.Z);
        Assert.Null(other.TextContainer);
    }

    private static void Walk(Mobile mobile, int from, int to, int toX)
    {
        mobile.X = 10;
        mobile.Y = 10;
        mobile.Z = (sbyte)from;
        mobile.Direction = Direction.East;
        Assert.True(mobile.EnqueueStep(toX, 10, (sbyte)to, Direction.East, false));
        // 400 ms is a full walking step on foot, and the mobile already faces east, so one call
        // completes the whole queue.
        Time.Ticks = Start + 400;
        mobile.ProcessSteps(out _, true);
    }
}
