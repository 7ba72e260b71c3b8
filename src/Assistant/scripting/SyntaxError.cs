/*
 * Constructing the object does all the work: it keeps the line, number, node and message, logs the
 * error, tells the player if a runtime is plugged in, and finally stops the running script.
 */
using Varnel.Core;

namespace Assistant.Scripting;

using Assistant.Core;

/// <summary>A script line the lexer could not read: reported to the log and the player when made, and never thrown.</summary>
public sealed class SyntaxError
{
    public SyntaxError(string line, int lineNumber, ASTNode? node, string error)
    {
        // Null text becomes an empty string, so the messages below can quote it.
        Line = line ?? string.Empty;
        LineNumber = lineNumber;
        Node = node;
        Error = error ?? string.Empty;

        IScriptParts? runtime = Plugged<IScriptParts>.Current;
        // Only a real node has a Lexeme to quote, so a null one takes its own wording.
        if (node != null)
        {
            Log.Error($"Error in Script: {node} - with Error: {Error} on Line {lineNumber}: {Line}");
            runtime?.World.SendMessage(MsgLevel.Error, $"{Error} ({node.Lexeme}) - Line {lineNumber}: {Line}");
        }
        else
        {
            Log.Error("Error in Script - null NODE - Error: " + Error);
            runtime?.World.SendMessage(MsgLevel.Error, $"{Error} (NULL NODE) - Line {lineNumber}: {Line}");
        }

        runtime?.Scripting.Macros?.StopScript();
    }

    public string Line { get; }

    public int LineNumber { get; }

    public ASTNode? Node { get; }

    public string Error { get; }
}
