/*
 * Shows one name with its remove button; a click takes the name off the world's ignore list, then
 * tells the owning gump through an event so it can rebuild its rows.
 */
using Varnel.Data;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public sealed partial class IgnoreManagerGump
{
    /// <summary>One ignored name and its remove button.</summary>
    public sealed class IgnoreListControl : Control
    {
        public const int RemoveButtonId = 1;

        private readonly string _chName;
        private readonly IgnoreManagerGump _gump;

        public IgnoreListControl(IgnoreManagerGump gump, string name)
        {
            ArgumentNullException.ThrowIfNull(gump);
            _gump = gump;
            _chName = name;
            CanMove = true;
            AcceptMouseInput = false;
            CanCloseWithRightClick = true;
            Add(new Label(name, true, 0xFFFF, 290, 255) { X = 10 });
            Add(new Button(RemoveButtonId, 4011, 4012, 0, string.Empty, 0, true, 0xFFFF, 0xFFFF) { X = 220, ButtonAction = ButtonAction.Activate });
            WantUpdateSize = true;
        }

        /// <summary>Raised after the row removed its name from the list.</summary>
        public event EventHandler? RemoveMarkerEvent;

        public string CharacterName => _chName;

        /// <summary>
        /// The row has a single button, so the id is not checked. The name must go before the event
        /// is raised, because the handler rebuilds the rows from the list. That handler also
        /// disposes the scroll area holding this row, so do no further work on the row after the
        /// event.
        /// </summary>
        public override void OnButtonClick(int buttonID)
        {
            _gump.World.IgnoreManager.RemoveIgnoredTarget(_chName);
            RemoveMarkerEvent?.Invoke(this, EventArgs.Empty);
        }
    }
}
