namespace Assistant.Scripting.Library;

using Assistant.Mirror;
using Assistant.Targets;

/// <summary>
/// The expression library of the script language: the player's and other mobiles' state, items, counts, searches,
/// gumps, the journal, lists and timers. Expressions never stop a script: on bad input they report and give a neutral
/// value. One instance per assistant, registered into its interpreter at the first login.
/// </summary>
public sealed partial class Expressions
{
    private readonly IScriptParts _runtime;
    private readonly ScriptManager _manager;
    private Interpreter _interpreter;
    private uint _found;

    public Expressions(IScriptParts runtime, ScriptManager manager)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(manager);
        _runtime = runtime;
        _manager = manager;
        _interpreter = manager.Interpreter;
    }

    private WorldRegistry? Registry => _runtime.World.Registry;

    private QelMobile? Player => Registry?.Player;

    private MirrorPlayer? Me => Player as MirrorPlayer;

    private Targeting? Targeting => _runtime.Targeting;

    public void Register(Interpreter interpreter)
    {
        ArgumentNullException.ThrowIfNull(interpreter);
        _interpreter = interpreter;
        RegisterPlayerNumbers(interpreter);
        RegisterMobileState(interpreter);
        RegisterObjects(interpreter);
        RegisterSearches(interpreter);
        RegisterUnsupported(interpreter);
    }

    private static bool IsMobile(uint serial) => serial is >= 1 and <= 0x3FFFFFFF;

    // A serial of 0 or with its top bit set names nothing.
    private static bool Invalid(uint serial) => serial == 0 || (serial & 0x80000000) != 0;

    private void UsageRunTime(string expression) => _ = new RunTimeError(null, "Usage: " + Helper(expression));

    private void UsageManager(string expression, bool quiet) => _manager.Error(quiet, "Usage: " + Helper(expression), null);

    private void Report(bool quiet, string expression, string detail) => _manager.Error(quiet, expression, detail);

    private string Helper(string expression) => _interpreter.ExpressionHelpers.GetValueOrDefault(expression, string.Empty);

    private void RegisterUnsupported(Interpreter interpreter)
    {
        (string Name, string Usage)[] words =
        [
            ("inregion", string.Empty), ("usequeue", string.Empty), ("property", string.Empty), ("findwand", string.Empty),
            ("infriendslist", "infriendlist (serial)"), ("waitingfortarget", "waitingfortarget"),
        ];
        foreach ((string name, string usage) in words)
        {
            interpreter.RegisterExpressionHandler(name, (expression, _, _) =>
            {
                _ = new RunTimeError(null, "Expression " + expression + " not yet supported.");
                return false;
            }, usage);
        }
    }
}
