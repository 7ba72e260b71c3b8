using StbImageSharp;
using Xunit.Abstractions;

namespace Tobrin.Tests.Render;

/// <summary>Compares a screenshot with a committed reference picture; the drawn picture stays next to it until it matches.</summary>
internal static class ReferencePicture
{
    public const int Tolerance = 8;

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "reference");

    /// <summary>Copies the screenshot to "name.drawn.png" beside the references, so any failure leaves it to look at.</summary>
    public static string KeepDrawn(string name, string shotPath, ITestOutputHelper output)
    {
        Directory.CreateDirectory(Folder);
        string drawnPath = Path.Combine(Folder, name + ".drawn.png");
        File.Copy(shotPath, drawnPath, true);
        output.WriteLine($"drawn: {drawnPath}");
        return drawnPath;
    }

    /// <summary>Every channel of every pixel within <see cref="Tolerance"/> of "name.png"; the kept copy is removed on success.</summary>
    public static void AssertMatches(string name, ImageResult drawn, string drawnPath)
    {
        string referencePath = Path.Combine(Folder, name + ".png");
        Assert.True(File.Exists(referencePath), $"No reference picture; what was drawn is at {drawnPath}.");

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

        Assert.True(differing == 0, $"{name}: {differing} channel values differ by more than {Tolerance} (worst {worst}); drawn picture at {drawnPath}.");
        File.Delete(drawnPath);
    }

    public static ImageResult Load(string path) =>
        ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
}
