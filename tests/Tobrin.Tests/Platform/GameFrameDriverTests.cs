/*
 * Checks how GameFrameDriver turns a host's frames into Update and Draw calls on a Game, and how
 * it ends the game. HeadlessHost plays scripted frame lengths and RecordingGame logs each call
 * with its times, so one ordered list shows both the sequence and the clock.
 */
using Microsoft.Xna.Framework;
using Tobrin.Platform;
using Varnel.Engine.Host;

namespace Tobrin.Tests.Platform;

public class GameFrameDriverTests
{
    /// <summary>
    /// Zero, negative and NaN deltas give 0. NaN needs care because ordered comparisons with it are
    /// false, so a plain clamp would pass it on.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(0.05f, 0.05f)]
    [InlineData(0.2f, 0.05f)]
    [InlineData(3f, 0.05f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.01f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void CapDelta_LimitsTheTickToFiftyMilliseconds(float delta, float expected) =>
        Assert.Equal(expected, GameFrameDriver.CapDelta(delta));

    [Fact]
    public void Frames_TickCappedThenDrawInScreenProjection()
    {
        var host = new HeadlessHost(640, 360);
        var game = new RecordingGame(host);
        var driver = new GameFrameDriver(game, host.Graphics);

        host.ScriptFrames(0.2f, 0.01f);
        // The run itself ends in unload and dispose; the test makes no OnQuit call.
        host.Run(driver);

        // A long first frame moves game time by 50 ms only; the draw gets the real delta and does not move it.
        Assert.Equal(["update 50000 50000", "draw 200000 50000", "update 10000 60000", "draw 10000 60000", "unload", "dispose"], game.Calls);
        Assert.All(game.ProjectionAtDraw, p => Assert.Equal((640, 360), p));
    }

    [Fact]
    public void OnQuit_UnloadsAndDisposesOnce()
    {
        var host = new HeadlessHost();
        var game = new RecordingGame(host);
        var driver = new GameFrameDriver(game, host.Graphics);

        driver.OnQuit();
        // The second call must add nothing to the log.
        driver.OnQuit();

        Assert.Equal(["unload", "dispose"], game.Calls);
    }

    private sealed class RecordingGame(HeadlessHost host) : Game(host)
    {
        public List<string> Calls { get; } = [];

        public List<(int, int)> ProjectionAtDraw { get; } = [];

        public override void UnloadContent() => Calls.Add("unload");

        public override void Dispose() => Calls.Add("dispose");

        /// <summary>
        /// A tick is 100 ns, so dividing by 10 logs microseconds: 0.05 s is 500,000 ticks and reads
        /// 50000.
        /// </summary>
        protected override void Update(GameTime gameTime) =>
            Calls.Add($"update {gameTime.ElapsedGameTime.Ticks / 10} {gameTime.TotalGameTime.Ticks / 10}");

        protected override void Draw(GameTime gameTime)
        {
            Calls.Add($"draw {gameTime.ElapsedGameTime.Ticks / 10} {gameTime.TotalGameTime.Ticks / 10}");
            ProjectionAtDraw.Add((host.Graphics.ProjectionWidth, host.Graphics.ProjectionHeight));
        }
    }
}
