using Varnel.Core;

namespace Assistant.Scripting;

using Assistant.Core;
using Assistant.Mirror;

/// <summary>A fault met while a script runs: reported to the log and the player when made, and never thrown.</summary>
public sealed class RunTimeError
{
    public RunTimeError(ASTNode? node, string error)
    {
        Node = node;
        Error = error ?? string.Empty;
        IAssistantWorld? world = Plugged<IScriptParts>.Current?.World;
        if (node != null)
        {
            Log.Error($"Error in Script: {node} - with Error: {Error} - line: {node.LineNumber}");
            world?.SendMessage(MsgLevel.Error, $"{Error} ({node.Lexeme}) - line: {node.LineNumber}");
        }
        else
        {
            Log.Error(Error);
            world?.SendMessage(MsgLevel.Error, Error);
        }
    }

    public ASTNode? Node { get; }

    public string Error { get; }
}
