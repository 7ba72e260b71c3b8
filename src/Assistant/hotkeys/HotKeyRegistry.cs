namespace Assistant.Hotkeys;

using Assistant.Agents;
using Assistant.Options;
using Assistant.Scripting;

/// <summary>
/// The assistant's hotkeys: the action functions by name, the binding of each stored key code and the key of each
/// binding name. A key has at most one binding and a binding name at most one key; the action table is independent,
/// so a binding may name an action that goes away later and then passes its key on.
/// </summary>
public sealed class HotKeyRegistry : IAgentHotKeys
{
    public const string ToggleHotKeysAction = "main.togglehotkeys";
    public const string PlayMacroAction = "macro.play";
    private const string SpellPrefix = "spells.";

    private readonly Dictionary<string, HotKeyAction> _actions = new(StringComparer.Ordinal);
    private readonly Dictionary<int, HotKeyOpts> _bindings = [];
    private readonly Dictionary<string, int> _keys = new(StringComparer.Ordinal);
    private readonly AssistantOptions _options;

    public HotKeyRegistry(AssistantOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options = options;
    }

    /// <summary>Set while a hotkey box of the window waits for a key: every key then belongs to it and the client.</summary>
    public bool CapturingKey { get; set; }

    /// <summary>Asked when a binding would replace another without leave; confirming calls <see cref="AddHotkey"/> again with overwrite.</summary>
    public Action<HotKeyConflict>? OverwriteAsked { get; set; }

    /// <summary>The binding of each stored key code, for the profile writer.</summary>
    public IReadOnlyDictionary<int, HotKeyOpts> AllHotKeys => _bindings;

    public IReadOnlyDictionary<string, HotKeyAction> Actions => _actions;

    /// <summary>Stores or replaces the function under the name.</summary>
    public void AddHotKeyFunc(string name, HotKeyAction action)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(action);
        _actions[name] = action;
    }

    public bool RemoveHotKeyFunc(string name) => _actions.Remove(name);

    /// <summary>Runs the function under the name with the parameter, when there is one; its answer is dropped.</summary>
    public void PlayFunc(string name, string? param)
    {
        if (_actions.TryGetValue(name, out HotKeyAction? action))
        {
            action(param);
        }
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="binding"/>. A binding of an unregistered action is dropped. A key
    /// that carries a different binding changes only with <paramref name="overwrite"/>; without it the conflict is
    /// handed to <see cref="OverwriteAsked"/> and nothing changes. Binding a name moves it off the key it had.
    /// </summary>
    public void AddHotkey(int key, HotKeyOpts? binding, bool overwrite)
    {
        if (binding == null || string.IsNullOrEmpty(binding.Action) || !_actions.ContainsKey(binding.Action))
        {
            return;
        }

        string name = binding.Name;
        string? currentName = _bindings.TryGetValue(key, out HotKeyOpts? current) ? current.Name : null;
        if (!string.IsNullOrEmpty(currentName) && currentName != name && !overwrite)
        {
            OverwriteAsked?.Invoke(new HotKeyConflict(key, binding, currentName));
            return;
        }

        if (currentName != null && _keys.Remove(currentName, out int currentKey))
        {
            _bindings.Remove(currentKey);
        }

        if (_keys.Remove(name, out int oldKey))
        {
            _bindings.Remove(oldKey);
        }

        _bindings[key] = binding;
        _keys[name] = key;
    }

    /// <summary>Frees the key of the name, when it has one.</summary>
    public bool RemoveHotKey(string name)
    {
        if (!_keys.Remove(name, out int key))
        {
            return false;
        }

        _bindings.Remove(key);
        return true;
    }

    /// <summary>Forgets every binding; the actions stay.</summary>
    public void ClearHotkeys()
    {
        _keys.Clear();
        _bindings.Clear();
    }

    /// <summary>The stored key code of a binding name; false when it has no key.</summary>
    public bool TryGetKey(string? name, out int key)
    {
        key = 0;
        return !string.IsNullOrEmpty(name) && _keys.TryGetValue(name, out key);
    }

    /// <summary>The engine key and modifier mask of a binding name's key; 0 and 0 when it has none.</summary>
    public void GetSDLKeyCodes(string? name, out int key, out int mod)
    {
        if (TryGetKey(name, out int code))
        {
            KeyCodes.GetSDLfromVK(code, out key, out mod);
            return;
        }

        key = 0;
        mod = 0;
    }

    /// <summary>
    /// Runs the binding of a stored key code. True when the game client is to handle the key as well: always when nothing
    /// ran or the action refused, else as the binding says. With hotkeys off only the toggle and macro play still run.
    /// </summary>
    public bool NonBlockHotKeyAction(int vkey)
    {
        if (CapturingKey || !_bindings.TryGetValue(vkey, out HotKeyOpts? binding) || string.IsNullOrEmpty(binding.Action))
        {
            return true;
        }

        string action = binding.Action;
        if (_options.ToggleHotKeys && action != ToggleHotKeysAction && action != PlayMacroAction)
        {
            return true;
        }

        if (!_actions.TryGetValue(action, out HotKeyAction? function))
        {
            return true;
        }

        string? param = binding.Param;
        if (param == null && action.StartsWith(SpellPrefix, StringComparison.Ordinal))
        {
            param = action[(action.LastIndexOf('.') + 1)..];
        }

        return !function(param) || binding.PassToQel;
    }
}
