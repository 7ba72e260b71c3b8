using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Host;
using Varnel.Game.Managers;

namespace Varnel.Engine;

/// <summary>The running game as the layers below the program see it: its window, device, data, audio and current screen.</summary>
public interface IClientGame
{
    /// <summary>Raised when the window gains the focus.</summary>
    event EventHandler<EventArgs>? Activated;

    /// <summary>Raised when the window loses the focus.</summary>
    event EventHandler<EventArgs>? Deactivated;

    IHost Host { get; }

    GameWindow Window { get; }

    GraphicsDevice GraphicsDevice { get; }

    bool IsActive { get; }

    /// <summary>Whether the system pointer is shown over the window.</summary>
    bool IsMouseVisible { get; set; }

    /// <summary>The data root; filled while loading content.</summary>
    IGameData Qel { get; }

    /// <summary>The audio manager; null until the client data start-up makes it.</summary>
    AudioManager? Audio { get; }

    /// <summary>The current screen, or none.</summary>
    IScene? Scene { get; }

    /// <summary>[0] the active frame interval in whole milliseconds, [1] half of it.</summary>
    uint[] FrameDelay { get; }

    /// <summary>Game points per window pixel.</summary>
    float InverseScale { get; }

    /// <summary>Window pixels where the game's picture starts.</summary>
    Point ScreenOrigin { get; }

    void Exit();

    /// <summary>Names the window after <paramref name="title"/>, or the client alone when it is empty.</summary>
    void SetWindowTitle(string? title);

    void SetWindowBorderless(bool borderless);

    /// <summary>Clamps the rate to 12..250 and derives the frame intervals.</summary>
    void SetRefreshRate(int rate);

    /// <summary>Runs <paramref name="action"/> on the frame loop once the game clock is past now + delay.</summary>
    void EnqueueAction(uint delay, Action action);
}
