/*
 * Checks how a Checkbox sizes itself, toggles, paints and is built from string parts. Each test
 * makes its own box, while TextControlsClient supplies the art ids, the batcher and the simulated
 * clicks. The client folders are a class fixture shared by the tests, but xUnit creates this class
 * anew for each case, so each case gets and disposes its own client.
 */
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Tests.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Tests.Engine.Render.Text;

namespace Varnel.Tests.UI.Controls;

public sealed class CheckboxTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    private readonly TextControlsClient _c = new(folders);

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// The width is the 32-pixel unchecked art plus the text, and the height is the taller of the
    /// two. Rendering "AB" separately gives the expected text size without fixing font measurements
    /// here.
    /// </summary>
    [Fact]
    public void Construction_SizesToTheUncheckedArtAndTheText()
    {
        var box = new Checkbox(TextControlsClient.Square, TextControlsClient.Wide, "AB");
        RenderedText text = RenderedText.Create("AB", 0, 0, true);

        Assert.False(box.IsDisposed);
        Assert.True(text.Width > 0);
        Assert.Equal(32 + text.Width, box.Width);
        Assert.Equal(Math.Max(32, text.Height), box.Height);
        Assert.False(box.IsChecked);
    }

    /// <summary>
    /// One missing art, of either state, is enough to dispose the box, and drawing it then returns
    /// false.
    /// </summary>
    [Theory]
    [InlineData(TextControlsClient.Missing, TextControlsClient.Wide)]
    [InlineData(TextControlsClient.Square, TextControlsClient.Missing)]
    public void Construction_WithMissingArt_DisposesTheBox(ushort inactive, ushort active)
    {
        var box = new Checkbox(inactive, active, "AB");

        Assert.True(box.IsDisposed);
        Assert.False(box.Draw(_c.Batcher, 0, 0));
    }

    [Fact]
    public void LeftRelease_OverTheBox_TogglesAndTellsEachTime()
    {
        var box = new Checkbox(TextControlsClient.Square, TextControlsClient.Wide);
        var states = new List<bool>();
        box.ValueChanged += (s, _) => states.Add(((Checkbox)s!).IsChecked);

        TextControlsClient.Click(box, new Point(5, 5));
        TextControlsClient.Click(box, new Point(5, 5));

        Assert.Equal([true, false], states);
    }

    /// <summary>
    /// The right click has the wrong button. The left release has the right button and point, but
    /// with MouseOverControl cleared the box is no longer the hovered control.
    /// </summary>
    [Fact]
    public void Release_ThatIsNotALeftOneOverTheBox_LeavesItAlone()
    {
        var box = new Checkbox(TextControlsClient.Square, TextControlsClient.Wide);
        int raised = 0;
        box.ValueChanged += (_, _) => raised++;

        TextControlsClient.Click(box, new Point(5, 5), MouseButtonType.Right);
        UIManager.MouseOverControl = null;
        box.InvokeMouseUp(new Point(5, 5), MouseButtonType.Left);

        Assert.False(box.IsChecked);
        Assert.Equal(0, raised);
    }

    /// <summary>
    /// A new box is unchecked, so of the three assignments only the second changes the state and
    /// raises the event.
    /// </summary>
    [Fact]
    public void IsChecked_SetToTheSameState_RaisesNothing()
    {
        var box = new Checkbox(TextControlsClient.Square, TextControlsClient.Wide);
        int raised = 0;
        box.ValueChanged += (_, _) => raised++;

        box.IsChecked = false;
        box.IsChecked = true;
        box.IsChecked = true;

        Assert.Equal(1, raised);
    }

    /// <summary>
    /// The art changes size with the state, and the text follows it at a gap of two pixels: x is 10
    /// + 32 + 2 = 44 when unchecked and 10 + 60 + 2 = 72 when checked.
    /// </summary>
    [Theory]
    [InlineData(false, 32, 32)]
    [InlineData(true, 60, 22)]
    public void Draw_ShowsTheArtOfItsStateThenTheTextBesideIt(bool isChecked, float artW, float artH)
    {
        var box = new Checkbox(TextControlsClient.Square, TextControlsClient.Wide, "AB") { IsChecked = isChecked };

        List<QueuedSprite> quads = _c.Draw(b => box.Draw(b, 10, 20), out bool result);

        Assert.True(result);
        Assert.Equal(2, quads.Count);
        Assert.Equal(new Vector2(10, 20), quads[0].TopLeft);
        Assert.Equal(new Vector2(artW, artH), quads[0].Size);
        Assert.Equal(Vector3.UnitZ, quads[0].Hue);
        Assert.Equal(new Vector2(10 + artW + 2, 20), quads[1].TopLeft);
    }

    /// <summary>
    /// The state part is matched as text and not parsed: "01" has the value one but leaves the box
    /// unchecked.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("01", false)]
    [InlineData("0", false)]
    [InlineData("", false)]
    public void FromServerParts_IsCheckedOnlyByAPlainOne(string state, bool isChecked)
    {
        var box = new Checkbox(["checkbox", "10", "20", "2", "1", state, "0x40000005"], []);

        Assert.Equal(isChecked, box.IsChecked);
        Assert.Equal(new Point(10, 20), new Point(box.X, box.Y));
        Assert.Equal(0x40000005u, box.LocalSerial);
        Assert.True(box.IsFromServer);
        Assert.Equal(32, box.Width);
    }

    [Theory]
    [InlineData("0x2", "1")]
    [InlineData("2", "-1")]
    public void FromServerParts_ArtThatIsNotAPlainNumber_IsRefused(string inactive, string active)
    {
        Assert.Throws<FormatException>(() => new Checkbox(["checkbox", "0", "0", inactive, active, "0", "1"], []));
    }

    /// <summary>
    /// The count is read before the box renders its text. The second Dispose must change nothing,
    /// since handing the same text back twice would put one object in the pool two times.
    /// </summary>
    [Fact]
    public void Dispose_GivesTheTextBack()
    {
        int before = RenderedText.PooledCount;
        var box = new Checkbox(TextControlsClient.Square, TextControlsClient.Wide, "AB");

        box.Dispose();
        box.Dispose();

        Assert.Equal(before, RenderedText.PooledCount);
    }
}
