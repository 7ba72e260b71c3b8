/*
 * Polls targeting on a timer and, when a cursor is up, answers it in a way chosen by how many
 * values the constructor got: none, one or three. Answering does not stop the timer, so later
 * cursors are answered too until the ticks run out. Any other number of values answers nothing.
 */
namespace Assistant.Targets;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Timers;

/// <summary>Answers every cursor that opens in the next 100 ticks of 100 ms: with the last target, a serial (the player's own answers as self) or a tile.</summary>
public sealed class AutoTargetTimer : Timer
{
    public const int Ticks = 100;
    public static readonly TimeSpan Period = TimeSpan.FromMilliseconds(100);

    private readonly Targeting _targeting;
    private readonly IAssistantWorld _world;
    private readonly int[] _ints;

    public AutoTargetTimer(Targeting targeting, IAssistantWorld world, int[] values)
        : base(TimeSpan.Zero, Period)
    {
        _targeting = targeting ?? throw new ArgumentNullException(nameof(targeting));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _ints = values ?? [];
    }

    /// <summary>Ticks so far.</summary>
    public int TickCount { get; private set; }

    protected override void OnTick()
    {
        // The count rises before the test, so ticks 1 to 100 can answer and the 101st only stops
        // the timer.
        if (++TickCount > Ticks)
        {
            Stop();
            return;
        }

        if (!_targeting.HasTarget)
        {
            return;
        }

        switch (_ints.Length)
        {
            case 0:
                if (_targeting.LastTargetInfo is { } last)
                {
                    _targeting.Target(last, false);
                }

                break;
            case 1:
                // Keeps the bit pattern, so a serial above 0x7FFFFFFF that was passed as a
                // negative int comes back whole: -1 becomes 0xFFFFFFFF.
                uint serial = unchecked((uint)_ints[0]);
                if (_world.Registry?.Player?.Serial == serial)
                {
                    _targeting.DoTargetSelf(nointercept: true);
                }
                else
                {
                    _targeting.Target(serial, false);
                }

                break;
            case 3:
                _targeting.Target(new Point3D(_ints[0], _ints[1], _ints[2]), false);
                break;
        }
    }
}
