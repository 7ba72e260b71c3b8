namespace Varnel.Configuration;

/// <summary>The current character's profile, its folder and who hears of a load; the state behind <see cref="ProfileManager"/>.</summary>
public sealed class ProfileState
{
    /// <summary>The loaded character's profile; null before a load and after an unload.</summary>
    public Profile? CurrentProfile { get; internal set; }

    /// <summary>The loaded character's profile folder; kept after an unload.</summary>
    public string? ProfilePath { get; internal set; }

    /// <summary>Raised after every successful load.</summary>
    public event Action? ProfileLoaded;

    internal void RaiseLoaded() => ProfileLoaded?.Invoke();
}
