using StbImageSharp;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Scenes;
using Varnel.Tests.Game;
using Xunit.Abstractions;

namespace Tobrin.Tests.World;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class WorldSceneWindowTests(ITestOutputHelper output)
{
    private const int Width = 640;
    private const int Height = 480;

    // Frames of each phase: long enough for the fading (25 alpha per 20 ms) to settle at 20 ms a frame.
    private const int PhaseFrames = 40;

    [WindowFact]
    public void WorldScene_OutsideAndUnderTheRoof_MatchTheReferencePictures()
    {
        string outside = Path.Combine(AppContext.BaseDirectory, "window-world", "outside.png");
        string inside = Path.Combine(AppContext.BaseDirectory, "window-world", "inside.png");
        Directory.CreateDirectory(Path.GetDirectoryName(outside)!);
        File.Delete(outside);
        File.Delete(inside);

        Draw(outside, inside);
        ImageResult before = ReferencePicture.Load(outside);
        ImageResult after = ReferencePicture.Load(inside);

        // What must be true whatever the reference says: the roof covers the house from outside and is cut away from
        // under it, the lamp lights the night around it, the player is drawn.
        // Screen points of the front roof tile (one storey up) seen from each place the player stood.
        (int X, int Y) roofOutside = Screen(Showcase.OutsideX, Showcase.OutsideY, Showcase.HouseX + 2, Showcase.HouseY + 2, -Showcase.RoofZ * 4);
        (int X, int Y) roofInside = Screen(Showcase.InsideX, Showcase.InsideY, Showcase.HouseX + 2, Showcase.HouseY + 2, -Showcase.RoofZ * 4);
        // The light's centre is the lamp tile's centre; look beside the dark post.
        (int X, int Y) lamp = Screen(Showcase.OutsideX, Showcase.OutsideY, Showcase.LampX, Showcase.LampY, 0);
        lamp.X -= 8;
        (int X, int Y) farMeadow = Screen(Showcase.OutsideX, Showcase.OutsideY, Showcase.OutsideX + 6, Showcase.OutsideY - 6, 0);

        Assert.True(Lit(before, lamp) > Lit(before, farMeadow) + 20, "The lamp's light is not brighter than the dark meadow.");
        Assert.True(Mean(before, roofOutside, 0) > Mean(before, roofOutside, 1) + 15, "The roof does not cover the house seen from outside.");
        Assert.True(Mean(after, roofInside, 1) > Mean(after, roofInside, 0) + 15, "The roof is not cut away over the player.");
        Assert.True(Standing(before, farMeadow) > 20, "Nothing but meadow is drawn where the player stands.");

        Compare("world-outside", before, outside);
        Compare("world-inside", after, inside);
    }

    private void Compare(string name, ImageResult drawn, string shotPath)
    {
        string drawnPath = ReferencePicture.KeepDrawn(name, shotPath, output);
        ReferencePicture.AssertMatches(name, drawn, drawnPath);
    }

    private static void Draw(string outside, string inside)
    {
        using var data = Showcase.Build();
        Settings oldSettings = Settings.GlobalSettings;
        string oldPath = VRNEnviroment.ExecutablePath;
        try
        {
            // The version in its comma form: the start-up normalises it.
            using RaylibHost host = WindowClient.Open(data, new RaylibHostOptions
            {
                Title = "world scene",
                Width = Width,
                Height = Height,
                FrameLimit = 2 * PhaseFrames,
                ScreenshotPath = inside,
            }, "7, 0, 104, 0");

            GameController game = WindowClient.Start(host);
            WindowClient.UseViewProfile(Width, Height);

            Varnel.Game.World world = game.Qel.World!;
            WindowClient.StandPlayer(world, Showcase.OutsideX, Showcase.OutsideY, DataForge.AnimationFigures.HumanBody);
            Showcase.MakeNight(world);
            var scene = new GameScene(world);
            game.SetScene(scene);

            var run = new ShowcaseRun(new GameFrameDriver(game, host.Graphics), host, PhaseFrames, outside, () => Place(world, Showcase.InsideX, Showcase.InsideY));
            host.Run(run);
        }
        finally
        {
            ClientStatics.Restore(oldSettings, oldPath);
        }
    }

    private static void Place(Varnel.Game.World world, ushort x, ushort y)
    {
        world.RangeSize = new Microsoft.Xna.Framework.Point(x, y);
        world.Player!.SetInWorldTile(x, y, 0);
    }

    private static int Channel(ImageResult image, int x, int y, int channel) => image.Data[((y * image.Width) + x) * 4 + channel];

    private static double Lit(ImageResult image, (int X, int Y) at)
    {
        double sum = 0;
        for (int dy = -2; dy <= 2; dy++)
        {
            for (int dx = -2; dx <= 2; dx++)
            {
                sum += Channel(image, at.X + dx, at.Y + dy, 0) + Channel(image, at.X + dx, at.Y + dy, 1) + Channel(image, at.X + dx, at.Y + dy, 2);
            }
        }

        return sum / 75;
    }

    private static double Mean(ImageResult image, (int X, int Y) at, int channel)
    {
        double sum = 0;
        for (int dy = -2; dy <= 2; dy++)
        {
            for (int dx = -2; dx <= 2; dx++)
            {
                sum += Channel(image, at.X + dx, at.Y + dy, channel);
            }
        }

        return sum / 25;
    }

    // Pixels around the player's tile that are clearly not the meadow's colour.
    private static int Standing(ImageResult image, (int X, int Y) meadow)
    {
        int differing = 0;
        for (int y = CentreY - 40; y < CentreY + 4; y++)
        {
            for (int x = CentreX - 12; x < CentreX + 12; x++)
            {
                int d = 0;
                for (int c = 0; c < 3; c++)
                {
                    d += Math.Abs(Channel(image, x, y, c) - Channel(image, meadow.X, meadow.Y, c));
                }

                if (d > 60)
                {
                    differing++;
                }
            }
        }

        return differing;
    }

    // The view (630 x 470 at 5, 5) is centred on the centre of the player's tile; a tile step is 22 pixels each way.
    private const int CentreX = 5 + (Width - 10) / 2;
    private const int CentreY = 5 + (Height - 10) / 2;

    private static (int X, int Y) Screen(int playerX, int playerY, int x, int y, int dy) =>
        (CentreX + ((x - y) - (playerX - playerY)) * 22, CentreY + ((x + y) - (playerX + playerY)) * 22 + dy);

    /// <summary>Drives the game at a fixed 20 ms a frame, saves the outside picture at the end of the first phase and moves the player under the roof.</summary>
    private sealed class ShowcaseRun(GameFrameDriver driver, RaylibHost host, int phaseFrames, string outsidePath, Action moveInside) : IHostApplication
    {
        private int _frame;

        public void OnFrame(float deltaSeconds) => driver.OnFrame(0.02f);

        public void OnPostRender(float deltaSeconds)
        {
            driver.OnPostRender(0.02f);
            _frame++;
            if (_frame == phaseFrames)
            {
                ((RaylibGraphics)host.Graphics).SaveScreenshot(outsidePath);
                moveInside();
            }
        }

        public void OnFocusChanged(bool focused) => driver.OnFocusChanged(focused);

        public void OnQuit() => driver.OnQuit();
    }
}
