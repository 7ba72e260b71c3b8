using Varnel.Engine.Host;

namespace Tobrin.Host;

/// <summary>The host's widgets drawn above the running game: the touch controls, and the options menu on top of them.</summary>
public sealed class HostOverlay
{
    private readonly HostScreens _screens = new();

    public HostOverlay(TouchControls touchControls, MenuPresenter menu)
    {
        TouchControls = _screens.Add(touchControls ?? throw new ArgumentNullException(nameof(touchControls)));
        Menu = _screens.Add(menu ?? throw new ArgumentNullException(nameof(menu)));
    }

    public TouchControls TouchControls { get; }

    public MenuPresenter Menu { get; }

    /// <summary>This frame's pointer to the widgets, and the menu's slide advanced.</summary>
    public void Update(IHostInput input, int screenWidth, int screenHeight, float deltaSeconds)
    {
        Menu.Advance(deltaSeconds);
        _screens.Update(input, screenWidth, screenHeight);
    }

    public void Draw(HostCanvas canvas) => _screens.Draw(canvas);

    /// <summary>Whether a screen point (y down) lies on a shown widget: the game does not take a press there.</summary>
    public bool IsOverWidgets(int x, int y) => Menu.IsOver(x, y) || TouchControls.IsOver(x, y);
}
