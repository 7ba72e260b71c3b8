/*
 * Manages the interpreter's named lists, timers and aliases for scripts. Most handlers only check
 * their argument count and pass the work to the interpreter; the commands that take a single name
 * share OneName for that. Prompting for an alias is the one that waits: PromptAlias opens a cursor
 * and returns false until it is gone, while OnPromptAliasTarget stores the answer. The two share
 * HasAction and the pending alias name.
 */
namespace Assistant.Scripting.Library;

using Assistant.Core;
using Assistant.Targets;

/// <summary>Named lists, named timers and aliases, among them picking an alias's object with a target cursor.</summary>
public sealed partial class Commands
{
    /// <summary>
    /// Names the alias the open cursor will fill; it is blank when no prompt is waiting.
    /// </summary>
    private string _nextPromptAliasName = string.Empty;

    private bool CreateList(string command, Argument[] args, bool quiet, bool force) => OneName(command, args, quiet, name => _interpreter.CreateList(name));

    private bool RemoveList(string command, Argument[] args, bool quiet, bool force) => OneName(command, args, quiet, _interpreter.DestroyList);

    private bool ClearList(string command, Argument[] args, bool quiet, bool force) => OneName(command, args, quiet, _interpreter.ClearList);

    private bool CreateTimer(string command, Argument[] args, bool quiet, bool force) => OneName(command, args, quiet, name => _interpreter.CreateTimer(name));

    private bool RemoveTimer(string command, Argument[] args, bool quiet, bool force) => OneName(command, args, quiet, _interpreter.RemoveTimer);

    /// <summary>
    /// Requires exactly one argument, then hands its text to the action.
    /// </summary>
    private bool OneName(string command, Argument[] args, bool quiet, Action<string> action)
    {
        if (args.Length != 1)
        {
            return Usage(command, quiet);
        }

        action(args[0].AsString());
        return true;
    }

    private bool PushList(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length is not (2 or 3))
        {
            return Usage(command, quiet);
        }

        bool front = args.Length == 3 && args[2].AsString() == "front";
        // The value is passed as the Argument itself, not as text, and force is left to the
        // interpreter to apply.
        _interpreter.PushList(args[0].AsString(), args[1], front, force);
        return true;
    }

    private bool PopList(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length != 2)
        {
            return Usage(command, quiet);
        }

        string name = args[0].AsString();
        string which = args[1].AsString();
        // Returning here keeps a missing list out of the forced loops below.
        if (!_interpreter.ListExists(name))
        {
            // Reported once by the interpreter, even when forced.
            _interpreter.PopList(name, front: true);
            return true;
        }

        if (which is "front" or "back")
        {
            bool front = which == "front";
            // The condition does the work. PopList runs first, so one pop happens even without
            // force; with force it repeats until PopList returns false.
            while (_interpreter.PopList(name, front) && force)
            {
            }
        }
        else
        {
            // Any word other than front or back is taken as the value to remove, and force repeats
            // the removal in the same way.
            while (_interpreter.PopList(name, args[1]) && force)
            {
            }
        }

        return true;
    }

    private bool SetTimer(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length != 2)
        {
            return Usage(command, quiet);
        }

        _interpreter.SetTimer(args[0].AsString(), args[1].AsInt());
        return true;
    }

    private bool SetAlias(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length == 0)
        {
            return Usage(command, quiet);
        }

        if (args.Length == 1)
        {
            // With a name only, the alias is asked for by cursor. Re-runs of the statement come
            // through here again and reach PromptAlias's waiting branch.
            return PromptAlias("promptalias", args, true, force);
        }

        _interpreter.SetAlias(args[0].AsString(), args[1].AsSerial());
        return true;
    }

    private bool UnsetAlias(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length == 0)
        {
            return Usage(command, quiet);
        }

        // An alias is unset by storing serial 0 under its name.
        _interpreter.SetAlias(args[0].AsString(), 0);
        return true;
    }

    private bool PromptAlias(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length != 1)
        {
            return PlainError(quiet, "Usage: promptalias ('name')");
        }

        // The first run raises HasAction and opens the cursor. Re-runs return false while
        // HasCursor holds; when the cursor is gone, answered or not, the state is cleared and the
        // script goes on. That is why no cancel callback is passed.
        if (HasAction)
        {
            if (HasCursor)
            {
                return false;
            }

            HasAction = false;
            _nextPromptAliasName = string.Empty;
            return true;
        }

        if (Targeting is not { } targeting)
        {
            return true;
        }

        HasAction = true;
        // Stored before the cursor opens, because the answer reads it.
        _nextPromptAliasName = args[0].AsString();
        targeting.OneTimeTarget(false, OnPromptAliasTarget, null);
        return false;
    }

    /// <summary>The promptalias cursor's answer: the targeted object becomes the alias's serial.</summary>
    public void OnPromptAliasTarget(bool location, uint serial, Point3D point, ushort graphic)
    {
        // An invalid target leaves the alias as it was, and the statement still ends once the
        // cursor is gone.
        if (!Positive(serial))
        {
            _manager.Error(false, "Invalid object targeted", null);
            return;
        }

        // An answer that comes after the prompt has ended finds no name and is dropped.
        if (_nextPromptAliasName.Length > 0)
        {
            _interpreter.SetAlias(_nextPromptAliasName, serial);
        }
    }
}
