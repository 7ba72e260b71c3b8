using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public partial class ShopGump
{
    /// <summary>
    /// The timing of a held plus or minus button: the first repeat 500 ms after the press, then every 45 − n ms, n growing
    /// by 2 after every third repeat up to 46, on the counters all repeating buttons share.
    /// </summary>
    public sealed class HoldRepeat
    {
        public const uint FirstDelayMs = 500;
        public const int BaseIntervalMs = 45;

        private uint _due;

        public bool IsArmed { get; private set; }

        public void Press(uint now)
        {
            IsArmed = true;
            Control._StepChanger = 0;
            _due = now + FirstDelayMs;
        }

        /// <summary>Called each frame the pointer is over the held button; true when one repeat is due now.</summary>
        public bool Tick(uint now)
        {
            if (!IsArmed || unchecked((int)(now - _due)) < 0)
            {
                return false;
            }

            _due = now + (uint)Math.Max(0, BaseIntervalMs - Control._StepChanger);
            Control._StepsDone++;
            if (Control._StepsDone % 3 == 0 && Control._StepChanger <= 44)
            {
                Control._StepChanger += 2;
            }

            return true;
        }

        public void Release()
        {
            IsArmed = false;
            Control._StepsDone = 1;
            Control._StepChanger = 1;
        }
    }
}
