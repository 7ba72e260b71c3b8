/*
 * Stacks a title, the failure text and a Back button, and passes the button's click on as
 * BackButtonClicked, which GameState handles between its Enter and Exit by returning to server
 * configuration.
 */
using Microsoft.Xna.Framework;

namespace Tobrin.Host;

/// <summary>The game state's error panel: the failure's text and a Back button.</summary>
public sealed class ErrorPresenter : HostPanel
{
    private const int Margin = 24;
    private const int ButtonWidth = 120;
    private const int ButtonHeight = 32;

    private readonly HostLabel _title;
    private readonly HostLabel _errorText;
    private readonly HostButton _backButton;

    public ErrorPresenter()
    {
        Background = new Color(40, 18, 18);
        _title = Add(new HostLabel { Text = "Error" });
        _errorText = Add(new HostLabel());
        _backButton = Add(new HostButton("Back"));

        // Listens to its button only while shown.
        Activated += () => _backButton.Clicked += OnBack;
        // Clears every Clicked handler, so one added from outside through BackButton is lost too
        // when the panel is hidden.
        Deactivated += _backButton.RemoveAllListeners;
    }

    /// <summary>Raised when Back is pressed.</summary>
    public event Action? BackButtonClicked;

    public string ErrorText => _errorText.Text;

    public HostButton BackButton => _backButton;

    public void SetErrorText(string text) => _errorText.Text = text;

    public override void Layout(int screenWidth, int screenHeight)
    {
        base.Layout(screenWidth, screenHeight);
        int width = Math.Max(1, screenWidth - 2 * Margin);
        _title.Bounds = new Rectangle(Margin, Margin, width, 24);
        // Placed before the text, whose height is measured from it; a low screen stops it at y 64
        // and it runs off the bottom.
        _backButton.Bounds = new Rectangle(Margin, Math.Max(Margin + 40, screenHeight - Margin - ButtonHeight), ButtonWidth, ButtonHeight);
        // Ends 8 pixels above Back: at height 600 Back starts at 544 and the text gets 472.
        _errorText.Bounds = new Rectangle(Margin, Margin + 40, width, Math.Max(1, _backButton.Bounds.Y - Margin - 40 - 8));
    }

    private void OnBack() => BackButtonClicked?.Invoke();
}
