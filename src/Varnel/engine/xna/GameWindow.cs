/*
 * Keeps the title and passes real changes to the subclass through SetTitle; the subclass supplies
 * the rest and raises the size event.
 */
namespace Microsoft.Xna.Framework;

/// <summary>The window a game draws into: its title, client bounds and size-change event.</summary>
public abstract class GameWindow
{
    private string title = string.Empty;

    public event EventHandler<EventArgs>? ClientSizeChanged;

    public string Title
    {
        get => title;
        set
        {
            if (value != title)
            {
                // Stored before SetTitle runs, so an override that reads Title sees the new value.
                title = value;
                SetTitle(value);
            }
        }
    }

    public abstract bool AllowUserResizing { get; set; }

    public abstract Rectangle ClientBounds { get; set; }

    public abstract IntPtr Handle { get; }

    protected abstract void SetTitle(string title);

    protected void OnClientSizeChanged() => ClientSizeChanged?.Invoke(this, EventArgs.Empty);
}
