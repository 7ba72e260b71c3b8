/*
 * Sets up one obstacle at a time and checks that UIManager.IsMouseOverWorld turns false for it,
 * with one row where nothing is in the way. The constructor fixes the camera's bounds on the
 * client's scene, each row puts its window, profile or drag state in place, and Update then runs
 * with the new pointer position before the answer is read.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game;

namespace Varnel.Tests.UI;

/// <summary>Whether the pointer acts on the world, on a started client whose scene's camera covers (0, 0) to (400, 300).</summary>
public sealed class UIManagerMouseOverWorldTests : IDisposable
{
    private readonly ClientWorld _client = new(new WorldBuilder());

    public UIManagerMouseOverWorldTests() => _client.Game.Scene!.Camera.Bounds = new Rectangle(0, 0, 400, 300);

    public void Dispose()
    {
        _client.Dispose();
    }

    public static TheoryData<string, Point, string, bool> Cases => new()
    {
        { "inside the camera, nothing in the way", new Point(200, 150), "", true },
        { "outside the camera", new Point(450, 150), "", false },
        { "over a window", new Point(20, 20), "window", false },
        { "a modal window is open elsewhere", new Point(200, 150), "modal", false },
        { "no profile", new Point(200, 150), "no profile", false },
        { "a window is dragged", new Point(200, 150), "drag", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void IsMouseOverWorld_NeedsAProfileNoWindowNoModalNoDragAndTheCamera(string name, Point pointer, string setup, bool expected)
    {
        // The client starts at the login scene, whose background (drawn from the data) would be in the way.
        UIManager.Clear();
        // Covers 0 to 50 both ways: (20, 20) is over it, (200, 150) is not. Only the window and
        // modal rows add it to UIManager.
        var window = new Gump(_client.World, 0, 0) { Bounds = new Rectangle(0, 0, 50, 50), CanMove = true, AcceptMouseInput = true };
        switch (setup)
        {
            case "window":
                UIManager.Add(window);
                break;
            case "modal":
                window.IsModal = true;
                UIManager.Add(window);
                break;
            case "no profile":
                Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = null;
                break;
            case "drag":
                // The window is not added to the list, so only the drag can make the answer false.
                UIManager.AttemptDragControl(window, true);
                break;
        }

        // Set before Update, so that the hover belongs to this position.
        Mouse.Position = pointer;
        UIManager.Update();

        Assert.True(expected == UIManager.IsMouseOverWorld, name);
    }
}
