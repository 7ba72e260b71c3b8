using Varnel.Core;

namespace Assistant.Scripting;

using Assistant.Seam;
using Assistant.Timers;

/// <summary>
/// Runs one script at a time, a statement a tick, and holds the language's tables: the command, expression and alias
/// registries with their usage texts, the aliases, and the named lists and timers every script shares. The script
/// manager owns one for the assistant; the libraries register their words into it.
/// </summary>
public sealed class Interpreter : IScriptAliases
{
    /// <summary>The value of an alias that is neither registered nor set.</summary>
    public const uint NoAlias = IScriptAliases.NoAlias;

    /// <summary>How many callers may wait for the macros they started; one more is not queued and is reported.</summary>
    public const int MaxQueuedScripts = 32;

    /// <summary>The most named lists, timers and aliases each, and the most elements one list holds: a looping macro that keeps adding must not grow without end.</summary>
    public const int MaxNamedEntries = 10_000;

    /// <inheritdoc cref="MaxNamedEntries"/>
    public const int MaxListLength = 10_000;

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

    // Each bound is reported once until there is room again, not at every turn of the loop that meets it.
    private readonly HashSet<string> _fullListsReported = new(StringComparer.Ordinal);
    private bool _listsFullReported;
    private bool _timersFullReported;
    private bool _aliasesFullReported;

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

    /// <summary>Stores or replaces an alias; false, after a report, when a new one would pass <see cref="MaxNamedEntries"/>.</summary>
    public bool SetAlias(string alias, uint serial)
    {
        if (!_aliases.ContainsKey(alias) && !HasRoom(_aliases.Count, ref _aliasesFullReported, "aliases"))
        {
            return false;
        }

        _aliases[alias] = serial;
        return true;
    }

    /// <summary>A handler's value first, then the table's, else <see cref="NoAlias"/>.</summary>
    public uint GetAlias(string alias)
    {
        if (_aliasHandlers.TryGetValue(alias, out AliasHandler? handler))
        {
            return handler(alias);
        }

        return _aliases.GetValueOrDefault(alias, NoAlias);
    }

    /// <summary>Makes an empty list unless one of that name exists; false, after a report, when a new one would pass <see cref="MaxNamedEntries"/>.</summary>
    public bool CreateList(string name)
    {
        if (_lists.ContainsKey(name))
        {
            return true;
        }

        if (!HasRoom(_lists.Count, ref _listsFullReported, "lists"))
        {
            return false;
        }

        _lists.Add(name, []);
        return true;
    }

    public void DestroyList(string name)
    {
        if (_lists.Remove(name))
        {
            _listsFullReported = false;
            _fullListsReported.Remove(name);
        }
    }

    public void ClearList(string name)
    {
        if (_lists.TryGetValue(name, out List<Argument>? list))
        {
            list.Clear();
            _fullListsReported.Remove(name);
        }
    }

    public bool ListExists(string name) => _lists.ContainsKey(name);

    public int ListLength(string name) => Find(name)?.Count ?? 0;

    public bool ListContains(string name, Argument arg) => Find(name)?.Contains(arg) ?? false;

    /// <summary>Adds the element at the front or the end; false when the list is missing, or full (<see cref="MaxListLength"/>, reported once until it has room).</summary>
    public bool PushList(string name, Argument arg, bool front, bool unique)
    {
        if (Find(name) is not { } list)
        {
            return false;
        }

        if (unique && list.Contains(arg))
        {
            return true;
        }

        if (list.Count >= MaxListLength)
        {
            if (_fullListsReported.Add(name))
            {
                _ = new RunTimeError(null, $"List is full: {name} holds {MaxListLength} elements");
            }

            return false;
        }

        if (front)
        {
            list.Insert(0, arg);
        }
        else
        {
            list.Add(arg);
        }

        return true;
    }

    /// <summary>Removes the first element equal to the argument; whether one was removed.</summary>
    public bool PopList(string name, Argument arg)
    {
        bool removed = Find(name)?.Remove(arg) ?? false;
        if (removed)
        {
            _fullListsReported.Remove(name);
        }

        return removed;
    }

    /// <summary>Removes the first or the last element; whether the list still has elements afterwards.</summary>
    public bool PopList(string name, bool front)
    {
        if (Find(name) is not { Count: > 0 } list)
        {
            return false;
        }

        list.RemoveAt(front ? 0 : list.Count - 1);
        _fullListsReported.Remove(name);
        return list.Count > 0;
    }

    public Argument? GetListValue(string name, int idx)
    {
        List<Argument>? list = Find(name);
        return list != null && idx >= 0 && idx < list.Count ? list[idx] : null;
    }

    /// <summary>Starts or restarts a timer at 0; false, after a report, when a new one would pass <see cref="MaxNamedEntries"/>.</summary>
    public bool CreateTimer(string name) => SetTimer(name, 0);

    /// <summary>Sets a timer, making it when needed, so that it reads <paramref name="elapsed"/> milliseconds now; false, after a report, when a new one would pass <see cref="MaxNamedEntries"/>.</summary>
    public bool SetTimer(string name, int elapsed)
    {
        if (!_timers.ContainsKey(name) && !HasRoom(_timers.Count, ref _timersFullReported, "timers"))
        {
            return false;
        }

        _timers[name] = _now() - TimeSpan.FromMilliseconds(elapsed);
        return true;
    }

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

    public void RemoveTimer(string name)
    {
        if (_timers.Remove(name))
        {
            _timersFullReported = false;
        }
    }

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

    // Whether a table of that many entries takes one more; the first refusal is reported, later ones until a removal are not.
    private static bool HasRoom(int count, ref bool reported, string what)
    {
        if (count < MaxNamedEntries)
        {
            return true;
        }

        if (!reported)
        {
            reported = true;
            _ = new RunTimeError(null, $"Too many {what}: a script may keep {MaxNamedEntries}");
        }

        return false;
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
