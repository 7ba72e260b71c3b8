/*
 * Checks that a light whose stated size does not match its 9 bytes of data comes back empty with a
 * warning instead of an exception.
 */
using Varnel.Core;
using Varnel.Data;
using Varnel.Tests.Data.Containers;

namespace Varnel.Tests.Data.Lights;

public sealed class LightsMalformedTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(4, 3)] // 12 pixels in a 9-byte entry
    [InlineData(2, -3)] // a negative height
    public void GetLight_SizeThatDoesNotFitTheEntry_IsEmptyWithOneWarning(int width, int height)
    {
        _folder.Write("light.mul", new byte[9]);
        // The mask keeps the sign bits of -3 out of the upper half, where they would overwrite the
        // width; the height is stored as FFFD.
        _folder.Write("lightidx.mul", IdxBytes.Records((0, 9, (width << 16) | (height & 0xFFFF))));
        using var manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
        manager.Lights.Load();
        // Capture starts after loading, so the warning counted must come from GetLight.
        using var log = new DataLogCapture();

        LightInfo light = manager.Lights.GetLight(0);

        Assert.True(light.IsEmpty);
        Assert.Single(log.Messages(LogTypes.Warning), m => m.StartsWith("Light 0: ", StringComparison.Ordinal));
    }
}
