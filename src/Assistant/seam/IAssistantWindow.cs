using Varnel.Game;
using Varnel.Game.UI.Gumps;

namespace Assistant.Seam;

/// <summary>What the runtime and the scripts use of the assistant's settings window.</summary>
public interface IAssistantWindow
{
    /// <summary>Builds the window when missing and brings it to the front.</summary>
    void Show();

    /// <summary>
    /// Builds the next part of the window ahead of a <see cref="Show"/> in a later frame, without showing it; true once
    /// it is whole (or there is nothing to build). <see cref="Show"/> builds what is still missing.
    /// </summary>
    bool Prepare() => true;

    /// <summary>Closes the window for good.</summary>
    void Close();

    void DisableAutoLoot();

    void DisableLoop();

    /// <summary>Refreshes the vendor lists after a feature mask arrived.</summary>
    void UpdateVendorsListGump();

    /// <summary>A message box over the settings window while it is shown, for the world to show; null when it is not.</summary>
    Gump? MessageBox(World world, string title, string text) => null;
}
