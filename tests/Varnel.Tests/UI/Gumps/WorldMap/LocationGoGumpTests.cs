/*
 * Feeds typed text to LocationGoGump and checks which texts count as a place. ParsePoint alone is
 * tested on tile pairs, including the point it leaves behind when it refuses; TryRead is then
 * given sextant texts that ParsePoint does not accept.
 */
using Microsoft.Xna.Framework;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.UI.Gumps.WorldMap;

/// <summary>What the go-to dialog reads as a place: a whole-text tile pattern, sextant coordinates tried first.</summary>
public sealed class LocationGoGumpTests
{
    [Theory]
    [InlineData("1639,1532", true)]
    [InlineData("1639, 1532", true)]
    [InlineData("1639 ,1532", true)]
    [InlineData("1639 , 1532", true)]
    [InlineData("1639:1532", true)]
    [InlineData("1639 1532", true)]
    [InlineData("1639    1532", true)]
    [InlineData(" 1639, 1532", false)]
    [InlineData("1639, 1532 ", false)]
    [InlineData("1639,,1532", false)]
    [InlineData("1639-1532", false)]
    [InlineData("1639", false)]
    [InlineData("", false)]
    public void ParsePoint_ReadsTwoNumbersWithOneSeparator_OverTheWholeText(string text, bool read)
    {
        Assert.Equal(read, LocationGoGump.ParsePoint(text, out Point point));
        // A refused text still sets the point, to (-1, -1), so callers must go by the returned
        // bool.
        Assert.Equal(read ? new Point(1639, 1532) : new Point(-1, -1), point);
    }

    [Theory]
    [InlineData("12345678901, 5")]
    [InlineData("5 12345678901")]
    public void ParsePoint_ANumberBeyond32Bits_IsNotRead(string text)
    {
        // 12345678901 is above 2147483647, the largest int; it must be refused without an overflow
        // exception.
        Assert.False(LocationGoGump.ParsePoint(text, out Point point));
        Assert.Equal(new Point(-1, -1), point);
    }

    [Theory]
    [InlineData("100o25'S,40o04'E")]
    [InlineData(" 100o25'S,40o04'E")]
    [InlineData("9 14'N 91 37'W")]
    [InlineData(" 9 14'N 91 37'W")]
    public void TryRead_TheExampleLines_AreSextantCoordinates(string text)
    {
        // With the tile pattern ruled out first, a success from TryRead can only come from its
        // sextant reading.
        Assert.False(LocationGoGump.ParsePoint(text, out _));
        Assert.True(LocationGoGump.TryRead(null, 0, text, out _));
    }
}
