namespace Assistant.Agents;

using Assistant.Timers;

public sealed partial class Scavenger
{
    /// <summary>
    /// The serials tried lately, in two sets: new serials go into the current one, and every 15 s the other becomes
    /// current and is emptied, so a serial is remembered for 15 to 30 s. The first tick comes at once.
    /// </summary>
    public sealed class Cached : Timer
    {
        public static readonly TimeSpan Period = TimeSpan.FromSeconds(15);

        private readonly HashSet<uint>[] _cached = [[], []];
        private byte _pos;

        public Cached()
            : base(TimeSpan.Zero, Period)
        {
        }

        public bool Contains(uint serial) => _cached[0].Contains(serial) || _cached[1].Contains(serial);

        public void Add(uint serial) => _cached[_pos].Add(serial);

        public void Remove(uint serial)
        {
            _cached[0].Remove(serial);
            _cached[1].Remove(serial);
        }

        public void Clear()
        {
            _cached[0].Clear();
            _cached[1].Clear();
        }

        protected override void OnTick()
        {
            _pos = (byte)(_pos == 0 ? 1 : 0);
            _cached[_pos].Clear();
        }
    }
}
