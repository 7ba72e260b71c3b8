/*
 * Keeps a ring of the last 60 durations for one context path and checks each new one against their
 * average before storing it. The constructor that takes a time stores it as the first sample;
 * later ones come through AddNewHitLength, called when Profiler begins or ends a frame. A spike is
 * only logged, and the sample enters the ring either way. Sum and average are worked out from the
 * ring at each read.
 */
using System.Globalization;

namespace Varnel.Core;

public static partial class Profiler
{
    /// <summary>The last 60 durations of one context path (or of the whole frame), with spike reporting.</summary>
    public sealed class ProfileData
    {
        private const int HistoryLength = 60;
        /// <summary>
        /// Durations below this are not reported, however far above the average they lie.
        /// </summary>
        private const double SpikeFloorMs = 2;
        private const double MajorSpikeMs = 20;
        private const double SpikeFactor = 3;

        /// <summary>The shared answer when no history matches.</summary>
        public static readonly ProfileData Empty = new(null, 0d);

        private readonly double[] m_LastTimes = new double[HistoryLength];
        /// <summary>
        /// Counts the samples added rather than naming a slot: the remainder by 60 gives the slot,
        /// and a count of 60 or more means the ring is full.
        /// </summary>
        private uint m_LastIndex;

        public ProfileData(string[]? context)
        {
            Context = context;
        }

        public ProfileData(string[]? context, double time)
            : this(context)
        {
            AddNewHitLength(time);
        }

        /// <summary>The context names from the outermost to the innermost; null for the whole frame.</summary>
        public string[]? Context { get; }

        /// <summary>Sum of the stored durations, in milliseconds.</summary>
        public double TimeInContext
        {
            get
            {
                double sum = 0;

                // Slots not yet filled hold 0, so the whole array can be summed from the first
                // sample on.
                foreach (double time in m_LastTimes)
                {
                    sum += time;
                }

                return sum;
            }
        }

        /// <summary>The sum over all slots divided by 60, also while fewer samples exist.</summary>
        public double AverageTime => TimeInContext / HistoryLength;

        /// <summary>
        /// Names must agree in order and case. A null path becomes an empty span, so it matches
        /// null or a zero-length array.
        /// </summary>
        public bool MatchesContext(string[]? context)
        {
            ReadOnlySpan<string> mine = Context;
            ReadOnlySpan<string> other = context;

            if (mine.Length != other.Length)
            {
                return false;
            }

            for (int i = 0; i < mine.Length; i++)
            {
                if (mine[i] != other[i])
                {
                    return false;
                }
            }

            return true;
        }

        public void AddNewHitLength(double time)
        {
            // Only a full history gives an average worth comparing against.
            if (time >= SpikeFloorMs && m_LastIndex >= HistoryLength)
            {
                // Taken before the new time is stored, so a spike does not raise its own
                // threshold. With 60 samples of 1 ms the threshold is 3 ms: 5 ms gives a warning
                // and 25 ms an error.
                double average = AverageTime;
                double threshold = SpikeFactor * average;

                if (time > threshold)
                {
                    string name = Context == null ? "Unknown" : string.Join(':', Context);
                    string format = time < MajorSpikeMs
                        ? "Performance spike detected in '{0}': {1:F2}ms (avg: {2:F2}ms, threshold: {3:F2}ms)"
                        : "Major spike detected in '{0}': {1:F2}ms (avg: {2:F2}ms, threshold: {3:F2}ms)";
                    string message = string.Format(CultureInfo.InvariantCulture, format, name, time, average, threshold);

                    if (time < MajorSpikeMs)
                    {
                        Log.Warn(message);
                    }
                    else
                    {
                        Log.Error(message);
                    }
                }
            }

            // Overwrites the oldest sample once full: the 61st has index 60 and lands in slot 0.
            m_LastTimes[m_LastIndex % HistoryLength] = time;
            m_LastIndex++;
        }

        public override string ToString() =>
            string.Format(
                CultureInfo.InvariantCulture,
                "{0} - {1:0.0}ms",
                Context == null ? string.Empty : string.Join(':', Context),
                TimeInContext);
    }
}
