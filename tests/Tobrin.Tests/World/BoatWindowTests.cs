/*
 * Draws a boat sliding one tile in the real window and checks both its numbers and its pictures.
 * Draw forges a world with the boat's parts, places the boat and a crate, and hands the host a
 * BoatRun as its application. BoatRun feeds in the step packet before the first frame, then
 * records offsets and screenshots at two frames and the final tiles near the end. The test asserts
 * on those values first and compares the pictures with the references last.
 */
using StbImageSharp;
using TestShard;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Varnel;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Scenes;
using Varnel.Game.GameObjects;
using Varnel.Network;
using Varnel.Tests.Game;
using Xunit.Abstractions;

namespace Tobrin.Tests.World;

/// <summary>A small boat with a crate on deck, slid one tile east by the server's boat step packet, drawn in the real window.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class BoatWindowTests(ITestOutputHelper output)
{
    private const int Width = 640;
    private const int Height = 480;
    private const int FirstShotFrame = 15;
    private const int SecondShotFrame = 35;
    /// <summary>
    /// The host's frame limit, 1.2 seconds of game time at 20 ms a frame, which leaves room for the
    /// one-second slide to finish.
    /// </summary>
    private const int Frames = 60;

    private const uint BoatSerial = 0x4000_0700;
    private const uint CrateSerial = 0x4000_0701;
    /// <summary>
    /// Serves both as the id under which Draw forges the parts and as the graphic of the boat item,
    /// so the two must stay equal.
    /// </summary>
    private const ushort BoatMulti = 7;
    private const ushort BoatX = 29;
    private const ushort BoatY = 37;

    [WindowFact]
    public void BoatStep_SlidesBoatAndCargoAcrossTheTile_AndMatchesTheReferencePictures()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "window-boat");
        string first = Path.Combine(folder, "boat-move-1.png");
        string second = Path.Combine(folder, "boat-move-2.png");
        // The folder must exist before the deletes, as File.Delete throws when the directory is
        // missing. Deleting keeps a run that saves nothing from being judged by an earlier run's
        // pictures.
        Directory.CreateDirectory(folder);
        File.Delete(first);
        File.Delete(second);

        BoatRun run = Draw(first, second);
        ImageResult one = ReferencePicture.Load(first);
        ImageResult two = ReferencePicture.Load(second);

        // Part-way both times, further the second time; the crate rides with the boat; the step lands at the end.
        Assert.True(run.FirstOffset.X > 0 && run.FirstOffset.X < 22, $"first offset {run.FirstOffset}");
        Assert.True(run.SecondOffset.X > run.FirstOffset.X && run.SecondOffset.X <= 44, $"second offset {run.SecondOffset}");
        Assert.Equal(run.FirstOffset, run.FirstCrateOffset);
        Assert.Equal(run.SecondOffset, run.SecondComponentOffset);
        // The boat goes from x 29 to 30, and the crate, which starts one tile east of it, from 30
        // to 31.
        Assert.Equal((BoatX + 1, BoatX + 2), (run.BoatXAtEnd, run.CrateXAtEnd));
        Assert.True(Differing(one, two) > 200, "The two frames show the boat in the same place.");

        Compare("boat-move-1", one, first);
        Compare("boat-move-2", two, second);
    }

    private void Compare(string name, ImageResult drawn, string shotPath)
    {
        // The drawn picture is kept before the comparison, so it is there to look at when the
        // match fails.
        string drawnPath = ReferencePicture.KeepDrawn(name, shotPath, output);
        ReferencePicture.AssertMatches(name, drawn, drawnPath);
    }

    /// <summary>
    /// Counts pixels whose first three bytes differ. It steps four bytes a pixel and skips the
    /// fourth, so a change in alpha alone counts as nothing. Both pictures must have the same size,
    /// since only the length of the first bounds the loop.
    /// </summary>
    private static int Differing(ImageResult a, ImageResult b)
    {
        int n = 0;
        for (int i = 0; i < a.Data.Length; i += 4)
        {
            if (a.Data[i] != b.Data[i] || a.Data[i + 1] != b.Data[i + 1] || a.Data[i + 2] != b.Data[i + 2])
            {
                n++;
            }
        }

        return n;
    }

    private static BoatRun Draw(string firstShot, string secondShot)
    {
        using WorldBuilder data = Showcase.Build().Multi(
            BoatMulti,
            new MultiInfo(WorldBuilder.Tiles.Plain, 0, 0, 0, false),
            new MultiInfo(WorldBuilder.Tiles.RoofTile, -1, 0, 0, true),
            new MultiInfo(WorldBuilder.Tiles.RoofTile, 0, 0, 0, true),
            new MultiInfo(WorldBuilder.Tiles.RoofTile, 1, 0, 0, true),
            new MultiInfo(WorldBuilder.Tiles.WallEast, 0, -1, 0, true));
        // Both values are taken before the window opens, because the finally block hands them to
        // ClientStatics.Restore.
        Settings oldSettings = Settings.GlobalSettings;
        string oldPath = VRNEnviroment.ExecutablePath;
        try
        {
            using RaylibHost host = WindowClient.Open(data, WindowClient.Options("boat", Width, Height, Frames));

            GameController game = WindowClient.Start(host);
            Profile profile = WindowClient.UseViewProfile(Width, Height);
            // The test measures offsets between two tiles, so it depends on the smooth movement
            // this switch turns on.
            profile.UseSmoothBoatMovement = true;

            Varnel.Game.World world = game.Qel.World!;
            WindowClient.StandPlayer(world, Showcase.OutsideX, Showcase.OutsideY, DataForge.AnimationFigures.HumanBody);

            Item boat = WorldBuilder.AddItem(world, BoatSerial, BoatX, BoatY, 0, BoatMulti);
            // The parts must be loaded before the run: OnPostRender looks up a house under the
            // boat's serial and reads its first component.
            boat.IsMulti = true;
            boat.LoadMulti();
            WorldBuilder.AddItem(world, CrateSerial, BoatX + 1, BoatY, 0, WorldBuilder.Tiles.ArtPlain);
            game.SetScene(new GameScene(world));

            var run = new BoatRun(new GameFrameDriver(game, host.Graphics), host, world, firstShot, secondShot);
            host.Run(run);
            return run;
        }
        finally
        {
            // The host is declared inside the try block, so it is already disposed when the
            // statics are put back.
            ClientStatics.Restore(oldSettings, oldPath);
        }
    }

    /// <summary>Fixed 20 ms frames: the step packet (one tile east, speed 2: a second) at the first, a screenshot at two frames of the slide.</summary>
    private sealed class BoatRun(GameFrameDriver driver, RaylibHost host, Varnel.Game.World world, string firstShot, string secondShot) : IHostApplication
    {
        /// <summary>
        /// Frames drawn so far; it stays 0 until the first OnPostRender, so the packet goes in just
        /// once.
        /// </summary>
        private int _frame;

        public Microsoft.Xna.Framework.Vector3 FirstOffset { get; private set; }

        public Microsoft.Xna.Framework.Vector3 FirstCrateOffset { get; private set; }

        public Microsoft.Xna.Framework.Vector3 SecondOffset { get; private set; }

        public Microsoft.Xna.Framework.Vector3 SecondComponentOffset { get; private set; }

        public int BoatXAtEnd { get; private set; }

        public int CrateXAtEnd { get; private set; }

        public void OnFrame(float deltaSeconds)
        {
            if (_frame == 0)
            {
                // The body is 25 bytes: boat serial, speed, two direction bytes, the boat's new x,
                // y and z, then a count of 1 and the crate's serial and new position. The crate's
                // target must be given here too, one tile east of its own start.
                var body = new List<byte>();
                body.AddRange(U32(BoatSerial));
                body.AddRange([2, (byte)Direction.East, (byte)Direction.East]);
                body.AddRange(U16(BoatX + 1));
                body.AddRange(U16(BoatY));
                body.AddRange(U16(0));
                body.AddRange(U16(1));
                body.AddRange(U32(CrateSerial));
                body.AddRange(U16(BoatX + 2));
                body.AddRange(U16(BoatY));
                body.AddRange(U16(0));
                byte[] packet = PacketBytes.Variable(0xF6, body.ToArray());
                // Through the parser, as received bytes: framed by the length table, then handled.
                Assert.Equal(1, PacketHandlers.Handler.ParsePackets(NetClient.Socket, world, packet));
            }

            // A fixed step replaces the measured time, so the slide's offsets don't depend on how
            // fast the machine draws.
            driver.OnFrame(0.02f);
        }

        public void OnPostRender(float deltaSeconds)
        {
            driver.OnPostRender(0.02f);
            // Counted after drawing, so a screenshot below shows the frame just finished: frame 15
            // is 0.3 seconds of game time and frame 35 is 0.7.
            _frame++;
            Item boat = world.Items[BoatSerial];
            if (_frame == FirstShotFrame)
            {
                FirstOffset = boat.Offset;
                FirstCrateOffset = world.Items[CrateSerial].Offset;
                ((RaylibGraphics)host.Graphics).SaveScreenshot(firstShot);
            }
            else if (_frame == SecondShotFrame)
            {
                SecondOffset = boat.Offset;
                world.HouseManager.TryGetHouse(BoatSerial, out House? house);
                SecondComponentOffset = house!.Components[0].Offset;
                ((RaylibGraphics)host.Graphics).SaveScreenshot(secondShot);
            }
            else if (_frame == Frames - 1)
            {
                // By frame 59 the game has run 1.18 seconds, past the one-second slide.
                BoatXAtEnd = boat.X;
                CrateXAtEnd = world.Items[CrateSerial].X;
            }
        }

        public void OnFocusChanged(bool focused) => driver.OnFocusChanged(focused);

        public void OnQuit() => driver.OnQuit();

        /// <summary>
        /// High byte first: 30 becomes 00 1E.
        /// </summary>
        private static byte[] U16(int value) => [(byte)(value >> 8), (byte)value];

        private static byte[] U32(uint value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];
    }
}
