using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public partial class ResizableJournal
{
    public sealed partial class JournalEntriesContainer
    {
        /// <summary>One listed entry: its text and time labels (owned here) and the kinds the tabs filter by.</summary>
        public sealed class JournalData(Label entryText, Label timeStamp, TextType textType, MessageType messageType)
        {
            public Label EntryText { get; internal set; } = entryText;

            public Label TimeStamp { get; } = timeStamp;

            public TextType TextType { get; } = textType;

            public MessageType MessageType { get; } = messageType;

            /// <summary>Disposes both labels.</summary>
            public void Destroy()
            {
                EntryText.Dispose();
                TimeStamp.Dispose();
            }
        }
    }
}
