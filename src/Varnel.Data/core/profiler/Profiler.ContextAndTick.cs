using System.Globalization;

namespace Varnel.Core;

public static partial class Profiler
{
    /// <summary>An open context: its name and the stopwatch ticks at its entry.</summary>
    public readonly record struct ContextAndTick(string Name, long Tick)
    {
        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} [{1}]", Name, Tick);
    }
}
