/*
 * Draws rain and then winter snow in one run of the real window, and checks both pictures by
 * counting pixels and against the references. Draw prepares the data, the client and the player,
 * then hands a WeatherRun to the host, which feeds in the packets by frame number. The rain
 * picture is saved halfway from inside the run, while the snow picture goes to the path named in
 * the host options. The seasons file needs its place in that order: after Open, which sets the
 * folder it lies under, and before the client starts.
 */
using StbImageSharp;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Network;
using Varnel.Tests.Game;
using Xunit.Abstractions;

namespace Tobrin.Tests.World;

/// <summary>Rain over the summer meadow, then the server's winter and snow, drawn in the real window from the real packets.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class WeatherWindowTests(ITestOutputHelper output)
{
    private const int Width = 640;
    private const int Height = 480;
    /// <summary>
    /// Two phases of 30 frames make the limit of 60; at 20 ms a frame each phase is 0.6 s of game
    /// time.
    /// </summary>
    private const int PhaseFrames = 30;

    // Winter lays the striped path picture over the meadow.
    private const ushort WinterMeadow = Showcase.Path;

    [WindowFact]
    public void RainThenWinterSnow_AreDrawnOverTheWorld_AndMatchTheReferencePictures()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "window-weather");
        string rainShot = Path.Combine(folder, "rain.png");
        string snowShot = Path.Combine(folder, "snow.png");
        Directory.CreateDirectory(folder);
        // Pictures left by an earlier run go first, so that they cannot be taken for this run's.
        File.Delete(rainShot);
        File.Delete(snowShot);

        Draw(rainShot, snowShot);
        ImageResult rain = ReferencePicture.Load(rainShot);
        ImageResult snow = ReferencePicture.Load(snowShot);

        // Whatever the references say: drops are blue streaks, flakes white squares, and winter changed the ground.
        Assert.True(Count(rain, IsBlue) > 150, "No rain streaks were drawn.");
        Assert.True(Count(snow, IsBlue) < 10, "Rain is still drawn after the snow began.");
        Assert.True(Count(snow, IsWhite) > 100, "No snow flakes were drawn.");
        // Both counts look for the colour found in the rain picture; the snow picture's own
        // commonest colour would be that of the winter ground.
        int summerGround = Count(rain, MeadowColourOf(rain));
        int winterGround = Count(snow, MeadowColourOf(rain));
        // With 4000 summer pixels, 999 left in winter pass and 1000 fail.
        Assert.True(summerGround > 4 * winterGround, $"Winter did not change the meadow ({summerGround} summer pixels, {winterGround} in winter).");

        Compare("weather-rain", rain, rainShot);
        Compare("weather-snow", snow, snowShot);
    }

    private void Compare(string name, ImageResult drawn, string shotPath)
    {
        string drawnPath = ReferencePicture.KeepDrawn(name, shotPath, output);
        ReferencePicture.AssertMatches(name, drawn, drawnPath);
    }

    private static void Draw(string rainShot, string snowShot)
    {
        using var data = Showcase.Build();

        // The season tables are read once per context: the run's own reads this run's seasons file.
        using EngineContext run = EngineContext.Enter();
        // Both values are read before Open replaces them, so that the finally block can put them
        // back.
        Settings oldSettings = Settings.GlobalSettings;
        string oldPath = VRNEnviroment.ExecutablePath;
        try
        {
            using RaylibHost host = WindowClient.Open(data, new RaylibHostOptions
            {
                Title = "weather",
                Width = Width,
                Height = Height,
                FrameLimit = 2 * PhaseFrames,
                ScreenshotPath = snowShot,
            });

            string seasons = Path.Combine(VRNEnviroment.ExecutablePath, "Data", "Client");
            Directory.CreateDirectory(seasons);
            File.WriteAllLines(Path.Combine(seasons, "seasons.txt"), [$"winter,landtile,{Showcase.Meadow},{WinterMeadow}"]);

            GameController game = WindowClient.Start(host);
            WindowClient.UseViewProfile(Width, Height);

            Varnel.Game.World world = game.Qel.World!;
            WindowClient.StandPlayer(world, Showcase.OutsideX, Showcase.OutsideY, DataForge.AnimationFigures.HumanBody);
            // A fixed seed gives the same random numbers in each run, which the comparison with a
            // kept picture needs.
            world.Weather.Random = new Random(26);
            game.SetScene(new GameScene(world));

            host.Run(new WeatherRun(new GameFrameDriver(game, host.Graphics), host, world, rainShot));
        }
        finally
        {
            ClientStatics.Restore(oldSettings, oldPath);
        }
    }

    /// <summary>
    /// The bounds are strict: (59, 59, 201) counts as blue, (60, 59, 201) does not.
    /// </summary>
    private static bool IsBlue(byte r, byte g, byte b) => b > 200 && r < 60 && g < 60;

    private static bool IsWhite(byte r, byte g, byte b) => r > 230 && g > 230 && b > 230;

    // The meadow's colour: what the summer picture shows most near the top-left of the view.
    private static Func<byte, byte, byte, bool> MeadowColourOf(ImageResult image)
    {
        // Counts how often each colour occurs in a square of 110 by 110 pixels, so the picture
        // must be at least 120 pixels each way.
        var counts = new Dictionary<int, int>();
        for (int y = 10; y < 120; y++)
        {
            for (int x = 10; x < 120; x++)
            {
                // Four bytes a pixel: in a picture 640 wide, (10, 10) is pixel 6410 and starts at
                // byte 25640.
                int at = ((y * image.Width) + x) * 4;
                // Packs the three channels into one number: (16, 32, 48) becomes 0x102030.
                int key = (image.Data[at] << 16) | (image.Data[at + 1] << 8) | image.Data[at + 2];
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }

        int meadow = counts.MaxBy(c => c.Value).Key;
        // The match is exact, so a pixel one shade off is not counted as meadow.
        return (r, g, b) => ((r << 16) | (g << 8) | b) == meadow;
    }

    private static int Count(ImageResult image, Func<byte, byte, byte, bool> match)
    {
        int n = 0;
        // Steps over whole pixels; the fourth byte of each takes no part in the match.
        for (int i = 0; i < image.Data.Length; i += 4)
        {
            if (match(image.Data[i], image.Data[i + 1], image.Data[i + 2]))
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Fixed 20 ms frames: the rain packet at the first, the rain picture and the winter and snow packets after the first phase.</summary>
    private sealed class WeatherRun(GameFrameDriver driver, RaylibHost host, Varnel.Game.World world, string rainShot) : IHostApplication
    {
        /// <summary>
        /// Frames finished so far: it grows only in OnPostRender, so OnFrame sees 0 in the first
        /// frame and 30 in the thirty-first.
        /// </summary>
        private int _frame;

        public void OnFrame(float deltaSeconds)
        {
            if (_frame == 0)
            {
                Receive(0x65, (byte)WeatherType.WT_RAIN, 70, 15);
            }
            else if (_frame == PhaseFrames)
            {
                Receive(0xBC, (byte)Season.Winter, 0);
                Receive(0x65, (byte)WeatherType.WT_SNOW, 70, 0);
            }

            // The packets are handled before the driver's frame, so this same frame already works
            // with the new weather. The measured time is ignored for a fixed step.
            driver.OnFrame(0.02f);
        }

        public void OnPostRender(float deltaSeconds)
        {
            driver.OnPostRender(0.02f);
            // The thirtieth frame is saved here, before the next OnFrame brings winter and snow,
            // so the picture holds rain alone.
            if (++_frame == PhaseFrames)
            {
                ((RaylibGraphics)host.Graphics).SaveScreenshot(rainShot);
            }
        }

        public void OnFocusChanged(bool focused) => driver.OnFocusChanged(focused);

        public void OnQuit() => driver.OnQuit();

        /// <summary>
        /// A packet the handler does not accept fails the test here, by its number, and not later
        /// as a puzzling picture.
        /// </summary>
        private void Receive(params byte[] packet) =>
            Assert.True(PacketHandlers.Handler.AnalyzePacket(world, packet, 1), $"packet 0x{packet[0]:X2} failed");
    }
}
