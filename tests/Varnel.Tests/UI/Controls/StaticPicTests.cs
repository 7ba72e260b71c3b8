/*
 * Checks a picture control built from a tile graphic or from server command words: its size, the
 * hue vector it queues for drawing, its disposal when the art is missing, and its reading of
 * numbers. The test client is created with the test class and disposed after the test.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Game.UI.Controls;
using Varnel.Tests.Engine.Render.Text;

namespace Varnel.Tests.UI.Controls;

public sealed class StaticPicTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    private const ushort Plain = 7;    // a gold coin in the forged tile data
    private const ushort Partial = 6;  // a shirt: partially hued
    private const ushort Missing = 0x3000;

    private readonly ScrollControlsClient _c = new(folders);

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// Hue 0x8021 loses its top bit, which selects mode 2, and the remaining 33 becomes index 32.
    /// Hue 0x8000 leaves nothing, so index and mode are both 0.
    /// </summary>
    [Theory]
    [InlineData(Plain, 0x8021, 32f, 2f)]
    [InlineData(Plain, 0x4021, 0x4021, 7f)]
    [InlineData(Plain, 0x0021, 32f, 1f)]
    [InlineData(Partial, 0x0021, 32f, 2f)]
    [InlineData(Plain, 0, 0f, 0f)]
    [InlineData(Plain, 0x8000, 0f, 0f)]
    public void Draw_HuesTheArt_PartiallyForPartialTilesAndFlaggedHues(ushort graphic, int hue, float index, float mode)
    {
        var pic = new StaticPic(graphic, (ushort)hue);
        Rectangle art = Client.Game!.Qel.Arts!.GetArt(graphic).UV;

        _c.Text.Graphics.DrawCalls.Clear();
        Varnel.Engine.Render.ValdrinBatcher2D b = _c.Batcher;
        b.Begin();
        // The count before Draw is the index of the first quad that Draw queues.
        int before = b.QueuedCount;
        pic.Draw(b, 3, 4);
        var quad = b.QueuedQuad(before);
        b.End();

        Assert.Equal((art.Width, art.Height), (pic.Width, pic.Height));
        Assert.Equal(new Vector3(index, mode, 1f), quad.Hue0);
        Assert.Equal(new Vector3(3, 4, 0), quad.Position0);
    }

    [Fact]
    public void MissingArt_DisposesThePicture()
    {
        var pic = new StaticPic(Missing, 0);

        Assert.True(pic.IsDisposed);
        Assert.Empty(_c.Draw(pic, 0, 0));
    }

    [Theory]
    [InlineData("7", "0x21", Plain, 0x21)]
    [InlineData("0x7", "", Plain, 0)]
    [InlineData("6", "junk", Partial, 0)]
    public void ServerForm_ReadsArtAndHue_WithThe16BitParser(string art, string hue, int graphic, int expectedHue)
    {
        // An empty hue selects the command without a hue word, which must give hue 0, as
        // unreadable "junk" does.
        string[] parts = hue.Length == 0 ? ["tilepic", "10", "20", art] : ["tilepichue", "10", "20", art, hue];

        var pic = new StaticPic(parts);

        Assert.Equal((10, 20, graphic, expectedHue), (pic.X, pic.Y, (int)pic.Graphic, (int)pic.Hue));
        Assert.True(pic.IsFromServer);
        Assert.Equal(graphic == Partial, pic.IsPartialHue);
    }
}
