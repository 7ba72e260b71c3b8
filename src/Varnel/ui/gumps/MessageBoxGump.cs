namespace Varnel.Game.UI.Gumps;

/// <summary>A modal message box; its buttons and frame come with the window controls, which answer through <see cref="Answer"/>.</summary>
public class MessageBoxGump : Gump
{
    private readonly Action<bool>? _action;

    public MessageBoxGump(World world, int w, int h, string message, Action<bool>? action = null, bool hasBackground = false, MessageButtonType menuType = MessageButtonType.OK)
        : base(world, 0, 0)
    {
        _action = action;
        Width = w;
        Height = h;
        IsModal = true;
        Message = message;
        HasBackground = hasBackground;
        ButtonType = menuType;
    }

    public string Message { get; }

    public bool HasBackground { get; }

    public MessageButtonType ButtonType { get; }

    /// <summary>Closes the box and tells its owner whether it was confirmed.</summary>
    public void Answer(bool confirmed)
    {
        if (IsDisposed)
        {
            return;
        }

        Dispose();
        _action?.Invoke(confirmed);
    }
}
