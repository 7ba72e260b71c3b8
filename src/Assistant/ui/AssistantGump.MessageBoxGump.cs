/*
 * Shows a modal message over the settings window by switching the owner's IsEnabled off and on.
 * The constructor measures the text with two throwaway labels, derives the box size from them,
 * then adds the frame, the text and the button. The button handler only calls Dispose, and Dispose
 * is where the owner is enabled again, so another way to close needs no code of its own as long as
 * it ends there.
 */
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Assistant.UI;

public sealed partial class AssistantGump
{
    /// <summary>A message with an OKAY button over the settings window, which stays disabled until the box closes by any path.</summary>
    public sealed class MessageBoxGump : Gump
    {
        public const int Okay = 222;

        private readonly AssistantGump? _owner;

        public MessageBoxGump(World world, AssistantGump? owner, string? title, string? body)
            : base(world, 0, 0)
        {
            // Stored before the guard because Dispose reads it, and the early exit below already
            // runs that override.
            _owner = owner;
            if (owner is not { IsDisposed: false } || string.IsNullOrEmpty(body))
            {
                Dispose();
                return;
            }

            CanMove = true;
            AcceptMouseInput = true;
            CanCloseWithRightClick = true;
            CanCloseWithEsc = false;
            owner.IsEnabled = false;

            var line = new Label(body, true, 900, 0, Font);
            // Half of the one-line width, capped at 300, makes longer text wrap: 500 pixels give w
            // = 250 and a box 270 wide, while 100 give w = 50 and the box falls back to its
            // minimum of 160.
            int w = Math.Min(300, line.Width / 2);
            line.Dispose();
            var wrapped = new Label(body, true, 900, Math.Max(1, w), Font, FontStyle.None, TEXT_ALIGN_TYPE.TS_CENTER);
            int hb = wrapped.Height;
            wrapped.Dispose();
            int width = Math.Max(160, w + 20);
            int height = Math.Max(80, hb + 60);
            Width = width;
            Height = height;
            X = owner.X + owner.Width / 4;
            Y = owner.Y + owner.Height / 4;
            Add(new AlphaBlendControl(1f) { X = 1, Y = 1, Width = width - 2, Height = height - 2 });
            _ = Line.CreateRectangleArea(this, 10, 10, width - 20, height - 20, 0, Color.Gray.PackedValue, 2, title ?? string.Empty, 999, 0xFF);
            Body = Add(new Label(body, true, 900, width - 40, Font, FontStyle.None, TEXT_ALIGN_TYPE.TS_CENTER) { X = 20, Y = 20, Height = height - 40 });
            Add(new NiceButton(width / 2 - 29, height - 32, 60, 20, ButtonAction.Activate, "OKAY", 0, TEXT_ALIGN_TYPE.TS_CENTER, 0xFFFF, true, 255)
            {
                ButtonParameter = Okay,
                IsSelectable = false,
            });
        }

        public Label? Body { get; }

        public override void OnButtonClick(int buttonID) => Dispose();

        // Every way out, a right click included, gives the settings window back.
        public override void Dispose()
        {
            if (_owner is { IsDisposed: false })
            {
                _owner.IsEnabled = true;
            }

            base.Dispose();
        }
    }
}
