/*
 * Checks which control holds the keyboard after a call to UIManager.Update, with a chat line set
 * and without one. UIManager keeps its state in statics, so the constructor and Dispose empty it
 * around each test, and the tests need it to themselves while they run. Each test puts a window in
 * UIManager, gives the keys to a control inside it, runs Update and compares KeyboardFocusControl
 * with that control or with the chat's text box.
 */
using Microsoft.Xna.Framework;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.UI;

/// <summary>In the world the keys go back to the chat line at the next frame unless the control holding them still needs them.</summary>
public sealed class KeyboardFocusReturnTests : IDisposable
{
    private readonly World _world = new();
    private readonly SystemChatControl _chat = new();

    public KeyboardFocusReturnTests()
    {
        // Dispose leaves the window list as it is, so the list has to be emptied by itself.
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        UIManager.SystemChat = _chat;
    }

    public void Dispose()
    {
        UIManager.SystemChat = null;
        UIManager.Gumps.Clear();
        UIManager.Dispose();
    }

    private sealed class Window(World world) : Gump(world, 0, 0);

    // A key capture: it needs the keys only while it is capturing.
    private sealed class Capture : Control
    {
        public Capture(Control parent)
            : base(parent)
        {
            AcceptKeyboardInput = true;
        }

        public bool Capturing { get; set; }

        /// <summary>
        /// Tied to the flag, so a test can end the need for the keys between two updates without
        /// moving the focus itself.
        /// </summary>
        public override bool KeepsKeyboardFocus => Capturing;
    }

    public static TheoryData<string, bool> Holders => new()
    {
        { "editable text box", true },
        { "read-only text box", false },
        { "plain control that takes keys", false },
        { "child of a capturing control", true },
        { "child of a control done capturing", false },
        { "editable text box in a hidden window", false },
    };

    [Theory]
    [MemberData(nameof(Holders))]
    public void TheFocus_StaysOnlyWithAControlThatStillNeedsIt(string holder, bool kept)
    {
        var window = new Window(_world) { Bounds = new Rectangle(10, 10, 200, 100) };
        UIManager.Add(window);
        // The last arm serves both child rows: the outer Capture captures only in the first of
        // them, the inner one in neither, so a kept focus there can come only from the parent.
        Control focus = holder switch
        {
            "editable text box" or "editable text box in a hidden window" => new StbTextBox(window),
            "read-only text box" => new StbTextBox(window) { IsEditable = false },
            "plain control that takes keys" => new Capture(window),
            _ => new Capture(new Capture(window) { Capturing = holder == "child of a capturing control" }),
        };
        window.IsVisible = holder != "editable text box in a hidden window";

        // As a press on a control that takes keys leaves it.
        UIManager.KeyboardFocusControl = focus;
        UIManager.Update();

        Assert.Same(kept ? focus : _chat.TextBoxControl, UIManager.KeyboardFocusControl);
    }

    [Fact]
    public void ACaptureThatEnds_GivesTheKeysBackToTheChatLine_AtTheNextFrame()
    {
        var window = new Window(_world);
        UIManager.Add(window);
        var capture = new Capture(window) { Capturing = true };
        capture.SetKeyboardFocus();

        UIManager.Update();
        Assert.Same(capture, UIManager.KeyboardFocusControl);

        capture.Capturing = false;
        UIManager.Update();
        Assert.Same(_chat.TextBoxControl, UIManager.KeyboardFocusControl);
        Assert.False(capture.IsFocused);
    }

    [Fact]
    public void OutsideTheWorld_AControlKeepsTheKeysItWasGiven()
    {
        // Capturing stays false here, which would send the keys to the chat line if there were
        // one; with SystemChat null the control keeps them.
        UIManager.SystemChat = null;
        var window = new Window(_world);
        UIManager.Add(window);
        var capture = new Capture(window);
        capture.SetKeyboardFocus();

        UIManager.Update();

        Assert.Same(capture, UIManager.KeyboardFocusControl);
    }
}
