/*
 * Checks the texts that MessageManager.CreateMessage builds: their hue, wrapping, hit mask, time
 * on screen and the moment they are rendered. Each test gets a TextWorld of its own, creates a
 * text through the world's message manager and inspects the TextObject and the RenderedText it
 * holds. Layout is deferred until first use, so the tests of that behaviour depend on the order in
 * which the properties are read.
 */
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine.Render;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Tests.Game.Text;

public sealed class CreateMessageTests : IDisposable
{
    private readonly TextWorld _w = new();

    public void Dispose() => _w.Dispose();

    private FontsLoader Fonts => _w.Client.Game.Qel.FileManager!.Fonts;

    /// <summary>
    /// The colour sits below the two top bits. Colour 0 loses 0x4000 but keeps 0x8000, so 0xC000
    /// becomes 0x8000, while 0x4005 stays whole. A colour of 3000 or more becomes 1 under its
    /// flags: 0x8BB8 is 0x8000 plus 3000 and gives 0x8001.
    /// </summary>
    [Theory]
    [InlineData(0xC000, 0x8000)]
    [InlineData(0x4000, 0x0000)]
    [InlineData(0x0000, 0x0000)]
    [InlineData(3000, 1)]
    [InlineData(0x8BB8, 0x8001)]
    [InlineData(0x4005, 0x4005)]
    [InlineData(2999, 2999)]
    public void Hues_KeepTheirFlags_AndColoursPastTheTableBecomeOne(int given, int expected)
    {
        TextObject text = _w.World.MessageManager.CreateMessage("hue", (ushort)given, 1, true, MessageType.Regular, TextType.CLIENT);

        Assert.Equal((ushort)expected, text.Hue);
        Assert.Equal((ushort)expected, text.RenderedText!.Hue);
        Assert.Equal((byte)255, text.Alpha);
        Assert.Equal(MessageType.Regular, text.Type);
    }

    [Theory]
    [InlineData(true, 4)]
    [InlineData(true, 40)]
    [InlineData(false, 4)]
    [InlineData(false, 40)]
    public void ALineWiderThan200Pixels_WrapsAtItsWidestWrappedLine(bool unicode, int words)
    {
        string msg = string.Join(' ', Enumerable.Repeat("word", words));
        byte font = unicode ? (byte)1 : (byte)3;
        int oneLine = unicode ? Fonts.GetWidthUnicode(font, msg) : Fonts.GetWidthASCII(font, msg);
        // Measured with the same 200-pixel limit, alignment and border style that the message is
        // expected to use; another style could change the width.
        int wrapped = unicode
            ? Fonts.GetWidthExUnicode(font, msg, 200, TEXT_ALIGN_TYPE.TS_LEFT, (ushort)FontStyle.BlackBorder)
            : Fonts.GetWidthExASCII(font, msg, 200, TEXT_ALIGN_TYPE.TS_LEFT, (ushort)FontStyle.BlackBorder);

        RenderedText rendered = _w.World.MessageManager.CreateMessage(msg, 0, font, unicode, MessageType.Regular, TextType.CLIENT).RenderedText!;

        // A MaxWidth of 0 means that no limit was set, which is what a line that fits gets.
        Assert.Equal(oneLine > 200 ? wrapped : 0, rendered.MaxWidth);
        // Makes sure the data reaches both branches: 4 words must fit into 200 pixels and 40 must
        // not.
        Assert.Equal(words > 10, oneLine > 200);
        Assert.Equal(words > 10, rendered.LinesCount > 1);
        Assert.Equal((FontStyle.BlackBorder, TEXT_ALIGN_TYPE.TS_LEFT, (byte)30), (rendered.FontStyle, rendered.Align, rendered.Cell));
    }

    [Fact]
    public void ALineExactly200PixelsWide_IsNotWrapped()
    {
        // Searches for a text of exactly the limit by varying the count of letters and spaces, so
        // the test does not depend on known glyph widths; First throws if the font allows no such
        // text.
        string msg = (from letters in Enumerable.Range(1, 60)
                      from spaces in Enumerable.Range(0, 20)
                      let candidate = new string('A', letters) + new string(' ', spaces) + "A"
                      where Fonts.GetWidthASCII(3, candidate) == 200
                      select candidate).First();

        Assert.Equal(200, Fonts.GetWidthASCII(3, msg));

        RenderedText rendered = _w.World.MessageManager.CreateMessage(msg, 0, 3, false, MessageType.Regular, TextType.CLIENT).RenderedText!;

        // The limit itself still fits: only a width of 201 or more wraps.
        Assert.Equal(0, rendered.MaxWidth);
    }

    [Theory]
    [InlineData(false, TextType.OBJECT, true)]
    [InlineData(true, TextType.OBJECT, true)]
    [InlineData(false, TextType.CLIENT, false)]
    [InlineData(true, TextType.SYSTEM, false)]
    public void ObjectTexts_KeepAHitMask_FoundUnderTheirRealHue(bool unicode, TextType type, bool hit)
    {
        TextObject text = _w.World.MessageManager.CreateMessage($"HIT {unicode} {type}", 38, unicode ? (byte)1 : (byte)3, unicode, MessageType.Label, type);
        RenderedText rendered = text.RenderedText!;

        Assert.Equal((ushort)38, rendered.Hue);
        // The hit mask depends on the text type and not on the font kind: the OBJECT cases keep
        // one, the CLIENT and SYSTEM cases do not.
        Assert.Equal(hit, rendered.SaveHitMap);
        bool any = false;
        // Stops at the first pixel that is hit; for a text without a mask it goes through the
        // whole picture and must find none.
        for (int y = 0; y < rendered.Height && !any; y++)
        {
            for (int x = 0; x < rendered.Width && !any; x++)
            {
                any = rendered.PixelCheck(x, y);
            }
        }

        Assert.Equal(hit, any);
    }

    /// <summary>
    /// The cases fit 4000 ms at a delay of 100, so 5 gives 200 ms. When scaled, the time is
    /// multiplied by the lines and a delay of 5 counts as 10: 4000 * 2 * 10 / 100 = 800. Three
    /// lines at 50 give 4000 * 3 * 50 / 100 = 6000.
    /// </summary>
    [Theory]
    [InlineData(false, 100, "one", 4000)]
    [InlineData(false, 5, "one", 200)]
    [InlineData(true, 100, "one", 4000)]
    [InlineData(true, 5, "one\ntwo", 800)]
    [InlineData(true, 50, "one\ntwo\nsix", 6000)]
    public void TheTimeOnScreen_FollowsTheSpeechDelay_AndLinesWhenScaled(bool scale, int delay, string msg, int expected)
    {
        _w.Client.Profile.ScaleSpeechDelay = scale;
        _w.Client.Profile.SpeechDelay = delay;

        TextObject text = _w.World.MessageManager.CreateMessage(msg, 0, 1, true, MessageType.Regular, TextType.CLIENT);

        // Confirms the line count that the scaled times are based on.
        Assert.Equal(msg.Split('\n').Length, text.RenderedText!.LinesCount);
        Assert.Equal(TextWorld.Now + expected, text.Time);
    }

    [Fact]
    public void ANewText_IsLaidOutAndRenderedAtItsFirstUse_AndTimedFromItsArrival()
    {
        _w.Client.Profile.ScaleSpeechDelay = true;
        _w.Client.Profile.SpeechDelay = 50;
        string msg = string.Join(' ', Enumerable.Repeat("word", 40));
        int textures = _w.Client.Host.Graphics.Textures.Count;

        TextObject text = _w.World.MessageManager.CreateMessage(msg, 0x35, 1, true, MessageType.Regular, TextType.OBJECT);

        RenderedText rendered = text.RenderedText!;
        // Checked before anything that needs the layout is read; reading Text does not cause it.
        Assert.True(rendered.IsDeferred);
        Assert.Equal(msg, rendered.Text);
        Assert.Equal(textures, _w.Client.Host.Graphics.Textures.Count);

        // Used a second later: laid out then, but its stay still counts from when it came.
        Varnel.Engine.Time.Ticks = TextWorld.Now + 1000;
        // Reading Texture is the first use: it lays the text out and creates the one new texture
        // counted below.
        Assert.NotNull(rendered.Texture);
        Assert.False(rendered.IsDeferred);
        Assert.Equal(textures + 1, _w.Client.Host.Graphics.Textures.Count);
        Assert.True(rendered.LinesCount > 1);
        // At a delay of 50 each line stays 2000 ms, counted from Now although the clock already
        // stands at Now + 1000.
        Assert.Equal(TextWorld.Now + (rendered.LinesCount * 2000), text.Time);
        Assert.Equal((ushort)0x35, rendered.Hue);
    }

    [Fact]
    public void ATextGoneBeforeItsFirstUse_NeverRenders()
    {
        int textures = _w.Client.Host.Graphics.Textures.Count;
        TextObject text = _w.World.MessageManager.CreateMessage("gone", 0, 1, true, MessageType.Regular, TextType.CLIENT);
        RenderedText rendered = text.RenderedText!;

        text.Destroy();

        // Asks for the texture after the text is destroyed, which must not start the postponed
        // rendering; either no texture or a disposed one will do.
        Assert.True(rendered.Texture is null or { IsDisposed: true });
        Assert.False(rendered.IsDeferred);
        Assert.Equal(textures, _w.Client.Host.Graphics.Textures.Count);
    }

    [Fact]
    public void WithoutAProfile_ATextIsAlreadyExpired()
    {
        TextObject text = _w.World.MessageManager.CreateMessage("gone", 0, 1, true, MessageType.Regular, TextType.CLIENT);
        // Unloaded only after the text exists, so the call below meets a finished text and no
        // profile to take a delay from, and answers 0.
        ProfileManager.UnLoadProfile();

        Assert.Equal(0, MessageManager.CalculateTimeToLive(text.RenderedText!));
    }
}
