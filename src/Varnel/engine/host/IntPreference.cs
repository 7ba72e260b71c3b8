using Varnel.Core;

namespace Varnel.Engine.Host;

/// <summary>One integer entry of the host's preference store with its current value and a change event.</summary>
public sealed class IntPreference
{
    private readonly IPreferenceStore? _store;
    private readonly int[]? _allowed;
    private int _currentValue;

    public IntPreference(string prefKey, int defaultValue, IPreferenceStore? store)
        : this(prefKey, defaultValue, store, null)
    {
    }

    /// <param name="allowed">The values readers understand; null takes any value.</param>
    public IntPreference(string prefKey, int defaultValue, IPreferenceStore? store, int[]? allowed)
    {
        PrefKey = prefKey;
        DefaultValue = defaultValue;
        _store = store;
        _allowed = allowed;
        int stored = store != null ? store.GetInt(prefKey, defaultValue) : defaultValue;

        // Readers index tables by these values, so a stored value they do not know (a hand-edited or older file) runs as
        // the default; the entry itself is left as it is until the user picks a value.
        if (IsAllowed(stored))
        {
            _currentValue = stored;
        }
        else
        {
            Log.Warn($"Preference {prefKey}: the stored value {stored} is not one of its values; {defaultValue} is used.");
            _currentValue = defaultValue;
            StoredValueInvalid = true;
        }
    }

    public string PrefKey { get; }

    public int DefaultValue { get; }

    /// <summary>The store held a value outside the allowed values at start-up; the default ran in its place.</summary>
    public bool StoredValueInvalid { get; private set; }

    public event Action<int>? ValueChanged;

    /// <summary>A new value is written to the store and saved at once, then announced; the same value, or one it does not take, does nothing.</summary>
    public int CurrentValue
    {
        get => _currentValue;
        set
        {
            if (value == _currentValue && !StoredValueInvalid)
            {
                return;
            }

            if (!IsAllowed(value))
            {
                Log.Warn($"Preference {PrefKey}: {value} is not one of its values; it stays {_currentValue}.");
                return;
            }

            bool changed = value != _currentValue;
            _currentValue = value;
            StoredValueInvalid = false;
            if (_store != null)
            {
                _store.SetInt(PrefKey, value);
                _store.Save();
            }

            if (changed)
            {
                ValueChanged?.Invoke(value);
            }
        }
    }

    public bool IsAllowed(int value) => _allowed == null || Array.IndexOf(_allowed, value) >= 0;
}
