/*
 * Builds one row of the marker list and turns its button clicks into actions. Go-to is handled
 * here through the open map gump, while remove is only announced by an event for a subscriber to
 * carry out. Edit opens a UserMarkersGump, whose EditEnd brings the new marker back to the row;
 * the row refreshes itself first and then raises its own event.
 */
using System.Globalization;
using Varnel.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public partial class MarkersManagerGump
{
    /// <summary>One row of the list: icon, name, position and colour, with edit and remove buttons for the user's file and a go-to button.</summary>
    public sealed class MakerManagerControl : Control
    {
        public const int EditButton = 0;
        public const int RemoveButton = 1;
        public const int GoToButton = 2;

        private readonly MarkersManagerGump _gump;
        /// <summary>
        /// Offset given to the row's children; the constructor does not move the control itself.
        /// </summary>
        private readonly int _y;
        private readonly int _idx;
        private WMapMarker _marker;
        /// <summary>
        /// The labels are null only until DrawData, called from the constructor, has set them.
        /// </summary>
        private Label _labelName = null!;
        private Label _labelX = null!;
        private Label _labelY = null!;
        private Label _labelColor = null!;
        private DrawTexture? _iconTexture;

        public MakerManagerControl(MarkersManagerGump gump, WMapMarker marker, int y, int idx, bool isEditable)
        {
            _gump = gump;
            _marker = marker;
            _y = y;
            _idx = idx;
            CanEdit = isEditable;
            CanMove = true;
            // Must come last, as it reads the marker, the offset and CanEdit set above.
            DrawData();
        }

        /// <summary>Raised on remove, with the row's full-list index as sender.</summary>
        public event EventHandler? RemoveMarkerEvent;

        /// <summary>Raised after the row's marker was edited.</summary>
        public event EventHandler? EditMarkerEvent;

        public int Index => _idx;

        public bool CanEdit { get; }

        public WMapMarker Marker => _marker;

        public string NameText => _labelName.Text ?? string.Empty;

        private void DrawData()
        {
            if (_marker.MarkerIcon != null)
            {
                _iconTexture = Add(new DrawTexture(_marker.MarkerIcon) { X = 0, Y = _y - 5 });
            }

            _labelName = Add(new Label(_marker.Name, true, 0xFFFF, 280, 255) { X = 30, Y = _y });
            _labelX = Add(new Label(_marker.X.ToString(CultureInfo.InvariantCulture), true, 0xFFFF, 35, 255) { X = 305, Y = _y });
            _labelY = Add(new Label(_marker.Y.ToString(CultureInfo.InvariantCulture), true, 0xFFFF, 35, 255) { X = 350, Y = _y });
            _labelColor = Add(new Label(_marker.ColorName, true, 0xFFFF, 35, 255) { X = 410, Y = _y });
            if (CanEdit)
            {
                Add(new Button(EditButton, 4011, 4012) { X = 470, Y = _y, ButtonAction = ButtonAction.Activate });
                Add(new Button(RemoveButton, 4017, 4018) { X = 505, Y = _y, ButtonAction = ButtonAction.Activate });
            }

            Add(new Button(GoToButton, 4005, 4007) { X = 540, Y = _y, ButtonAction = ButtonAction.Activate });
        }

        public override void OnButtonClick(int buttonID)
        {
            switch (buttonID)
            {
                case GoToButton:
                    // Does nothing when no world map gump is open.
                    UIManager.GetGump<WorldMapGump>()?.GoToMarker(_marker.X, _marker.Y, false);
                    break;
                case RemoveButton:
                    // The sender is the boxed index, not this control, so a handler has to unbox
                    // an int. The row does not remove itself.
                    RemoveMarkerEvent?.Invoke(_idx, EventArgs.Empty);
                    break;
                case EditButton:
                    var editor = new UserMarkersGump(_gump.World, _marker.X, _marker.Y, _gump._markers, _marker.ColorName, _marker.MarkerIconName, true, _idx);
                    // Subscribed before the editor is opened, so that its result cannot be missed.
                    // The editor receives the gump's own marker list and this row's index.
                    editor.EditEnd += OnEditEnd;
                    UserMarkersGump.Open(editor);
                    break;
            }
        }

        /// <summary>
        /// Expects the edited marker itself as the sender and ignores anything else.
        /// </summary>
        private void OnEditEnd(object? sender, EventArgs e)
        {
            if (sender is not WMapMarker edited)
            {
                return;
            }

            // Go-to and later edits read this field when clicked, so they use the new position
            // from here on.
            _marker = edited;
            _labelName.Text = edited.Name;
            _labelColor.Text = edited.ColorName;
            _labelX.Text = edited.X.ToString(CultureInfo.InvariantCulture);
            _labelY.Text = edited.Y.ToString(CultureInfo.InvariantCulture);
            if (edited.MarkerIcon != null)
            {
                // The old icon is disposed before its successor is added, otherwise both would be
                // drawn in the same place.
                _iconTexture?.Dispose();
                _iconTexture = Add(new DrawTexture(edited.MarkerIcon) { X = 0, Y = _y - 5 });
            }

            // Raised last, so handlers find Marker and NameText already updated.
            EditMarkerEvent?.Invoke(this, EventArgs.Empty);
        }
    }
}
