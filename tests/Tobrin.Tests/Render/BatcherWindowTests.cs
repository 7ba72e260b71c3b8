using System.Reflection;
using StbImageSharp;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Varnel.Engine.Host;
using Xunit.Abstractions;

namespace Tobrin.Tests.Render;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class BatcherWindowTests(ITestOutputHelper output)
{
    private const string Reference = "batcher-scene.png";
    private const int Tolerance = 8;

    [WindowFact]
    public void BatcherScene_MatchesTheReferencePicture()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "reference");
        string drawnPath = Path.Combine(folder, "batcher-scene.drawn.png");
        Directory.CreateDirectory(folder);
        File.Delete(drawnPath);
        string shotPath = Path.Combine(AppContext.BaseDirectory, "window-batcher", "scene.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shotPath)!);

        Draw(shotPath);
        ImageResult drawn = Load(shotPath);

        string referencePath = Path.Combine(folder, Reference);
        if (!File.Exists(referencePath))
        {
            File.Copy(shotPath, drawnPath, true);
            Assert.Fail($"No reference picture; what was drawn is at {drawnPath}.");
        }

        ImageResult expected = Load(referencePath);
        Assert.Equal((expected.Width, expected.Height), (drawn.Width, drawn.Height));
        int worst = 0;
        int differing = 0;
        for (int i = 0; i < expected.Data.Length; i++)
        {
            int d = Math.Abs(expected.Data[i] - drawn.Data[i]);
            worst = Math.Max(worst, d);
            if (d > Tolerance)
            {
                differing++;
            }
        }

        if (differing > 0)
        {
            File.Copy(shotPath, drawnPath, true);
            output.WriteLine($"drawn: {drawnPath}");
        }

        Assert.True(differing == 0, $"{differing} channel values differ by more than {Tolerance} (worst {worst}); drawn picture at {drawnPath}.");
    }

    private static void Draw(string shotPath)
    {
        using RaylibHost host = RaylibHost.Open(new RaylibHostOptions
        {
            Title = "batcher scene",
            Width = 256,
            Height = 160,
            FrameLimit = 3,
            ScreenshotPath = shotPath,
            PreferencesPath = Path.Combine(Path.GetDirectoryName(shotPath)!, "preferences.json"),
        });
        HostServices.Current = host;
        // Textures are made on the dispatcher's main thread; the window tests may run on any thread of the runner.
        typeof(MainThreadDispatcher).GetMethod("StartForTests", BindingFlags.NonPublic | BindingFlags.Static)!.Invoke(null, null);
        host.Run(new BatcherScene(host.Graphics));
    }

    private static ImageResult Load(string path) =>
        ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
}
