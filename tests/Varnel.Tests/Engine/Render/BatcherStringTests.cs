/*
 * Checks where DrawString puts its glyph quads and what it does with characters the font lacks.
 * Each test builds a tiny font in memory, draws a string and reads corner 0 of the queued quads,
 * without a flush.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Render;

namespace Varnel.Tests.Engine.Render;

public sealed class BatcherStringTests : IDisposable
{
    private static readonly Vector3 Hue = new(0, 3, 1);

    private readonly BatcherRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// After 'a' the pen stands at 1 + 3 + 1 = 5. A following 'b' adds spacing 1, bearing -2 and
    /// glyph offset 1, giving 105, and its vertical offset 2 gives 52. After the break it starts at
    /// |-2| + 1 = 3, on y 50 + 10 + 2 = 62.
    /// </summary>
    public static TheoryData<string, char?, (float X, float Y)[]> Texts => new()
    {
        // b after a line break starts at pen x 0, one line lower, advancing by |left bearing|.
        { "a\r\nb", null, [(101, 50), (103, 62)] },
        { "ab", null, [(101, 50), (100 + 5 - 2 + 1 + 1, 52)] },
        // Missing characters draw the default character, or '?' without one, or nothing.
        { "az", 'b', [(101, 50), (100 + 5 - 2 + 1 + 1, 52)] },
        { "az", null, [(101, 50), (100 + 5 + 2 + 1, 50)] },
        { "", null, [] },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void DrawString_PlacesOneGlyphQuadPerCharacter(string text, char? defaultCharacter, (float X, float Y)[] corners)
    {
        // Only the case that expects '?' gets that glyph, so the 'b' case can pass only through
        // the default character.
        SpriteFont font = Font(defaultCharacter, withQuestionMark: text == "az" && defaultCharacter == null);

        _rig.Batcher.DrawString(font, text, new Vector2(100, 50), Hue);

        Assert.Equal(corners, Enumerable.Range(0, _rig.Batcher.QueuedCount).Select(i => (_rig.Batcher.QueuedQuad(i).Position0.X, _rig.Batcher.QueuedQuad(i).Position0.Y)));
        Assert.All(Enumerable.Range(0, _rig.Batcher.QueuedCount), i => Assert.Equal(Hue, _rig.Batcher.QueuedQuad(i).Hue0));
    }

    [Fact]
    public void DrawString_UnknownCharacterWithoutAnyFallback_IsSkippedWithoutError()
    {
        SpriteFont font = Font(null, withQuestionMark: false);

        _rig.Batcher.DrawString(font, "aza", 0, 0, Hue);

        Assert.Equal(2, _rig.Batcher.QueuedCount);
    }

    private SpriteFont Font(char? defaultCharacter, bool withQuestionMark)
    {
        var tiny = new TinyXnbFont { LineSpacing = 10, Spacing = 1, DefaultCharacter = defaultCharacter }
            .Add('a', 0, 0, 1, 1, 0, 0, 8, 1, 3, 1)
            .Add('b', 1, 0, 1, 1, 1, 2, 8, -2, 4, 0);
        if (withQuestionMark)
        {
            tiny.Add('?', 1, 1, 1, 1, 1, 0, 8, 1, 2, 0);
        }

        // The font data must be registered under this name before Create asks for it.
        _rig.Graphics.DataAssets["tiny"] = tiny.Build();
        return SpriteFont.Create(_rig.Device, "tiny");
    }
}
