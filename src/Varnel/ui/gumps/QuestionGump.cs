namespace Varnel.Game.UI.Gumps;

/// <summary>A yes/no question; its buttons come with the window controls, which answer through <see cref="Answer"/>.</summary>
public class QuestionGump : Gump
{
    private readonly Action<bool> _result;

    public QuestionGump(World world, string message, Action<bool> result)
        : base(world, 0, 0)
    {
        ArgumentNullException.ThrowIfNull(result);
        Message = message;
        _result = result;
    }

    public string Message { get; }

    /// <summary>Closes the window and calls back with true for yes, false for no.</summary>
    public void Answer(bool yes)
    {
        if (IsDisposed)
        {
            return;
        }

        Dispose();
        _result(yes);
    }
}
