/*
 * Draws the batcher scene in a real window and checks the screenshot it leaves. Draw runs the host
 * to its frame limit and returns the scene, whose recorded atlas rectangles and text positions
 * tell the checks where to look. Sprites and text are checked against fixed expectations first,
 * and the whole picture against the reference last.
 */
using StbImageSharp;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine;
using Varnel.Engine.Host;
using Xunit.Abstractions;

namespace Tobrin.Tests.Render;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class BatcherWindowTests(ITestOutputHelper output)
{
    private const string Reference = "batcher-scene";
    private const int Tolerance = ReferencePicture.Tolerance;

    [WindowFact]
    public void BatcherScene_MatchesTheReferencePicture()
    {
        string shotPath = Path.Combine(AppContext.BaseDirectory, "window-batcher", "scene.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shotPath)!);

        BatcherScene scene = Draw(shotPath);
        ImageResult drawn = ReferencePicture.Load(shotPath);
        // Copied before any check runs, so a failure in the sprite or text checks also leaves the
        // picture to look at.
        string drawnPath = ReferencePicture.KeepDrawn(Reference, shotPath, output);

        // Known places of the atlas sprites and the text, so a wrong reference cannot hide them.
        CheckAtlasSprites(scene, drawn);
        CheckText(scene, drawn);

        ReferencePicture.AssertMatches(Reference, drawn, drawnPath);
    }

    private static void CheckAtlasSprites(BatcherScene scene, ImageResult drawn)
    {
        // All three from one page, packed apart, so the draws really read sub-rectangles of it.
        Texture2D page = scene.AtlasSprites[0].Texture!;
        Assert.All(scene.AtlasSprites, s => Assert.Same(page, s.Texture));
        // Three different corners show that no two sprites were given the same place.
        Assert.Equal(3, scene.AtlasSprites.Select(s => s.UV.Location).Distinct().Count());
        // No sprite is wider than 12 or taller than 9, so a page above 12 both ways is more than
        // one sprite's own texture.
        Assert.True(page.Width > 12 && page.Height > 12);

        // The offsets below are in screen pixels of sprites enlarged four times. In the third
        // sprite (10, 1) is texel (2, 0), the arrow's tip, and (1, 1) is texel (0, 0), its
        // background.
        Rectangle[] at = BatcherScene.AtlasPlaces;
        (Rectangle Place, int X, int Y, Color Expected)[] spots =
        [
            (at[0], 16, 4, new Color(255, 140, 0)),
            (at[0], 16, 28, new Color(0, 200, 200)),
            (at[1], 4, 16, Color.White),
            (at[1], 40, 16, new Color(0, 160, 0)),
            (at[2], 10, 1, new Color(255, 255, 0)),
            (at[2], 1, 1, new Color(90, 0, 90)),
            (at[2], 10, 30, new Color(255, 255, 0)),
            (at[2], 1, 30, new Color(90, 0, 90)),
            (at[2], 22, 34, new Color(90, 0, 90)),
        ];
        foreach ((Rectangle place, int x, int y, Color expected) in spots)
        {
            AssertPixel(drawn, place.X + x, place.Y + y, expected);
        }
    }

    private static void CheckText(BatcherScene scene, ImageResult drawn)
    {
        // Also keeps the loop below from passing on an empty list.
        Assert.Equal(8, scene.Lines.Count);
        foreach (TextLine line in scene.Lines)
        {
            // The cell comparison only means something if the font really lacks this character.
            Assert.DoesNotContain(BatcherScene.Missing, line.Font.CharacterMap);
            int height = line.Font.LineSpacing;
            Assert.True(Ink(drawn, BatcherScene.TextLeft, line.Top, 24, height) > 0, $"{line.Name}: no text where the line starts.");

            // The missing character is drawn as the default one: its cell matches the explicit default's, pixel for pixel.
            int left = (int)line.FallbackLeft;
            int cell = (int)line.CellWidth;
            // Two blank cells would match each other, so the default character must first be seen
            // to draw something.
            Assert.True(Ink(drawn, left, line.Top, cell, height) > 0, $"{line.Name}: the default character drew nothing.");
            for (int y = line.Top; y < line.Top + height; y++)
            {
                for (int x = left; x < left + cell; x++)
                {
                    for (int c = 0; c < 4; c++)
                    {
                        // The same spot one cell to the right belongs to the missing character.
                        int d = Math.Abs(Channel(drawn, x, y, c) - Channel(drawn, x + cell, y, c));
                        Assert.True(d <= Tolerance, $"{line.Name}: the missing character's cell differs from the default character's at ({x + cell}, {y}).");
                    }
                }
            }

            // Nothing may follow the two cells, so the missing character was drawn once and took
            // no more than one cell's width.
            Assert.Equal(0, Ink(drawn, left + (2 * cell), line.Top, 8, height));
        }
    }

    private static void AssertPixel(ImageResult image, int x, int y, Color expected)
    {
        (int r, int g, int b) = (Channel(image, x, y, 0), Channel(image, x, y, 1), Channel(image, x, y, 2));
        // Alpha is left out; only red, green and blue are compared.
        bool close = Math.Abs(r - expected.R) <= Tolerance && Math.Abs(g - expected.G) <= Tolerance && Math.Abs(b - expected.B) <= Tolerance;
        Assert.True(close, $"({x}, {y}) is ({r}, {g}, {b}); expected ({expected.R}, {expected.G}, {expected.B}).");
    }

    /// <summary>How many pixels of the block are clearly lit against the black background.</summary>
    private static int Ink(ImageResult image, int left, int top, int width, int height)
    {
        int lit = 0;
        for (int y = top; y < top + height; y++)
        {
            for (int x = left; x < left + width; x++)
            {
                // The three channels must add up to more than 192: (64, 64, 64) does not count,
                // while pure red at 255 does.
                if (Channel(image, x, y, 0) + Channel(image, x, y, 1) + Channel(image, x, y, 2) > 3 * 64)
                {
                    lit++;
                }
            }
        }

        return lit;
    }

    /// <summary>
    /// Four bytes per pixel, row by row, as ReferencePicture.Load asks for. At width 336, channel 2
    /// of pixel (1, 1) is at (336 + 1) * 4 + 2 = 1350.
    /// </summary>
    private static int Channel(ImageResult image, int x, int y, int channel) => image.Data[((y * image.Width) + x) * 4 + channel];

    private static BatcherScene Draw(string shotPath)
    {
        // Textures are made on the dispatcher's main thread; the window tests may run on any thread of the runner, so the
        // run has a context of its own whose main thread is this one.
        using EngineContext context = EngineContext.Enter();
        using RaylibHost host = RaylibHost.Open(TestFrameRate.Apply(new RaylibHostOptions
        {
            Title = "batcher scene",
            Width = BatcherScene.Width,
            Height = BatcherScene.Height,
            FrameLimit = 3,
            ScreenshotPath = shotPath,
            PreferencesPath = Path.Combine(Path.GetDirectoryName(shotPath)!, "preferences.json"),
        }));
        // The host is made current and the dispatcher started on this thread before Run, because
        // the scene creates its textures in the first frame.
        HostServices.Current = host;
        MainThreadDispatcher.Start();
        var scene = new BatcherScene(host.Graphics);
        // Returns once the three-frame limit ends the run; the caller then loads the screenshot
        // from shotPath.
        host.Run(scene);
        // The host is disposed as this returns, so callers should read only what the scene
        // recorded, such as rectangles, sizes and font measures, and not draw with it.
        return scene;
    }
}
