using System.Diagnostics;

namespace Varnel.Core;

/// <summary>Measures the time spent in nested named contexts per frame and keeps a short history of each.</summary>
public static partial class Profiler
{
    private static readonly List<ContextAndTick> m_Context = [];
    private static readonly List<(string[] Context, double Time)> m_ThisFrameData = [];
    private static readonly List<ProfileData> m_AllFrameData = [];
    private static readonly Stopwatch _timer = Stopwatch.StartNew();
    private static ProfileData m_TotalTimeData = new(null);
    private static long m_BeginFrameTicks;

    /// <summary>The switch; everything is a no-op while it is off.</summary>
    public static bool Enabled { get; set; }

    /// <summary>Duration of the last frame, in milliseconds.</summary>
    public static double LastFrameTimeMS { get; private set; }

    /// <summary>Sum of the whole-frame history, in milliseconds.</summary>
    public static double TrackedTime => m_TotalTimeData.TimeInContext;

    public static void EnterContext(string context_name)
    {
        if (!Enabled)
        {
            return;
        }

        m_Context.Add(new ContextAndTick(context_name, _timer.ElapsedTicks));
    }

    public static void ExitContext(string context_name, bool errorNotInContext = true)
    {
        if (!Enabled)
        {
            return;
        }

        ContextAndTick innermost = m_Context[^1];

        if (innermost.Name != context_name)
        {
            Log.Error("Profiler.ExitProfiledContext: context_name does not match current context.");
        }

        string[] path = new string[m_Context.Count];

        for (int i = 0; i < path.Length; i++)
        {
            path[i] = m_Context[i].Name;
        }

        m_ThisFrameData.Add((path, TicksToMilliseconds(_timer.ElapsedTicks - innermost.Tick)));
        m_Context.RemoveAt(m_Context.Count - 1);
    }

    public static bool InContext(string context_name) =>
        Enabled && m_Context.Count > 0 && m_Context[^1].Name == context_name;

    public static void BeginFrame()
    {
        if (!Enabled)
        {
            return;
        }

        foreach ((string[] context, double time) in m_ThisFrameData)
        {
            ProfileData? history = null;

            foreach (ProfileData data in m_AllFrameData)
            {
                if (data.MatchesContext(context))
                {
                    history = data;
                    break;
                }
            }

            if (history == null)
            {
                m_AllFrameData.Add(new ProfileData(context, time));
            }
            else
            {
                history.AddNewHitLength(time);
            }
        }

        m_ThisFrameData.Clear();
        m_BeginFrameTicks = _timer.ElapsedTicks;
    }

    public static void EndFrame()
    {
        if (!Enabled)
        {
            return;
        }

        LastFrameTimeMS = TicksToMilliseconds(_timer.ElapsedTicks - m_BeginFrameTicks);
        m_TotalTimeData.AddNewHitLength(LastFrameTimeMS);
    }

    public static ProfileData GetContext(string context_name)
    {
        if (!Enabled)
        {
            return ProfileData.Empty;
        }

        foreach (ProfileData data in m_AllFrameData)
        {
            string[]? context = data.Context;

            if (context is { Length: > 0 } && context[^1] == context_name)
            {
                return data;
            }
        }

        return ProfileData.Empty;
    }

    /// <summary>Switches the profiler off and forgets every context, measurement and history.</summary>
    internal static void ResetForTests()
    {
        Enabled = false;
        m_Context.Clear();
        m_ThisFrameData.Clear();
        m_AllFrameData.Clear();
        m_TotalTimeData = new ProfileData(null);
        m_BeginFrameTicks = 0;
        LastFrameTimeMS = 0;
    }

    private static double TicksToMilliseconds(long ticks) => ticks * 1000d / Stopwatch.Frequency;
}
