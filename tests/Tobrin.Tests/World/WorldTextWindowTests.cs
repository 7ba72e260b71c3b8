/*
 * Checks the texts drawn over the world: speech stacked above a speaker, a damage number and
 * health text. Draw sets up the client with a player and a hurt speaker, sends the messages and
 * the damage, and notes what the managers hold before any frame runs. The host then draws a fixed
 * number of frames, and the last one is the picture. The test checks the noted values first and
 * the picture after them.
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
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Tests.Game;
using Xunit.Abstractions;

namespace Tobrin.Tests.World;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class WorldTextWindowTests(ITestOutputHelper output)
{
    private const int Width = 640;
    private const int Height = 480;
    /// <summary>
    /// At 20 ms a frame the picture shows the texts after 0.6 s of game time.
    /// </summary>
    private const int Frames = 30;
    /// <summary>
    /// Ties the damage to the speaker: the mobile is added under this serial and AddDamage is given
    /// the same one.
    /// </summary>
    private const uint SpeakerSerial = 0x0000_0123;

    [WindowFact]
    public void SpeechDamageAndHealthText_MatchTheReferencePicture()
    {
        string shot = Path.Combine(AppContext.BaseDirectory, "window-world-text", "texts.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        // Removes the picture of an earlier run, so that only one drawn now can be loaded.
        File.Delete(shot);

        (int speechTexts, string[] speech, string? journalSystem, int damages) = Draw(shot);
        ImageResult picture = ReferencePicture.Load(shot);

        // Five texts stay over the speaker: the sixth destroyed the first, and the newest stands lowest.
        Assert.Equal(5, speechTexts);
        Assert.Equal(["HAIL 6", "HAIL 5", "HAIL 4", "HAIL 3", "HAIL 2"], speech);
        Assert.Equal("WELCOME", journalSystem);
        Assert.Equal(1, damages);

        string drawnPath = ReferencePicture.KeepDrawn("world-texts", shot, output);
        ReferencePicture.AssertMatches("world-texts", picture, drawnPath);
    }

    private static (int SpeechTexts, string[] Speech, string? JournalSystem, int Damages) Draw(string shot)
    {
        using var data = Showcase.Build();
        // Kept before Open replaces both, for the finally block to restore.
        Settings oldSettings = Settings.GlobalSettings;
        string oldPath = VRNEnviroment.ExecutablePath;
        try
        {
            using RaylibHost host = WindowClient.Open(data, WindowClient.Options("world texts", Width, Height, Frames, shot));

            GameController game = WindowClient.Start(host);
            Profile profile = WindowClient.UseViewProfile(Width, Height);
            // UseViewProfile has already made this profile current, so the health text settings
            // count for the run without setting it again.
            profile.ShowMobilesHP = true;
            profile.MobileHPType = 2;
            profile.MobileHPShowWhen = 0;

            Varnel.Game.World world = game.Qel.World!;
            WindowClient.StandPlayer(world, Showcase.OutsideX, Showcase.OutsideY, DataForge.AnimationFigures.HumanBody);

            // Three tiles less in x and one more in y put the speaker 88 pixels left of and 44
            // above the player at 22 pixels a tile step, so the texts do not stand over the
            // player.
            Mobile speaker = WorldBuilder.AddMobile(world, SpeakerSerial, (ushort)(Showcase.OutsideX - 3), (ushort)(Showcase.OutsideY + 1));
            speaker.Graphic = DataForge.AnimationFigures.HumanBody;
            speaker.Name = "SPEAKER";
            // 30 of 40 hits is 75 percent, so the speaker is neither at full health nor dead.
            speaker.HitsMax = 40;
            speaker.Hits = 30;

            var scene = new GameScene(world);
            game.SetScene(scene);

            string? journalSystem = null;
            // Subscribed before the first message is sent, or the system line could pass unheard.
            // The type check keeps the speaker's own lines out of the result.
            world.MessageManager.MessageReceived += (_, e) =>
            {
                if (e.Type == MessageType.System)
                {
                    journalSystem = e.Text;
                }
            };

            // Six lines from the speaker: the sixth pushes the first out.
            for (int i = 1; i <= 6; i++)
            {
                // All six lines name the same speaker, so they gather in one text container and
                // compete for its five places.
                world.MessageManager.HandleMessage(speaker, $"HAIL {i}", speaker.Name, 0x0035, MessageType.Regular, 1, TextType.OBJECT, true);
            }

            // A system line goes to the journal and the chat, never over the world.
            world.MessageManager.HandleMessage(null, "WELCOME", "System", 0x03B2, MessageType.System, 1, TextType.SYSTEM, true);
            world.WorldTextManager.AddDamage(SpeakerSerial, 17);

            // Read and copied before the frames run, so texts or damage that expire while drawing
            // cannot change the result.
            string[] speech = [.. Texts(speaker)];
            int damages = world.WorldTextManager.Damages.Count;
            host.Run(new FixedStep(new GameFrameDriver(game, host.Graphics)));
            return (speech.Length, speech, journalSystem, damages);
        }
        finally
        {
            ClientStatics.Restore(oldSettings, oldPath);
        }
    }

    // Newest first, as the texts stack upwards over the speaker.
    private static IEnumerable<string> Texts(Mobile mobile)
    {
        var texts = new List<string>();
        // A mobile without a text container gives an empty list, and nodes that are not text
        // objects are passed over.
        for (LinkedObject? node = mobile.TextContainer?.Items; node != null; node = node.Next)
        {
            if (node is TextObject text)
            {
                texts.Add(text.Text);
            }
        }

        // The container links its texts oldest first: HAIL 2 to HAIL 6 become HAIL 6 to HAIL 2.
        texts.Reverse();
        return texts;
    }

    /// <summary>Drives the game at a fixed 20 ms a frame, so the damage number has risen by the same amount every run.</summary>
    private sealed class FixedStep(GameFrameDriver driver) : IHostApplication
    {
        public void OnFrame(float deltaSeconds) => driver.OnFrame(0.02f);

        public void OnPostRender(float deltaSeconds) => driver.OnPostRender(0.02f);

        public void OnFocusChanged(bool focused) => driver.OnFocusChanged(focused);

        public void OnQuit() => driver.OnQuit();
    }
}
