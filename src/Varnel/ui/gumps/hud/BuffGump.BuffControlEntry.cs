/*
 * Turns the time left on a BuffIcon into a countdown text, a tooltip and a pulsing opacity. Update
 * does the timing: it compares Icon.Timer with Time.Ticks, refreshes both texts about once a
 * second and, near the end, moves _alpha one step per call. Draw only reads that state and gives
 * art and text the same opacity. An expired entry does not remove itself; it asks the gump two
 * levels up, above the box that holds it, to rebuild.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

public sealed partial class BuffGump
{
    /// <summary>One buff's icon with its countdown; it pulses in its last ten seconds, faster as the end nears.</summary>
    public sealed class BuffControlEntry : GumpPic
    {
        private const byte LowAlpha = 60;

        private readonly RenderedText? _gText;
        private byte _alpha;
        private bool _decreaseAlpha;
        /// <summary>
        /// Tick count that must pass before the texts are refreshed; it starts at 0, so a new entry
        /// does not wait a second for its first countdown.
        /// </summary>
        private float _updateTooltipTime;

        public BuffControlEntry(BuffIcon icon)
            : base(0, 0, icon?.Graphic ?? 0, 0)
        {
            // The base call accepts a null icon by passing graphic 0, so the null is reported here
            // instead of failing there.
            ArgumentNullException.ThrowIfNull(icon);
            // If the base constructor left the control disposed, Icon and _gText stay null;
            // Update, CountdownText and Dispose allow for that.
            if (IsDisposed)
            {
                return;
            }

            Icon = icon;
            _alpha = 0xFF;
            _decreaseAlpha = true;
            _gText = RenderedText.Create(string.Empty, 0xFFFF, 2, true, FontStyle.Fixed | FontStyle.BlackBorder, TEXT_ALIGN_TYPE.TS_CENTER, Width, 30);
            AcceptMouseInput = true;
            WantUpdateSize = false;
            CanMove = true;
            SetTooltip(icon.Text);
        }

        public BuffIcon? Icon { get; }

        /// <summary>The opacity the icon is drawn with, 60 to 255.</summary>
        public byte IconAlpha => _alpha;

        /// <summary>The countdown under the icon.</summary>
        public string CountdownText => _gText?.Text ?? string.Empty;

        /// <summary>The countdown text of a remaining time: whole hours from one hour, else m:ss, else ss with an s.</summary>
        public static string Countdown(int remainingMs)
        {
            var span = TimeSpan.FromMilliseconds(remainingMs);
            // For example, 65000 ms gives 1:05 and 9500 ms gives 09s, because Seconds drops the
            // fraction.
            return span.Hours >= 1
                ? string.Format(CultureInfo.CurrentCulture, ResGumps.Span0Hours, span.Hours)
                : span.Minutes < 1
                    ? string.Format(CultureInfo.InvariantCulture, "{0:00}s", span.Seconds)
                    : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", span.Minutes, span.Seconds);
        }

        /// <summary>The fade step of a remaining time inside the last ten seconds: 0 at 9999 ms, 16 at the end.</summary>
        public static int FadeStep(int remainingMs) => (10000 - remainingMs) / 600;

        public override void Update()
        {
            base.Update();
            if (IsDisposed || Icon == null)
            {
                return;
            }

            int remaining = (int)(Icon.Timer - Time.Ticks);
            if (_updateTooltipTime < Time.Ticks && remaining > 0)
            {
                var span = TimeSpan.FromMilliseconds(remaining);
                SetTooltip(string.Format(CultureInfo.CurrentCulture, ResGumps.TimeLeft, Icon.Text, span.Hours, span.Minutes, span.Seconds));
                _updateTooltipTime = Time.Ticks + 1000;
                string countdown = Countdown(remaining);
                if (!string.Equals(countdown, _gText!.Text, StringComparison.Ordinal))
                {
                    _gText.Text = countdown;
                }
            }

            // A buff without expiry must leave before the test below, so it neither fades nor asks
            // for a rebuild.
            if (Icon.Timer == BuffIcon.NoExpiry || remaining > 9999)
            {
                return;
            }

            // Parent is the box and its parent the buff bar, whose rebuild reads the player's
            // buffs anew. The request is repeated on each Update while this entry lives.
            if (remaining < 1)
            {
                (Parent?.Parent as Gump)?.RequestUpdateContents();
                return;
            }

            // Integer division keeps the step at 0 down to 9401 ms. At 5000 ms it is 8, so one
            // falling call takes _alpha from 255 to 247.
            int step = FadeStep(remaining);
            if (_decreaseAlpha)
            {
                // The comparison is made in int, so the byte cannot wrap: at 70 with step 16 the
                // result would be 54, so _alpha stops at 60 and starts to rise.
                if (_alpha - step > LowAlpha)
                {
                    _alpha = (byte)(_alpha - step);
                }
                else
                {
                    _alpha = LowAlpha;
                    _decreaseAlpha = false;
                }
            }
            else if (_alpha + step < 0xFF)
            {
                _alpha = (byte)(_alpha + step);
            }
            else
            {
                _alpha = 0xFF;
                _decreaseAlpha = true;
            }
        }

        public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
        {
            ArgumentNullException.ThrowIfNull(batcher);
            ref readonly SpriteInfo art = ref GumpArtLookup.Get(Graphic);
            if (art.Texture != null)
            {
                float alpha = _alpha / 255f;
                batcher.Draw(art.Texture, new Vector2(x, y), art.UV, ShaderHueTranslator.GetHueVector(0, false, alpha, true));
                if (ProfileManager.CurrentProfile is { BuffBarTime: true } && _gText != null)
                {
                    // Offset from the icon's left edge and vertical middle; sharing alpha makes
                    // the countdown pulse with the art.
                    _gText.Draw(batcher, x - 3, y + (art.UV.Height / 2) - 3, alpha);
                }
            }

            return true;
        }

        public override void Dispose()
        {
            _gText?.Destroy();
            base.Dispose();
        }
    }
}
