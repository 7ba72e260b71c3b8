namespace Assistant.Tests.Controls;

using Assistant.Scripting;

/// <summary>
/// A few words of the script language, as the libraries register them: commands with a usage text (coloured 35),
/// "chatmsg" without one (plain), two expressions (144); "if", "waitforgump" and "walk" are language words (90)
/// whatever is registered.
/// </summary>
internal static class TestVocabulary
{
    /// <summary>A fresh interpreter knowing the words; "msg" hands its text to <paramref name="said"/>.</summary>
    public static Interpreter Interpreter(Action<string>? said = null)
    {
        var interpreter = new Interpreter(() => TimeSpan.Zero);
        Register(interpreter, said);
        return interpreter;
    }

    /// <summary>Registers each word the interpreter does not know yet, so a library's own command is kept.</summary>
    public static void Register(Interpreter interpreter, Action<string>? said = null)
    {
        ArgumentNullException.ThrowIfNull(interpreter);
        Command(interpreter, "msg", (_, args, _, _) =>
        {
            said?.Invoke(args.Length > 0 ? args[0].AsString() : string.Empty);
            return true;
        }, "msg ('text') [color]");
        Command(interpreter, "waitforgump", (_, _, _, _) => true, "waitforgump (gump id/'any') [timeout]");
        Command(interpreter, "walk", (_, _, _, _) => true, "walk (direction)");
        Command(interpreter, "chatmsg", (_, _, _, _) => true, null);
        if (interpreter.GetExpressionHandler("findalias") == null)
        {
            interpreter.RegisterExpressionHandler("findalias", (ExpressionHandler)((_, _, _) => true), "findalias ('alias name')");
        }

        if (interpreter.GetExpressionHandler("war") == null)
        {
            interpreter.RegisterExpressionHandler("war", (ExpressionHandler)((_, _, _) => true), "war (serial)");
        }
    }

    private static void Command(Interpreter interpreter, string name, CommandHandler handler, string? usage)
    {
        if (interpreter.GetCommandHandler(name) == null)
        {
            interpreter.RegisterCommandHandler(name, handler, usage);
        }
    }
}
