using System.Globalization;

namespace Assistant.Tests.Scripts;

using Assistant.Scripting;

/// <summary>
/// The test words that stand in for the command and expression libraries: emit writes its arguments to the trace,
/// waitn waits a number of ticks (optionally under a timeout), fail throws, sleep pauses, play plays a macro from the script, and
/// the expression val gives its argument as a typed value (writing it to the trace, so every evaluation shows).
/// </summary>
internal static class ScriptProbes
{
    public static void Register(Interpreter interpreter, ScriptRig rig, ScriptManager manager)
    {
        var waits = new Dictionary<ASTNode, int>();
        interpreter.RegisterCommandHandler("emit", (_, args, quiet, force) =>
        {
            string marks = (quiet ? "@" : string.Empty) + (force ? "!" : string.Empty);
            rig.Note($"emit{marks} {string.Join(' ', args.Select(a => a.AsString()))}".TrimEnd());
            return true;
        }, "emit text...");
        interpreter.RegisterCommandHandler("emitserial", (_, args, _, _) =>
        {
            rig.Note($"serial {string.Join(' ', args.Select(a => "0x" + a.AsSerial().ToString("X", CultureInfo.InvariantCulture)))}");
            return true;
        });
        interpreter.RegisterCommandHandler("emitint", (_, args, _, _) =>
        {
            rig.Note($"int {string.Join(' ', args.Select(a => a.AsInt().ToString(CultureInfo.InvariantCulture)))}");
            return true;
        });
        interpreter.RegisterCommandHandler("waitn", (_, args, _, _) =>
        {
            ASTNode statement = args[0].Node.Parent!;
            int calls = waits.GetValueOrDefault(statement) + 1;
            waits[statement] = calls;
            if (calls == 1 && args.Length > 1)
            {
                bool skip = args.Length > 2 && args[2].AsString() == "skip";
                interpreter.Timeout(args[1].AsInt(), skip ? () => { rig.Note("timeout skip"); return true; } : null);
            }

            if (calls <= args[0].AsInt())
            {
                return false;
            }

            waits.Remove(statement);
            return true;
        });
        interpreter.RegisterCommandHandler("fail", (_, _, _, _) => throw new InvalidOperationException("probe failure"));
        interpreter.RegisterCommandHandler("sleep", (_, args, _, _) =>
        {
            interpreter.Pause(args[0].AsInt());
            return true;
        });
        interpreter.RegisterCommandHandler("play", (_, args, _, _) =>
        {
            manager.PlayScript(args[0].AsString(), true);
            return true;
        });
        interpreter.RegisterExpressionHandler("val", (_, args, _) =>
        {
            string text = args.Length > 0 ? args[0].AsString() : string.Empty;
            rig.Note($"val {text}");
            if (bool.TryParse(text, out bool b))
            {
                return b;
            }

            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
            {
                return i;
            }

            if (text.EndsWith('u') && uint.TryParse(text[..^1], NumberStyles.None, CultureInfo.InvariantCulture, out uint u))
            {
                return u;
            }

            return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : text;
        }, "val value");
    }
}
