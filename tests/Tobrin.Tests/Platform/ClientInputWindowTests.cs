/*
 * Checks what one shared window run left behind: the input its scene recorded, the text it pasted
 * and the last frame it showed. The facts only read that run, which comes from a shared fixture,
 * so none sends input itself and they don't depend on each other's order. A pixel scan turns the
 * saved frame into a bounding box for the cursor check.
 */
using StbImageSharp;

namespace Tobrin.Tests.Platform;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class ClientInputWindowTests(Ui.DrawnCursorRun windows)
{
    private readonly ClientInputRun _run = windows.ClientInput;

    [DesktopToolFact("xdotool")]
    public void DesktopInput_ReachesTheScenesHandlers_InOrder()
    {
        // The comparison is exact, so an extra, missing or swapped entry fails; the scene records
        // no pointer motion, so none is listed.
        string[] expected =
        [
            $"Down Left {ClientInputRun.PointerX},{ClientInputRun.PointerY}", "Up Left", "Wheel up",
            "KeyDown SDLK_a", "Text a", "KeyUp SDLK_a",
            "KeyDown SDLK_o", "Text o", "KeyUp SDLK_o", "KeyDown SDLK_k", "Text k", "KeyUp SDLK_k",
        ];

        Assert.True(expected.SequenceEqual(_run.SceneInput), $"Seen:\n{string.Join('\n', _run.SceneInput)}\nTools:\n{_run.ToolLog}");
    }

    [DesktopToolFact("xdotool", "xclip")]
    public void TextOnTheDesktopsClipboard_IsWhatTheEnginePastes() => Assert.Equal(ClientInputRun.PastedText, _run.Pasted);

    [DesktopToolFact("xdotool")]
    public void TheGamesCursor_IsDrawnWhereThePointerIs()
    {
        ImageResult frame = _run.LastFrame ?? throw new InvalidOperationException("No last frame was saved.\n" + _run.ToolLog);

        // The scene draws nothing, so every lit pixel is the cursor's; its tip is the hot spot under the pointer.
        (int minX, int minY, int maxX, int maxY, int count) = LitArea(frame);
        Assert.True(count > 20, $"Only {count} lit pixels: no cursor drawn.");
        Assert.InRange(minX, ClientInputRun.PointerX - 2, ClientInputRun.PointerX + 2);
        Assert.InRange(minY, ClientInputRun.PointerY - 2, ClientInputRun.PointerY + 2);
        Assert.True(maxX < ClientInputRun.PointerX + 30 && maxY < ClientInputRun.PointerY + 30, $"Lit pixels reach ({maxX}, {maxY}): more than the cursor was drawn.");
    }

    private static (int MinX, int MinY, int MaxX, int MaxY, int Count) LitArea(ImageResult image)
    {
        // With no lit pixel these values stay as they are, so the caller checks the count before
        // it trusts the bounds.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1, count = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                // Four bytes a pixel, row by row: in a 640-wide frame the pixel at 200,150 starts
                // at (150 * 640 + 200) * 4 = 384800.
                int i = ((y * image.Width) + x) * 4;
                if (image.Data[i] + image.Data[i + 1] + image.Data[i + 2] > 300)
                {
                    count++;
                    minX = Math.Min(minX, x);
                    minY = Math.Min(minY, y);
                    maxX = Math.Max(maxX, x);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        return (minX, minY, maxX, maxY, count);
    }
}
