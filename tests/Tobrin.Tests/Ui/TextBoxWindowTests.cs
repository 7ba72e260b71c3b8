/*
 * Checks typing, selecting, replacing and pasting in a text box, from the text, selection and last
 * frame kept by one fixture run. That run needs xclip as well as xdotool, hence both names on each
 * test.
 */
using StbImageSharp;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Xunit.Abstractions;

namespace Tobrin.Tests.Ui;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class TextBoxWindowTests(TextBoxRun run, ITestOutputHelper output) : IClassFixture<TextBoxRun>
{
    [DesktopToolFact("xdotool", "xclip")]
    public void DesktopKeys_TypeSelectReplaceAndPaste_InTheTextBox()
    {
        Assert.True(run.Text == TextBoxRun.Expected, $"Box holds \"{run.Text}\".\nTools:\n{run.ToolLog}");
        // Selecting leftwards puts the start after the end: 22 and 20, around "42".
        Assert.Equal((TextBoxRun.Expected.Length, TextBoxRun.Expected.Length - 2), run.Selection);
    }

    [DesktopToolFact("xdotool", "xclip")]
    public void TheBox_IsDrawnWithItsTextSelectionAndCaret()
    {
        ImageResult frame = run.LastFrame ?? throw new InvalidOperationException("No last frame was saved.\n" + run.ToolLog);
        string drawn = ReferencePicture.KeepDrawn("textbox-typed", run.ShotPath, output);

        ReferencePicture.AssertMatches("textbox-typed", frame, drawn);
    }
}
