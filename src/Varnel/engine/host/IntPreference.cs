namespace Varnel.Engine.Host;

/// <summary>One integer entry of the host's preference store with its current value and a change event.</summary>
public sealed class IntPreference
{
    private readonly IPreferenceStore? _store;
    private int _currentValue;

    public IntPreference(string prefKey, int defaultValue, IPreferenceStore? store)
    {
        PrefKey = prefKey;
        _store = store;
        _currentValue = store != null ? store.GetInt(prefKey, defaultValue) : defaultValue;
    }

    public string PrefKey { get; }

    public event Action<int>? ValueChanged;

    /// <summary>A new value is written to the store and saved at once, then announced; the same value does nothing.</summary>
    public int CurrentValue
    {
        get => _currentValue;
        set
        {
            if (value == _currentValue)
            {
                return;
            }

            _currentValue = value;
            if (_store != null)
            {
                _store.SetInt(PrefKey, value);
                _store.Save();
            }

            ValueChanged?.Invoke(value);
        }
    }
}
