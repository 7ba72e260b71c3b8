namespace Tobrin.Host.PreferenceEnums;

/// <summary>Off or On: the core's profiler runs.</summary>
public enum UseProfiler
{
    Off = 0,
    On = 1,
}
