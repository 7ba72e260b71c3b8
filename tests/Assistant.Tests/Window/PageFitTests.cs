/*
 * Builds the settings window at three sizes and lists the visible controls of a page that stick
 * out of the window's rectangle. Pages supplies the size and page combinations, the test lays the
 * window out and switches page, and Describe names the offenders in the failure message. Positions
 * are taken as laid out, without running an update.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Host;
using Varnel.Game.UI.Controls;

namespace Assistant.Tests.Window;

using Assistant.UI;

/// <summary>Whether what each page of the settings window holds lies inside the window's frame, at its smallest and largest size.</summary>
public sealed class PageFitTests : IDisposable
{
    private readonly WindowRig _rig = new();

    public PageFitTests()
    {
        UserPreferences.AssistantMinimized.CurrentValue = 0;
        UserPreferences.EnableAssistant.CurrentValue = 1;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Three sizes by eleven pages give 33 cases. The wide and low size catches layouts that hold
    /// only when width and height grow together.
    /// </summary>
    public static TheoryData<string, int, int, PageType> Pages
    {
        get
        {
            var data = new TheoryData<string, int, int, PageType>();
            foreach ((string name, int width, int height) in new[]
            {
                ("smallest", AssistantWindowSize.MinWidth, AssistantWindowSize.MinHeight),
                ("largest", AssistantWindowSize.MaxWidth, AssistantWindowSize.MaxHeight),
                ("wide and low", AssistantWindowSize.MaxWidth, AssistantWindowSize.MinHeight),
            })
            {
                foreach (PageType page in new[]
                {
                    PageType.General, PageType.Hotkeys, PageType.Macros, PageType.Generic, PageType.Combat, PageType.Friends,
                    PageType.Autoloot, PageType.Dress, PageType.Organizer, PageType.Scavenger, PageType.Vendors,
                })
                {
                    data.Add(name, width, height, page);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void EveryControlOfAPage_LiesInsideTheFrame(string name, int width, int height, PageType page)
    {
        var size = new AssistantWindowSize { Width = width, Height = height };
        AssistantGump gump = _rig.Build(size);
        // At the sizes laid out: an update would fit each button to its label's text, which needs fonts.
        gump.ChangePage((int)page);

        var frame = new Rectangle(0, 0, size.Width, size.Height);
        // Page 0 is included because its controls show alongside the active page. Only direct
        // children are measured, as their X and Y are relative to the window. Touching the edge is
        // allowed: in a frame 600 wide, a control at 580 may be 20 wide but not 21.
        string[] outside =
        [
            .. gump.Children
                .Where(c => c.IsVisible && !c.IsDisposed && (c.Page == gump.ActivePage || c.Page == 0))
                .Where(c => c.X < frame.X || c.Y < frame.Y || c.X + c.Width > frame.Right || c.Y + c.Height > frame.Bottom)
                .Select(Describe),
        ];

        Assert.True(outside.Length == 0, $"{name} {page}: {string.Join("; ", outside)}");
    }

    /// <summary>
    /// Buttons are named by their label, since the type name alone would not tell one from another.
    /// </summary>
    private static string Describe(Control c) => c switch
    {
        NiceButton b => $"\"{b.TextLabel.Text}\" {b.Bounds}",
        _ => $"{c.GetType().Name} {c.Bounds}",
    };
}
