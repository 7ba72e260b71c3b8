/*
 * Writes light files with LightsForge and checks that the game-data manager decodes them to the
 * same pictures. The forge reports which numbers it filled and which it left as gaps; the test
 * loads the folder and compares both groups. A second test looks at a drawn picture alone, without
 * files.
 */
using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.Lights;

public sealed class LightsForgeRoundTripTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<ForgeForm, ForgeSize> Forms => new()
    {
        { ForgeForm.Classic, ForgeSize.Small },
        { ForgeForm.Package, ForgeSize.Small },
        { ForgeForm.Classic, ForgeSize.Full },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void ForgedLights_DecodeToWhatTheForgeDrew(ForgeForm form, ForgeSize size)
    {
        var options = new ForgeOptions { Form = form, Size = size };
        // Single also requires that the forge reports exactly one file in either form.
        ForgedFile forged = new LightsForge().Write(_folder.Path, options).Single();
        using var manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
        manager.Lights.Load();

        Assert.Equal(size == ForgeSize.Small ? LightsForge.SmallSlots : LightsForge.FullSlots, manager.Lights.File!.Entries.Length);
        foreach (ForgedItem item in forged.Items)
        {
            // The expected picture is drawn anew from the number, so Draw must give the same
            // result whenever it gets the same number.
            DrawnPicture drawn = LightsForge.Draw(item.Number);
            LightInfo light = manager.Lights.GetLight(item.Number);
            Assert.Equal((drawn.Width, drawn.Height), (light.Width, light.Height));
            Assert.True(drawn.Pixels.AsSpan().SequenceEqual(light.Pixels), $"light {item.Number}");
        }

        Assert.All(forged.Gaps, gap => Assert.True(manager.Lights.GetLight(gap).IsEmpty));
    }

    [Fact]
    public void ForgedLight_IsBrightInTheMiddleAndDarkInTheCorners()
    {
        DrawnPicture light = LightsForge.Draw(0);

        Assert.Equal(0u, light.Pixels[0]);
        // The row is halved before it is multiplied by the width: a picture 4 wide and 3 high
        // gives 1 * 4 + 2 = 6.
        uint middle = light.Pixels[light.Height / 2 * light.Width + light.Width / 2];
        // With channels of intensity times 8, this range stands for intensities 24 to 31.
        Assert.InRange(middle & 0xFF, 0xC0u, 0xF8u);
        Assert.Equal(0xFF000000, middle & 0xFF000000);
    }
}
