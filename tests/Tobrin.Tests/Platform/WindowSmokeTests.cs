/*
 * Checks the smoke picture pixel by pixel, then how a streamed clip queues its buffers. The
 * program runs once per collection, when the shared WindowRun is first read, and the picture tests
 * read that one screenshot. The constructor reads the run's output, so the program has ended
 * before any test body starts, including the one that opens an audio device.
 */
using Tobrin.Platform;
using Varnel.Engine.Host;
using Xunit.Abstractions;

namespace Tobrin.Tests.Platform;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class WindowSmokeTests
{
    private const int Size = SmokePattern.Size;
    private const int Top = SmokePattern.Top;

    private readonly WindowRun _run;

    public WindowSmokeTests(WindowRun run, ITestOutputHelper output)
    {
        _run = run;
        output.WriteLine($"screenshot: {run.ScreenshotPath}");
        output.WriteLine(run.Output);
    }

    [WindowFact]
    public void Program_RunsTheFramesAndSavesTheLastOne()
    {
        Assert.Equal(0, _run.ExitCode);
        Assert.NotNull(_run.Image);
        Assert.Equal(1024, _run.Image.Width);
        Assert.Equal(768, _run.Image.Height);
    }

    [WindowFact]
    public void Screen_OutsideThePicture_IsClearedToBlack()
    {
        Assert.Equal(0xFF000000u, _run.PixelAt(8, 8));
        Assert.Equal(0xFF000000u, _run.PixelAt(600, 400));
        Assert.Equal(0xFF000000u, _run.PixelAt(1023, 767));
    }

    // The 2 x 2 texture must come out upright through every path: red, green on top; blue, white below.
    [WindowTheory]
    [InlineData(SmokePattern.MeshX)]
    [InlineData(SmokePattern.RectX)]
    [InlineData(SmokePattern.TargetX)]
    public void Texture_IsUprightWithItsOwnColours(int x)
    {
        // Each texel fills a quarter of the square, so these offsets sample the middle of each
        // block, away from its edges; a vertical flip would put blue where red is expected.
        Assert.Equal(SmokePattern.Red, _run.PixelAt(x + Size / 4, Top + Size / 4));
        Assert.Equal(SmokePattern.Green, _run.PixelAt(x + Size * 3 / 4, Top + Size / 4));
        Assert.Equal(SmokePattern.Blue, _run.PixelAt(x + Size / 4, Top + Size * 3 / 4));
        Assert.Equal(SmokePattern.White, _run.PixelAt(x + Size * 3 / 4, Top + Size * 3 / 4));
    }

    [WindowFact]
    public void Quad_CoversExactlyItsPixelRectangle()
    {
        int x = SmokePattern.MeshX;

        Assert.Equal(SmokePattern.Red, _run.PixelAt(x, Top));
        Assert.Equal(SmokePattern.White, _run.PixelAt(x + Size - 1, Top + Size - 1));
        // The last covered column is x + Size - 1 and the last row Top + Size - 1; one pixel
        // beyond must be black, which catches a shift or size off by one.
        Assert.Equal(0xFF000000u, _run.PixelAt(x - 1, Top));
        Assert.Equal(0xFF000000u, _run.PixelAt(x, Top - 1));
        Assert.Equal(0xFF000000u, _run.PixelAt(x + Size, Top + Size - 1));
        Assert.Equal(0xFF000000u, _run.PixelAt(x + Size - 1, Top + Size));
    }

    [WindowFact]
    public void HueAlpha_InTheNormalAttribute_ScalesTheColour()
    {
        uint pixel = _run.PixelAt(SmokePattern.HalfAlphaX + Size / 4, Top + Size / 4);

        // Red is the low byte, and half of 255 is 127.5, so the range leaves room for rounding.
        // The second check covers green and blue together; alpha is not checked.
        Assert.InRange(pixel & 0xFF, 126u, 129u);
        Assert.Equal(0u, (pixel >> 8) & 0xFFFF);
    }

    [WindowFact]
    public void Scissor_ClipsTheRightHalf()
    {
        int x = SmokePattern.ClippedX;

        Assert.Equal(SmokePattern.Red, _run.PixelAt(x + Size / 2 - 1, Top + Size / 4));
        Assert.Equal(0xFF000000u, _run.PixelAt(x + Size / 2, Top + Size / 4));
        Assert.Equal(0xFF000000u, _run.PixelAt(x + Size - 1, Top + Size * 3 / 4));
    }

    [WindowFact]
    public void StreamedClip_WantsBuffersUntilBothAreQueued()
    {
        // Runs after the program closed its audio device; opens one of its own.
        var audio = new RaylibAudio(RaylibAudio.OpenDefaultDevice);
        try
        {
            IHostClip stream = audio.CreateStreamedClip("music", 4096, 2, 44100);
            if (!audio.IsAvailable)
            {
                // Without a device the clip wants no frames, so the queue checks below cannot
                // apply.
                Assert.Equal(0, stream.FramesWanted);
                return;
            }

            Assert.Equal(4096, stream.FramesWanted);
            stream.Submit(new float[1000 * 2]);
            Assert.Equal(3096, stream.FramesWanted);
            // Two floats make one frame: 1000 of 4096 frames are in, so 3097 are one too many. The
            // refused call must leave the count alone, since exactly 3096 still fit next.
            Assert.Throws<ArgumentException>(() => stream.Submit(new float[3097 * 2]));
            stream.Submit(new float[3096 * 2]);
            Assert.Equal(4096, stream.FramesWanted);
            stream.Submit(new float[4096 * 2]);
            Assert.Equal(0, stream.FramesWanted);
            Assert.Throws<InvalidOperationException>(() => stream.Submit(new float[2]));
        }
        finally
        {
            audio.Close();
        }
    }
}
