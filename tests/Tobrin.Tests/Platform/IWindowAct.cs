using Tobrin.Platform;
using Varnel.Engine;

namespace Tobrin.Tests.Platform;

/// <summary>One window's part of a client run shared with others: its windows opened on the frame loop, its script beside it, put away after.</summary>
internal interface IWindowAct
{
    /// <summary>Opens the act's windows; on the frame loop's thread, or before the loop starts.</summary>
    void Open(GameController game, RaylibGraphics graphics);

    /// <summary>Drives the window with xdotool; on the script's thread.</summary>
    void Script(string title);

    /// <summary>Puts back what <see cref="Open"/> and the script changed, so the next act starts as on a fresh client; safe to run twice.</summary>
    void Close();
}
