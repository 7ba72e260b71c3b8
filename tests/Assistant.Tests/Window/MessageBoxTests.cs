/*
 * Verifies that a message box disables the settings window for as long as it is open and enables
 * it again on closing. A box that has no body text, or whose window is already disposed, must be
 * disposed by the time its constructor returns.
 */
namespace Assistant.Tests.Window;

using Assistant.UI;

/// <summary>The assistant's message box: it holds the settings window disabled while open and gives it back however it closes.</summary>
public sealed class MessageBoxTests : IDisposable
{
    private readonly WindowRig _rig = new();

    public void Dispose() => _rig.Dispose();

    public static TheoryData<string> Closings => new() { "okay", "right click" };

    [Theory]
    [MemberData(nameof(Closings))]
    public void TheWindowIsDisabledWhileTheBoxIsOpen_AndEnabledAgainAfter(string closing)
    {
        AssistantGump gump = _rig.Build();
        var box = new AssistantGump.MessageBoxGump(_rig.World, gump, "Notice", "Read me");
        Assert.False(box.IsDisposed);
        Assert.False(gump.IsEnabled);
        Assert.Equal("Read me", box.Body!.Text);

        if (closing == "okay")
        {
            box.OnButtonClick(AssistantGump.MessageBoxGump.Okay);
        }
        else
        {
            // The right click case is played by disposing the box directly, without its Okay
            // button, so the window must be released by the disposal itself.
            box.Dispose();
        }

        Assert.True(box.IsDisposed);
        Assert.True(gump.IsEnabled);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void AnEmptyBody_ClosesAtOnce_LeavingTheWindowEnabled(string? body)
    {
        AssistantGump gump = _rig.Build();
        var box = new AssistantGump.MessageBoxGump(_rig.World, gump, "Notice", body);
        Assert.True(box.IsDisposed);
        Assert.True(gump.IsEnabled);
    }

    [Fact]
    public void WithoutTheWindow_TheBoxClosesAtOnce()
    {
        AssistantGump gump = _rig.Build();
        // The disposed gump is still passed as the owner, so the box has to look at its state and
        // not merely for null.
        gump.Dispose();
        Assert.True(new AssistantGump.MessageBoxGump(_rig.World, gump, "Notice", "Read me").IsDisposed);
    }
}
