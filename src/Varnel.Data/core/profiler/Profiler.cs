/*
 * Callers put BeginFrame and EndFrame around a frame and nest pairs of EnterContext and
 * ExitContext inside it. Each exit adds a path and its duration to a pending list, which the next
 * BeginFrame sorts into one history per path, so GetContext sees a frame's times only after that.
 * The state belongs to the current CoreContext, so a flow that entered its own measures apart;
 * only the stopwatch is shared.
 */
using System.Diagnostics;

namespace Varnel.Core;

/// <summary>Measures the time spent in nested named contexts per frame and keeps a short history of each.</summary>
public static partial class Profiler
{
    private static readonly Stopwatch _timer = Stopwatch.StartNew();

    private static ProfilerState S => CoreContext.Current.Profiler;

    /// <summary>The switch; everything is a no-op while it is off.</summary>
    public static bool Enabled
    {
        get => S.Enabled;
        set => S.Enabled = value;
    }

    /// <summary>Duration of the last frame, in milliseconds.</summary>
    public static double LastFrameTimeMS => S.LastFrameTimeMS;

    /// <summary>Sum of the whole-frame history, in milliseconds.</summary>
    public static double TrackedTime => S.TotalTimeData.TimeInContext;

    public static void EnterContext(string context_name)
    {
        ProfilerState s = S;
        if (!s.Enabled)
        {
            return;
        }

        s.Context.Add(new ContextAndTick(context_name, _timer.ElapsedTicks));
    }

    /// <summary>
    /// Closes the innermost context, so while profiling is on one must be open. Exits run in the
    /// reverse order of entries.
    /// </summary>
    public static void ExitContext(string context_name, bool errorNotInContext = true)
    {
        ProfilerState s = S;
        if (!s.Enabled)
        {
            return;
        }

        ContextAndTick innermost = s.Context[^1];

        if (innermost.Name != context_name)
        {
            // A mismatch is only logged: the innermost context is still closed, and its time is
            // recorded under its own name, not the one passed.
            Log.Error("Profiler.ExitProfiledContext: context_name does not match current context.");
        }

        // A fresh array, because the history keeps it while the list of open contexts goes on
        // changing.
        string[] path = new string[s.Context.Count];

        for (int i = 0; i < path.Length; i++)
        {
            path[i] = s.Context[i].Name;
        }

        // The duration includes the contexts nested inside this one, so a parent's time covers its
        // children's.
        s.ThisFrameData.Add((path, TicksToMilliseconds(_timer.ElapsedTicks - innermost.Tick)));
        s.Context.RemoveAt(s.Context.Count - 1);
    }

    public static bool InContext(string context_name)
    {
        ProfilerState s = S;
        return s.Enabled && s.Context.Count > 0 && s.Context[^1].Name == context_name;
    }

    public static void BeginFrame()
    {
        ProfilerState s = S;
        if (!s.Enabled)
        {
            return;
        }

        // A path closed twice in one frame adds two samples; they are not summed into one.
        foreach ((string[] context, double time) in s.ThisFrameData)
        {
            ProfileData? history = null;

            foreach (ProfileData data in s.AllFrameData)
            {
                if (data.MatchesContext(context))
                {
                    history = data;
                    break;
                }
            }

            if (history == null)
            {
                s.AllFrameData.Add(new ProfileData(context, time));
            }
            else
            {
                history.AddNewHitLength(time);
            }
        }

        s.ThisFrameData.Clear();
        // Read after the merge above, so that work is not counted in the frame's time.
        s.BeginFrameTicks = _timer.ElapsedTicks;
    }

    public static void EndFrame()
    {
        ProfilerState s = S;
        if (!s.Enabled)
        {
            return;
        }

        s.LastFrameTimeMS = TicksToMilliseconds(_timer.ElapsedTicks - s.BeginFrameTicks);
        s.TotalTimeData.AddNewHitLength(s.LastFrameTimeMS);
    }

    public static ProfileData GetContext(string context_name)
    {
        ProfilerState s = S;
        if (!s.Enabled)
        {
            return ProfileData.Empty;
        }

        // Looks at the innermost name only and returns the first match: of A:Draw and B:Draw, the
        // one recorded first.
        foreach (ProfileData data in s.AllFrameData)
        {
            string[]? context = data.Context;

            if (context is { Length: > 0 } && context[^1] == context_name)
            {
                return data;
            }
        }

        return ProfileData.Empty;
    }

    /// <summary>
    /// Stopwatch ticks depend on the timer's frequency: at 10,000,000 per second, 25,000 ticks are
    /// 2.5 ms.
    /// </summary>
    private static double TicksToMilliseconds(long ticks) => ticks * 1000d / Stopwatch.Frequency;
}
