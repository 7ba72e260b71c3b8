using Varnel.Core;

namespace Varnel.Network;

/// <summary>The plug-in calls that have thrown: each hook's first failure is logged with its stack trace, later ones are not.</summary>
/// <remarks>A plug-in that throws on every packet or frame would otherwise fill the log at the frame rate.</remarks>
public sealed class PluginFaults
{
    private readonly HashSet<(string Owner, string Hook)> _reported = [];

    /// <summary>How many times any hook has thrown, logged or not.</summary>
    public int Count { get; private set; }

    /// <summary>Whether the hook of the owner has thrown at least once.</summary>
    public bool HasFailed(string owner, string hook) => _reported.Contains((owner, hook));

    /// <summary>Notes one failure of <paramref name="hook"/> of <paramref name="owner"/>; only the first one of each hook is logged, as <paramref name="text"/> when given.</summary>
    internal void Report(string owner, string hook, Exception e, string? text = null)
    {
        Count++;
        if (!_reported.Add((owner, hook)))
        {
            return;
        }

        Log.Error(text ?? $"The plug-in {owner} failed in its {hook} hook ({e.GetType().Name}: {e.Message}); the game goes on without it there. Later failures of this hook are not logged.");
        Log.Debug($"{owner} {hook} hook: {e}");
    }
}
