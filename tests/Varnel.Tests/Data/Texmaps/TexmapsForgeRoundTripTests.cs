/*
 * Writes forged texture files, loads them and compares each texture, by size and pixels, with what
 * the forge draws for its number. Redirected numbers must show the texture they point to, and the
 * remaining gaps must be empty.
 */
using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.Texmaps;

public sealed class TexmapsForgeRoundTripTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<ForgeForm, ForgeSize> Forms => new()
    {
        { ForgeForm.Classic, ForgeSize.Small },
        { ForgeForm.Package, ForgeSize.Small },
        { ForgeForm.Package, ForgeSize.Full },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void ForgedTextures_DecodeToWhatTheForgeDrew_WithTheDefinitionsApplied(ForgeForm form, ForgeSize size)
    {
        var options = new ForgeOptions { Form = form, Size = size };
        ForgedFile forged = new TexmapsForge().Write(_folder.Path, options).First();
        using var manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
        manager.Texmaps.Load();

        // Both lengths have to occur, or one of the two picture sizes would go untested: 64 * 64
        // and 128 * 128 pixels of two bytes each.
        Assert.Contains(forged.Items, i => i.Content.Length == 8192);
        Assert.Contains(forged.Items, i => i.Content.Length == 32768);
        foreach (ForgedItem item in forged.Items)
        {
            AssertShows(manager, item.Number, item.Number);
        }

        foreach ((int target, int shows) in TexmapsForge.Redirects)
        {
            // The target must be a gap in the forged file, so that what it shows can only come
            // from the redirect.
            Assert.Contains(target, forged.Gaps);
            AssertShows(manager, target, shows);
        }

        Assert.All(forged.Gaps.Except(TexmapsForge.Redirects.Select(r => r.Target)),
            gap => Assert.True(manager.Texmaps.GetTexmap(gap).IsEmpty));
    }

    /// <summary>
    /// The parameter shows is the number whose drawing is expected; it equals number for a texture
    /// with its own data and differs for a redirect.
    /// </summary>
    private static void AssertShows(QelFileManager manager, int number, int shows)
    {
        DrawnPicture drawn = TexmapsForge.Draw(shows);
        TexmapInfo texture = manager.Texmaps.GetTexmap(number);
        Assert.Equal((drawn.Width, drawn.Height), (texture.Width, texture.Height));
        Assert.True(drawn.Pixels.AsSpan().SequenceEqual(texture.Pixels), $"texture {number}");
    }
}
