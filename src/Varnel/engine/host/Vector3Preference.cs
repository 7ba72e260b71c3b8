using Microsoft.Xna.Framework;

namespace Varnel.Engine.Host;

/// <summary>A three-float entry of the host's preference store, kept under its key prefix followed by "X", "Y" and "Z".</summary>
public sealed class Vector3Preference
{
    // The squared distance under which two vectors count as the same (1e-10 in single precision).
    private const float SameDistanceSquared = 9.9999994e-11f;

    private readonly IPreferenceStore? _store;
    private Vector3 _currentValue;

    public Vector3Preference(string prefKey, Vector3 defaultValue, IPreferenceStore? store)
    {
        PrefKey = prefKey;
        _store = store;
        _currentValue = store == null
            ? defaultValue
            : new Vector3(
                Finite(store.GetFloat(prefKey + "X", defaultValue.X), defaultValue.X),
                Finite(store.GetFloat(prefKey + "Y", defaultValue.Y), defaultValue.Y),
                Finite(store.GetFloat(prefKey + "Z", defaultValue.Z), defaultValue.Z));
    }

    public string PrefKey { get; }

    public event Action<Vector3>? ValueChanged;

    /// <summary>A vector that differs by more than 1e-5 is written and saved at once, then announced.</summary>
    public Vector3 CurrentValue
    {
        get => _currentValue;
        set
        {
            float dx = value.X - _currentValue.X, dy = value.Y - _currentValue.Y, dz = value.Z - _currentValue.Z;
            if (dx * dx + dy * dy + dz * dz < SameDistanceSquared)
            {
                return;
            }

            _currentValue = value;
            if (_store != null)
            {
                _store.SetFloat(PrefKey + "X", value.X);
                _store.SetFloat(PrefKey + "Y", value.Y);
                _store.SetFloat(PrefKey + "Z", value.Z);
                _store.Save();
            }

            ValueChanged?.Invoke(value);
        }
    }

    // A position that is not a number would place the joystick nowhere; it runs as the default.
    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;
}
