namespace Tobrin.Tests.Platform;

/// <summary>The parts of a window run's script that failed while the run went on, each with its error and the picture taken then.</summary>
public sealed class FailedParts
{
    private readonly List<(string Part, Exception Error, string? Picture)> _failed = [];

    public void Add(string part, Exception error, string? picture)
    {
        lock (_failed)
        {
            _failed.Add((part, error, picture));
        }
    }

    public override string ToString()
    {
        lock (_failed)
        {
            return _failed.Count == 0
                ? "no part failed"
                : string.Join("\n", _failed.Select(f => $"part {f.Part} failed (picture: {f.Picture ?? "none taken"}): {f.Error}"));
        }
    }
}
