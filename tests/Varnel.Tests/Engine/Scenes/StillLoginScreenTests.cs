using Varnel.Engine;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Game.UI.Gumps.Login;

namespace Varnel.Tests.Engine.Scenes;

/// <summary>Whether an update of the login screen asks for the frame to be drawn again: only when something it shows changed.</summary>
public sealed class StillLoginScreenTests : IDisposable
{
    private readonly LoginClient _login = new();

    public void Dispose() => _login.Dispose();

    private GameController Game => _login.Client.Game;

    private LoginGump LoginWindow => Assert.Single(UIManager.Gumps.OfType<LoginGump>());

    // Ticks until the screen settles; a login screen that never settles fails here.
    private void Settle()
    {
        for (int i = 0; i < 10 && Game.NeedsRedraw; i++)
        {
            Game.Tick(0.016f);
        }

        Assert.False(Game.NeedsRedraw, "the still login screen kept asking to be drawn");
    }

    [Theory]
    [InlineData("a window opened")]
    [InlineData("a window closed")]
    [InlineData("the keyboard focus moved")]
    [InlineData("the arrow blinked")]
    [InlineData("the login step changed")]
    [InlineData("the cursor started waiting")]
    [InlineData("an action fell due")]
    public void AChange_AsksForOneRedraw_ThenTheScreenIsStillAgain(string change)
    {
        Settle();

        Game.Tick(Change(change));
        Assert.True(Game.NeedsRedraw, change);

        Settle();
    }

    [Fact]
    public void NothingChanging_LeavesTheScreenStillFrameAfterFrame()
    {
        Settle();
        for (int i = 0; i < 30; i++)
        {
            Game.Tick(0.016f);
            Assert.False(Game.NeedsRedraw, $"tick {i}");
        }
    }

    // Makes the change; returns the seconds the next tick advances, which a change in time needs.
    private float Change(string change)
    {
        switch (change)
        {
            case "a window opened":
                UIManager.Add(new MessageBoxGump(_login.Client.World, 200, 100, "hello"));
                break;
            case "a window closed":
                UIManager.Gumps.Last!.Value.Dispose();
                break;
            case "the keyboard focus moved":
                LoginGump window = LoginWindow;
                UIManager.KeyboardFocusControl = window.PasswordBox.HasKeyboardFocus ? window.AccountBox : window.PasswordBox;
                break;
            case "the arrow blinked":
                // The next arrow changes its art once a second by itself.
                return 1f;
            case "the login step changed":
                _login.Scene.CurrentLoginStep = LoginSteps.Connecting;
                break;
            case "the cursor started waiting":
                Game.Qel.GameCursor!.IsLoading = true;
                break;
            case "an action fell due":
                Game.EnqueueAction(0, () => { });
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, "no such change");
        }

        return 0.016f;
    }
}
