/*
 * Checks the fallback look of the yes/no question when its gump pictures are missing. The client
 * is built with those pictures taken out of the forged data; one test then reads the replacement
 * panel and buttons, and the other clicks them through UIManager to show that the answers match
 * those of the illustrated window.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.UI.Gumps;

/// <summary>The yes/no question on data that lacks its picture and its buttons' art: it must still be answerable.</summary>
public sealed class QuestionGumpWithoutArtTests : IDisposable
{
    /// <summary>
    /// The callback runs after PromptArt has assigned its pictures and before the client starts, so
    /// it removes numbers that would otherwise be present: the background 2070 and the buttons 2071
    /// to 2076.
    /// </summary>
    private readonly PromptClient _client = new(data =>
    {
        for (int gump = 2070; gump <= 2076; gump++)
        {
            data.WithoutGump(gump);
        }
    });

    public void Dispose() => _client.Dispose();

    [Fact]
    public void WithoutArt_HasASizeAFrameAndTwoLabelledButtonsWhereTheArtWouldBe()
    {
        var question = new QuestionGump(_client.World, "Quit?", _ => { });

        Assert.Equal((232, 104), (question.Width, question.Height));
        Assert.DoesNotContain(question.Children.OfType<Button>(), b => !b.IsDisposed);
        Assert.Contains(question.Children, c => c is AlphaBlendControl);
        // Sorting by X fixes the order for the comparison, whatever order the buttons were added
        // in.
        NiceButton[] answers = [.. question.Children.OfType<NiceButton>().OrderBy(b => b.X)];
        Assert.Equal(
            [(0, "Decline", 37, 75), (1, "Accept", 100, 75)],
            answers.Select(b => (b.ButtonParameter, b.TextLabel.Text, b.X, b.Y)));
        // A button with no size, or one reaching past the window's edge, could not be clicked
        // reliably.
        Assert.All(answers, b => Assert.True(b.Width > 0 && b.Height > 0 && b.X + b.Width <= question.Width && b.Y + b.Height <= question.Height));
    }

    [Theory]
    [InlineData(0, MouseButtonType.Left, new[] { false })]
    [InlineData(1, MouseButtonType.Left, new[] { true })]
    [InlineData(-1, MouseButtonType.Right, new bool[0])] // put away on its panel, no answer
    public void WithoutArt_IsAnsweredByAClickOnAButton_OrPutAwayByARightClick(int target, MouseButtonType button, bool[] expected)
    {
        var answers = new List<bool>();
        var question = new QuestionGump(_client.World, "Quit?", answers.Add);
        UIManager.Add(question);
        Control at = target < 0 ? question : question.Children.OfType<NiceButton>().Single(b => b.ButtonParameter == target);
        // The replacement buttons start 75 pixels down, so a point 10 below the top edge hits the
        // panel itself.
        Mouse.Position = new Point(at.ScreenCoordinateX + (at.Width / 2), at.ScreenCoordinateY + (target < 0 ? 10 : at.Height / 2));

        UIManager.OnMouseButtonDown(button);
        UIManager.OnMouseButtonUp(button, false);

        Assert.Equal(expected, answers);
        Assert.True(question.IsDisposed);
        Assert.Null(UIManager.GetGump<QuestionGump>());
    }
}
