using Assistant;
using Varnel.Core;

namespace QelScript;

/// <summary>
/// Runs one script at a time, a statement a tick, and holds the language's tables: the command, expression and alias
/// registries with their usage texts, the aliases, and the named lists and timers every script shares. The script
/// manager owns one for the assistant; the libraries register their words into it.
/// </summary>
public sealed class Interpreter
{
    /// <summary>The value of an alias that is neither registered nor set.</summary>
    public const uint NoAlias = 0xFFFFFFFF;

    /// <summary>How many callers may wait for the macros they started; one more is not queued and is reported.</summary>
    public const int MaxQueuedScripts = 32;

    private static readonly HashSet<string> s_exempts = new(StringComparer.Ordinal)
    {
        "if", "elseif", "else", "endif", "while", "endwhile", "to", "for", "foreach", "endfor", "break", "continue",
        "stop", "replay", "in", "not", "and", "or", "waitforjournal", "waitforcontext", "waitfortarget", "waitforgump",
        "waitforprompt", "waitforproperties", "waitforcontents", "promptalias", "pause", "walk", "turn", "run",
    };

    private readonly Dictionary<string, CommandHandler> _commandHandlers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _commandHelpers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ExpressionHandler> _exprHandlers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _expressionHelpers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AliasHandler> _aliasHandlers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, uint> _aliases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Argument>> _lists = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TimeSpan> _timers = new(StringComparer.Ordinal);
    private readonly Queue<Script> _subScripts = new();
    private readonly Func<TimeSpan> _now;

    private Script? _activeScript;
    private TimeSpan _pauseTimeout = TimeSpan.MaxValue;
    private TimeoutCallback? _timeoutCallback;
    private bool _executing;
    private bool _queueFullReported;

    /// <param name="now">The monotonic clock of pauses, timeouts and script timers.</param>
    public Interpreter(Func<TimeSpan> now)
    {
        ArgumentNullException.ThrowIfNull(now);
        _now = now;
    }

    public ExecutionState State { get; private set; } = ExecutionState.RUNNING;

    public Script? ActiveScript => _activeScript;

    public bool HasQueuedScripts => _subScripts.Count > 0;

    public IReadOnlyDictionary<string, string> CommandHelpers => _commandHelpers;

    public IReadOnlyDictionary<string, string> ExpressionHelpers => _expressionHelpers;

    /// <summary>Usage texts gathered by <see cref="GetCmdArgs"/>; the script editor reads and empties it.</summary>
    public List<string> CmdArgs { get; } = [];

    /// <summary>
    /// Makes the script active when none is. Its first statement runs at once, unless the start comes from inside a
    /// running statement: then it runs on the next tick, so a macro that plays itself never recurses in one frame.
    /// </summary>
    public bool StartScript(Script script)
    {
        ArgumentNullException.ThrowIfNull(script);
        if (_activeScript != null)
        {
            return false;
        }

        _activeScript = script;
        State = ExecutionState.RUNNING;
        _timeoutCallback = null;
        if (!_executing)
        {
            ExecuteScript();
        }

        return true;
    }

    public void StopScript()
    {
        _activeScript = null;
        State = ExecutionState.RUNNING;
        _timeoutCallback = null;
    }

    /// <summary>One tick of the active script; whether a script is still running.</summary>
    public bool ExecuteScript()
    {
        Script? script = _activeScript;
        if (script == null)
        {
            return false;
        }

        if (State == ExecutionState.PAUSED)
        {
            if (_now() <= _pauseTimeout)
            {
                return true;
            }

            State = ExecutionState.RUNNING;
        }
        else if (State == ExecutionState.TIMING_OUT && _now() > _pauseTimeout)
        {
            TimeoutCallback? callback = _timeoutCallback;
            _timeoutCallback = null;
            if (callback != null && callback())
            {
                script.Advance();
            }

            if (State != ExecutionState.RUNNING)
            {
                _activeScript = null;
                State = ExecutionState.RUNNING;
                return false;
            }
        }

        bool running;
        ASTNode? statement = script.CurrentStatement;
        _executing = true;
        try
        {
            running = script.ExecuteNext();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A library word that fails ends its script with a report; the fault must not reach the frame.
            Log.Error($"Script command failed: {e}");
            _ = new RunTimeError(statement?.Children.FirstOrDefault(c => c.Type == ASTNodeType.COMMAND) ?? statement, "Script command failed: " + e.Message);
            if (_activeScript == script)
            {
                StopScript();
            }

            return _activeScript != null;
        }
        finally
        {
            _executing = false;
        }

        if (running)
        {
            return true;
        }

        if (_activeScript == script)
        {
            _activeScript = null;
            return false;
        }

        // The statement started another script, which is now the one running.
        return _activeScript != null;
    }

    /// <summary>A fixed wait: nothing runs until the duration has passed. Only while running.</summary>
    public void Pause(long duration)
    {
        if (State == ExecutionState.RUNNING)
        {
            State = ExecutionState.PAUSED;
            _pauseTimeout = _now() + TimeSpan.FromMilliseconds(duration);
        }
    }

    /// <summary>A bounded wait: the waiting command runs again each tick until it finishes or the duration passes. Only while running.</summary>
    public void Timeout(long duration, TimeoutCallback? callback)
    {
        if (State == ExecutionState.RUNNING)
        {
            State = ExecutionState.TIMING_OUT;
            _pauseTimeout = _now() + TimeSpan.FromMilliseconds(duration);
            _timeoutCallback = callback;
        }
    }

    public void ClearTimeout()
    {
        if (State == ExecutionState.TIMING_OUT)
        {
            _pauseTimeout = TimeSpan.Zero;
            State = ExecutionState.RUNNING;
        }
    }

    /// <summary>Queues a caller to resume when the macro it started ends; false, with a report, when the queue is full.</summary>
    public bool Enqueue(Script? script)
    {
        if (script == null)
        {
            return false;
        }

        if (_subScripts.Count >= MaxQueuedScripts)
        {
            // A macro that keeps playing itself would fill the queue without end; say so once, not every time.
            if (!_queueFullReported)
            {
                _queueFullReported = true;
                _ = new RunTimeError(null, $"Too many macros wait for the macros they played ({MaxQueuedScripts}); the caller is not resumed");
            }

            return false;
        }

        _subScripts.Enqueue(script);
        return true;
    }

    public Script? GetFirstValidQueued()
    {
        while (_subScripts.TryDequeue(out Script? script))
        {
            if (_subScripts.Count < MaxQueuedScripts)
            {
                _queueFullReported = false;
            }

            if (script != null)
            {
                return script;
            }
        }

        return null;
    }

    public void RegisterCommandHandler(string keyword, CommandHandler handler, string? helper = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyword);
        ArgumentNullException.ThrowIfNull(handler);
        _commandHandlers.TryAdd(keyword, handler);
        if (!string.IsNullOrEmpty(helper))
        {
            _commandHelpers[keyword] = helper;
        }
    }

    /// <summary>Registers an expression returning a boolean, a signed or unsigned 32-bit integer, a double or a text.</summary>
    public void RegisterExpressionHandler<T>(string keyword, Func<string, Argument[], bool, T> handler, string? helper = null)
        where T : IComparable
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (typeof(T) != typeof(bool) && typeof(T) != typeof(int) && typeof(T) != typeof(uint) && typeof(T) != typeof(double) && typeof(T) != typeof(string))
        {
            throw new ArgumentException($"An expression gives a boolean, an integer, a double or a text, not {typeof(T).Name}.", nameof(handler));
        }

        ExpressionHandler untyped = (e, a, q) => handler(e, a, q);
        RegisterExpressionHandler(keyword, untyped, helper);
    }

    /// <summary>Registers an expression whose handler already gives one of the comparable types by itself.</summary>
    public void RegisterExpressionHandler(string keyword, ExpressionHandler handler, string? helper = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyword);
        ArgumentNullException.ThrowIfNull(handler);
        _exprHandlers[keyword] = handler;
        if (!string.IsNullOrEmpty(helper))
        {
            _expressionHelpers[keyword] = helper;
        }
    }

    public void RegisterAliasHandler(string keyword, AliasHandler handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyword);
        ArgumentNullException.ThrowIfNull(handler);
        _aliasHandlers[keyword] = handler;
    }

    public CommandHandler? GetCommandHandler(string keyword) => _commandHandlers.GetValueOrDefault(keyword);

    public ExpressionHandler? GetExpressionHandler(string keyword) => _exprHandlers.GetValueOrDefault(keyword);

    public string GetCmdHelper(string keyword) => _commandHelpers.GetValueOrDefault(keyword, string.Empty);

    public void SetAlias(string alias, uint serial) => _aliases[alias] = serial;

    /// <summary>A handler's value first, then the table's, else <see cref="NoAlias"/>.</summary>
    public uint GetAlias(string alias)
    {
        if (_aliasHandlers.TryGetValue(alias, out AliasHandler? handler))
        {
            return handler(alias);
        }

        return _aliases.GetValueOrDefault(alias, NoAlias);
    }

    public void CreateList(string name) => _lists.TryAdd(name, []);

    public void DestroyList(string name) => _lists.Remove(name);

    public void ClearList(string name)
    {
        if (_lists.TryGetValue(name, out List<Argument>? list))
        {
            list.Clear();
        }
    }

    public bool ListExists(string name) => _lists.ContainsKey(name);

    public int ListLength(string name) => Find(name)?.Count ?? 0;

    public bool ListContains(string name, Argument arg) => Find(name)?.Contains(arg) ?? false;

    public void PushList(string name, Argument arg, bool front, bool unique)
    {
        if (Find(name) is not { } list || (unique && list.Contains(arg)))
        {
            return;
        }

        if (front)
        {
            list.Insert(0, arg);
        }
        else
        {
            list.Add(arg);
        }
    }

    /// <summary>Removes the first element equal to the argument; whether one was removed.</summary>
    public bool PopList(string name, Argument arg) => Find(name)?.Remove(arg) ?? false;

    /// <summary>Removes the first or the last element; whether the list still has elements afterwards.</summary>
    public bool PopList(string name, bool front)
    {
        if (Find(name) is not { Count: > 0 } list)
        {
            return false;
        }

        list.RemoveAt(front ? 0 : list.Count - 1);
        return list.Count > 0;
    }

    public Argument? GetListValue(string name, int idx)
    {
        List<Argument>? list = Find(name);
        return list != null && idx >= 0 && idx < list.Count ? list[idx] : null;
    }

    public void CreateTimer(string name) => _timers[name] = _now();

    public void SetTimer(string name, int elapsed) => _timers[name] = _now() - TimeSpan.FromMilliseconds(elapsed);

    /// <summary>The time since the timer's start; zero, after a report, for a missing timer.</summary>
    public TimeSpan GetTimer(string name)
    {
        if (_timers.TryGetValue(name, out TimeSpan start))
        {
            return _now() - start;
        }

        _ = new RunTimeError(null, "Timer does not exist");
        return TimeSpan.Zero;
    }

    public void RemoveTimer(string name) => _timers.Remove(name);

    public bool TimerExists(string name) => _timers.ContainsKey(name);

    /// <summary>The hue the script editor draws the word in: language words, commands and expressions with a usage text, else plain (0).</summary>
    public int ReferenceColor(string word)
    {
        if (s_exempts.Contains(word))
        {
            return 90;
        }

        if (_commandHelpers.ContainsKey(word))
        {
            return 35;
        }

        return _expressionHelpers.ContainsKey(word) ? 144 : 0;
    }

    /// <summary>Appends the usage texts of the commands, then the expressions, whose names start with the prefix.</summary>
    public void GetCmdArgs(string prefix)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        CmdArgs.AddRange(_commandHelpers.Where(p => p.Key.StartsWith(prefix, StringComparison.Ordinal)).Select(p => p.Value));
        CmdArgs.AddRange(_expressionHelpers.Where(p => p.Key.StartsWith(prefix, StringComparison.Ordinal)).Select(p => p.Value));
    }

    private List<Argument>? Find(string name)
    {
        if (_lists.TryGetValue(name, out List<Argument>? list))
        {
            return list;
        }

        _ = new RunTimeError(null, "List does not exist");
        return null;
    }
}
