namespace Tobrin.Host.PreferenceEnums;

/// <summary>Off or On: the built-in assistant is loaded.</summary>
public enum EnableAssistant
{
    Off = 0,
    On = 1,
}
