namespace Varnel.Core;

/// <summary>The frame profiler's switch, the contexts open now, this frame's measurements and the history of each context.</summary>
public sealed class ProfilerState
{
    public bool Enabled { get; set; }

    public double LastFrameTimeMS { get; internal set; }

    internal List<Profiler.ContextAndTick> Context { get; } = [];

    internal List<(string[] Context, double Time)> ThisFrameData { get; } = [];

    internal List<Profiler.ProfileData> AllFrameData { get; } = [];

    internal Profiler.ProfileData TotalTimeData { get; } = new(null);

    internal long BeginFrameTicks { get; set; }
}
