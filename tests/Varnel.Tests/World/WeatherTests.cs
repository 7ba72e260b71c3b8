/*
 * Drives a world's weather through Generate, Draw and Reset under a clock and random source the
 * tests control, and checks what can be seen from outside: messages, sounds, live particles and
 * queued sprites. Generate scatters the particles at the current tick, while movement, wind
 * changes and the fade happen inside Draw, so most tests generate first and then call DrawAt with
 * growing ticks. Where a test needs exact positions or winds, it supplies a scripted random whose
 * numbers must follow the order in which the weather asks for them.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Resources;
using Varnel.Tests.Engine.Render;

namespace Varnel.Tests.Game;

/// <summary>Weather on its own world and a headless batcher: what a start announces, how particles move and are drawn, the wind and the fade.</summary>
public sealed class WeatherTests : IDisposable
{
    /// <summary>
    /// Declared first because field initialisers run in textual order: the context has to be
    /// entered before the rig and the world are built.
    /// </summary>
    private readonly EngineContext _context = EngineContext.Enter();

    /// <summary>
    /// Every tick in the tests is an offset from this value, in milliseconds.
    /// </summary>
    private const uint Start = 1_000;

    private readonly BatcherRig _rig = new();
    private readonly World _world = new();
    private readonly List<string> _messages = [];
    private readonly List<int> _sounds = [];

    public WeatherTests()
    {
        // The clock stands still unless a test moves it, so elapsed times are exact.
        Time.Ticks = Start;
        SolidColorTextureCache.Initialize(_rig.Device);
        // This view bounds the scatter: particles start with X in 0 to 200 and Y in 0 to 150.
        Weather.ViewOverride = new Rectangle(0, 0, 200, 150);
        // The fixed seed makes runs repeatable. Tests that need particular numbers replace it
        // before calling Generate.
        Weather.Random = new Random(7);
        Weather.SoundPlayed += _sounds.Add;
        _world.MessageManager.MessageReceived += (_, e) => _messages.Add(e.Text);
    }

    /// <summary>
    /// Runs after each test case. The rig goes before the context it was created in.
    /// </summary>
    public void Dispose()
    {
        _rig.Dispose();
        _context.Dispose();
    }

    private Weather Weather => _world.Weather;

    /// <summary>
    /// Moves the clock before drawing, because Draw works out movement, wind and expiry from the
    /// time it finds. The x and y offsets are added to the drawn positions, not to the particles'
    /// own.
    /// </summary>
    private List<QueuedSprite> DrawAt(uint ticks, int x = 0, int y = 0)
    {
        Time.Ticks = ticks;
        return DrawCapture.Capture(_rig.Batcher, () => Weather.Draw(_rig.Batcher, x, y));
    }

    /// <summary>
    /// The rows separate particles from announcements: type 7 gets its particles but no message,
    /// rain with no drops gets neither, and the invalid types discard a count of 5. A request for
    /// 200 is cut to 70.
    /// </summary>
    public static TheoryData<WeatherType, byte, byte, WeatherType?, string?, int[]> Starts => new()
    {
        // type, count, live particles, announced weather, message, possible sounds
        { WeatherType.WT_RAIN, 10, 10, WeatherType.WT_RAIN, ResGeneral.ItBeginsToRain, [] },
        { WeatherType.WT_STORM_APPROACH, 5, 5, WeatherType.WT_STORM_APPROACH, ResGeneral.AFierceStormApproaches, [40, 518] },
        { WeatherType.WT_SNOW, 200, 70, WeatherType.WT_SNOW, ResGeneral.ItBeginsToSnow, [20, 21, 22] },
        { WeatherType.WT_STORM_BREWING, 3, 3, WeatherType.WT_STORM_BREWING, ResGeneral.AStormIsBrewing, [40, 518] },
        { WeatherType.WT_RAIN, 0, 0, null, null, [] },
        { (WeatherType)7, 5, 5, null, null, [] },
        { WeatherType.WT_INVALID_0, 5, 0, null, null, [] },
        { WeatherType.WT_INVALID_1, 5, 0, null, null, [] },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Generate_AnnouncesAndScattersByType(WeatherType type, byte count, byte live, WeatherType? announced, string? message, int[] sounds)
    {
        Weather.Generate(type, count, 12);

        Assert.Equal((live, announced), (Weather.CurrentCount, Weather.CurrentWeather));
        Assert.Equal(message == null ? Array.Empty<string>() : new[] { message }, _messages);
        // A start with any possible sound plays exactly one of them, however many particles it
        // has.
        Assert.Equal(sounds.Length == 0 ? 0 : 1, _sounds.Count);
        Assert.All(_sounds, s => Assert.Contains(s, sounds));
        Assert.All(Weather.Effects.ToArray(), e =>
        {
            Assert.InRange(e.X, 0, 200);
            Assert.InRange(e.Y, 0, 150);
        });
    }

    [Fact]
    public void Generate_KeepsTheTemperatureAndCutsTheCountTo70()
    {
        Weather.Generate(WeatherType.WT_SNOW, 200, 33);

        Assert.Equal((70, 70, 33), (Weather.Count, Weather.CurrentCount, Weather.Temperature));
    }

    [Fact]
    public void SameWeatherAgain_IsIgnored_NeitherReannouncedNorRestarted()
    {
        Weather.Generate(WeatherType.WT_SNOW, 200, 0);
        // The repeat comes 100 seconds in. Had it restarted the weather, the end would move to
        // Start + 100,000 + Duration, later than the last draw below.
        Time.Ticks = Start + 100_000;

        Weather.Generate(WeatherType.WT_SNOW, 200, 0);

        Assert.Single(_messages);
        Assert.Single(_sounds);

        // Past the first start's six minutes every flake lies outside a view moved far away: an ended weather drops
        // them, a restarted one would bring them back.
        Assert.Empty(DrawAt(Start + Weather.Duration + 1, 5000, 5000));
        Assert.Equal(0, Weather.CurrentCount);
    }

    [Fact]
    public void RainWithoutDrops_AnnouncesNothing_AndALaterRainStartsNormally()
    {
        Weather.Generate(WeatherType.WT_RAIN, 0, 0);
        // The empty rain left no current weather, so this call is not taken for a repeat of the
        // same type.
        Weather.Generate(WeatherType.WT_RAIN, 8, 0);

        Assert.Equal([ResGeneral.ItBeginsToRain], _messages);
        Assert.Equal((WeatherType?)WeatherType.WT_RAIN, Weather.CurrentWeather);
        Assert.Equal(8, DrawAt(Start + 20).Count);
    }

    [Theory]
    [InlineData(WeatherType.WT_INVALID_0)]
    [InlineData(WeatherType.WT_INVALID_1)]
    public void InvalidType_StopsTheWeatherAtOnce(WeatherType stop)
    {
        Weather.Generate(WeatherType.WT_RAIN, 30, 0);
        // Shows that the drops were visible first, so the empty draw below can only come from the
        // stop.
        Assert.Equal(30, DrawAt(Start + 20).Count);

        Weather.Generate(stop, 30, 0);

        Assert.Empty(DrawAt(Start + 40));
        Assert.Null(Weather.CurrentWeather);
    }

    [Fact]
    public void Reset_EndsEverything()
    {
        Weather.Generate(WeatherType.WT_SNOW, 20, 9);
        // The first draw also rolls the first wind, which gives Reset more than the start's values
        // to clear.
        DrawAt(Start + 20);

        Weather.Reset();

        Assert.Equal((0, 0, 0, 0, (WeatherType?)null), (Weather.Count, Weather.CurrentCount, Weather.Temperature, Weather.Wind, Weather.CurrentWeather));
        Assert.Empty(DrawAt(Start + 40));
    }

    /// <summary>
    /// One speed unit is 37 ms and moves a drop by (-4.5, 5), so 74 ms moves it by (-9, 10). A gap
    /// of 8,000 ms counts as only 25 ms, which gives 25/37 of a unit.
    /// </summary>
    [Theory]
    [InlineData(37u, -4.5f, 5f, false)]
    [InlineData(74u, -9f, 10f, true)]
    [InlineData(8_000u, -4.5f * 25 / 37, 5f * 25 / 37, false)]
    public void RainDrop_MovesByItsSpeedUnits_AndItsStreakIsAtMostFivePixelsAnAxis(uint elapsed, float dx, float dy, bool longStreak)
    {
        Weather.ViewOverride = new Rectangle(0, 0, 2000, 2000);
        // The two numbers are the drop's starting X and Y.
        Weather.Random = new ScriptedRandom(1000, 1000);
        Weather.Generate(WeatherType.WT_RAIN, 1, 0);

        QueuedSprite line = Assert.Single(DrawAt(Start + elapsed, 10, 20));

        var end = new Vector2(1000 + dx, 1000 + dy);
        Assert.Equal(end.X, Weather.Effects[0].X, 3);
        Assert.Equal(end.Y, Weather.Effects[0].Y, 3);
        // A streak runs from the old position to the new one unless the move is longer than 5
        // pixels. After 74 ms the drop is at (991, 1010), so the streak starts at (996, 1005)
        // instead of (1000, 1000).
        Vector2 start = longStreak ? new Vector2((int)(end.X + 5), (int)(end.Y - 5)) : new Vector2(1000, 1000);
        Assert.Equal(start + new Vector2(10, 20), line.TopLeft);
        Assert.Equal(end.X + 10, line.P1.X, 2);
        Assert.Equal(end.Y + 20, line.P1.Y, 2);
        Assert.Same(SolidColorTextureCache.GetTexture(Color.Blue), line.Texture);
        Assert.Equal(new Vector3(0, 0, 1), line.Hue);
    }

    [Fact]
    public void SnowFlake_IsATwoPixelWhiteSquare_FallingTwentyDegreesOffTheWind()
    {
        Weather.ViewOverride = new Rectangle(0, 0, 2000, 2000);
        // Scatter at (500, 600); the first wind: 19 s, strength 0.
        Weather.Random = new ScriptedRandom(20, 10, 0, 10, 0, 500, 600);
        Weather.Generate(WeatherType.WT_SNOW, 1, 0);
        ((ScriptedRandom)Weather.Random).Then(19, 0, 0);

        // One speed unit moves the flake by (0.342, 0.940) to about (500.34, 600.94). The fraction
        // is cut off before the offset is added, so it is drawn at (503, 604).
        QueuedSprite flake = Assert.Single(DrawAt(Start + 37, 3, 4));

        Assert.Equal(0, Weather.Wind);
        float x = 500 + MathF.Sin(MathHelper.ToRadians(20));
        float y = 600 + MathF.Cos(MathHelper.ToRadians(20));
        Assert.Equal(x, Weather.Effects[0].X, 3);
        Assert.Equal(y, Weather.Effects[0].Y, 3);
        Assert.Equal(new Vector2((int)x + 3, (int)y + 4), flake.TopLeft);
        Assert.Equal(new Vector2(2, 2), flake.Size);
        Assert.Same(SolidColorTextureCache.GetTexture(Color.White), flake.Texture);
    }

    [Fact]
    public void StormApproach_DrawsStreaks_AndStormBrewingDrawsNothing()
    {
        Weather.Generate(WeatherType.WT_STORM_APPROACH, 12, 0);
        Assert.Equal(12, DrawAt(Start + 20).Count);

        // A different type replaces the running weather without a Reset in between.
        Weather.Generate(WeatherType.WT_STORM_BREWING, 12, 0);
        Assert.Empty(DrawAt(Start + 40));
        Assert.Equal(12, Weather.CurrentCount);
    }

    /// <summary>
    /// A sign roll of 0 gives a positive wind, 1 or 2 a negative one. From 3, a roll of -2 gives 0
    /// because the direction flips, while going from -3 to -4, or from calm to -4, takes effect
    /// directly.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 2, 1, 0)]
    [InlineData(3, 1, 2, 0, 0)]
    [InlineData(3, 0, 2, 0, 2)]
    [InlineData(3, 1, 4, 2, -4)]
    [InlineData(0, 0, 4, 1, -4)]
    [InlineData(2, 1, 0, 1, 0)]
    public void Wind_ReversalPassesThroughCalm(int first, int firstSign, int second, int secondSign, int expected)
    {
        Weather.Random = new ScriptedRandom(13, first, firstSign);
        // With no drops there is no scatter or sound to use up numbers, so all three go to the
        // wind: seconds, strength, sign. Draw still rolls the wind although no weather is current.
        Weather.Generate(WeatherType.WT_RAIN, 0, 0);
        DrawAt(Start + 20);
        Assert.Equal(firstSign == 0 ? first : -first, Weather.Wind);

        ((ScriptedRandom)Weather.Random).Then(13, second, secondSign);
        // The 13 seconds count from the draw that rolled the wind, not from Generate, and must be
        // exceeded, hence the extra millisecond.
        DrawAt(Start + 20 + 13_001);

        Assert.Equal(expected, Weather.Wind);
    }

    [Fact]
    public void Wind_StaysUntilItsTimerPasses()
    {
        Weather.Random = new ScriptedRandom(15, 3, 0);
        Weather.Generate(WeatherType.WT_RAIN, 0, 0);
        DrawAt(Start + 20);

        ((ScriptedRandom)Weather.Random).Then(13, 1, 0);
        // Exactly at the deadline the old wind still holds, and the new numbers stay unread until
        // the next draw.
        DrawAt(Start + 20 + 15_000);
        Assert.Equal(3, Weather.Wind);

        DrawAt(Start + 20 + 15_001);
        Assert.Equal(1, Weather.Wind);
    }

    [Fact]
    public void StormBrewing_ThundersOnceAtEachWindChange()
    {
        // Thunder at the start, two particles, then the first wind.
        Weather.Random = new ScriptedRandom(0, 10, 0, 10, 0, 10, 10, 20, 20, 13, 2, 0);
        Weather.Generate(WeatherType.WT_STORM_BREWING, 2, 0);
        var random = (ScriptedRandom)Weather.Random;
        // Each thunder takes five numbers, the first choosing the sound: 0 for 40, 1 for 518.
        // These follow the unread 13, 2, 0, so the first draw changes the wind from 0 to 2 and
        // then thunders.
        random.Then(1, 10, 0, 10, 0);
        DrawAt(Start + 20);
        Assert.Equal([40, 518], _sounds);

        // The same wind again: no change, no thunder.
        random.Then(13, 2, 0);
        DrawAt(Start + 20 + 13_001);
        Assert.Equal(2, _sounds.Count);

        // The unchanged roll still renewed the timer at 13,001, so the next one is due at 26,002.
        // Three numbers set the wind to 4 and five feed a single thunder, despite the two
        // particles.
        random.Then(13, 4, 0, 0, 10, 0, 10, 0);
        DrawAt(Start + 20 + 26_002);
        Assert.Equal([40, 518, 40], _sounds);
    }

    [Fact]
    public void SnowWindChange_PlaysOneSound_NotOnePerFlake()
    {
        Weather.Generate(WeatherType.WT_SNOW, 70, 0);
        // Drops the start's own sound, leaving only what the first wind change plays.
        _sounds.Clear();

        DrawAt(Start + 20);

        Assert.Single(_sounds);
        Assert.InRange(_sounds[0], 20, 22);
    }

    [Fact]
    public void WhileItLasts_ADropLeavingTheViewComesBackInside()
    {
        Weather.Generate(WeatherType.WT_RAIN, 70, 0);

        // These 199 steps cover about 7.4 seconds, far less than the weather's duration. At 5
        // pixels a step a drop would fall some 995 pixels through a view 150 high, so it has to
        // come back repeatedly.
        for (uint t = Start + 37; t < Start + 37 * 200; t += 37)
        {
            Assert.Equal(70, DrawAt(t).Count);
        }

        // The 10 pixels of slack allow for a drop that has just moved out and is only brought back
        // on the next draw.
        Assert.All(Weather.Effects.ToArray(), e => Assert.InRange(e.X, -10, 210));
    }

    [Fact]
    public void AfterSixMinutes_OnlyTheDropsThatLeaveAreGone_UntilNothingIsDrawn()
    {
        Weather.Generate(WeatherType.WT_RAIN, 70, 0);
        uint t = Start + Weather.Duration + 1;
        DrawAt(t);
        int frames = 0;
        while (Weather.CurrentCount > 0)
        {
            // Counted before the draw because a drop is judged by where it stands before it moves:
            // one that leaves during this frame is still drawn and disappears in the next.
            int inside = Weather.Effects.ToArray().Count(e => e.X >= 0 && e.X <= 200 && e.Y >= 0 && e.Y <= 150);
            t += 37;

            List<QueuedSprite> drawn = DrawAt(t);

            Assert.Equal(inside, drawn.Count);
            Assert.Equal(inside, Weather.CurrentCount);
            Assert.True(++frames < 1000, "the weather never fades out");
        }

        Assert.Empty(DrawAt(t + 37));
        Assert.Empty(DrawAt(t + 74));
    }

    /// <summary>
    /// At 0.4 a cycle lasts 1000 / 0.4 = 2,500 ticks, so 0 and 2,500 fall on phase zero. Other
    /// phases give the full 20, with no values in between.
    /// </summary>
    [Theory]
    [InlineData(0u, 0f)]
    [InlineData(10u, 20f)]
    [InlineData(2500u, 0f)]
    [InlineData(3000u, 20f)]
    public void SinOscillate_IsTheRangeUnlessThePhaseIsZero(uint tick, float expected)
    {
        Assert.Equal(expected, Weather.SinOscillate(0.4f, 20, tick));
    }

    [Fact]
    public void MessageOfAStart_IsASystemMessageInHue1154()
    {
        MessageEventArgs? seen = null;
        // Subscribed before Generate, since the message is raised during that call.
        _world.MessageManager.MessageReceived += (_, e) => seen = e;

        Weather.Generate(WeatherType.WT_SNOW, 5, 0);

        MessageEventArgs message = Assert.NotNull(seen);
        Assert.Equal((MessageType.System, (ushort)1154, (byte)3, false, TextType.SYSTEM), (message.Type, message.Hue, message.Font, message.IsUnicode, message.TextType));
    }
}
