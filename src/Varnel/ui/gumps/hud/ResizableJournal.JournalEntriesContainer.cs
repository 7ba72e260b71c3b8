using System.Globalization;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public partial class ResizableJournal
{
    /// <summary>
    /// The journal's entries, oldest first, each a time stamp and a text label, stacked and scrolled by the window's bar;
    /// the labels are wrapped again only when the area's size changes.
    /// </summary>
    public sealed partial class JournalEntriesContainer : Control
    {
        /// <summary>How many entries are held after an addition (the oldest go first).</summary>
        public const int MaxEntries = 101;

        private const int TextGap = 5;

        private readonly Deque<JournalData> journalDatas = new(MaxEntries + 1);
        private readonly ScrollBarBase _scrollBar;
        private readonly ResizableJournal _resizableJournal;
        private int lastWidth;
        private int lastHeight;

        public JournalEntriesContainer(ResizableJournal owner, int x, int y, int width, int height, ScrollBarBase scrollBar)
        {
            _resizableJournal = owner;
            _scrollBar = scrollBar;
            _scrollBar.IsVisible = false;
            X = x;
            Y = y;
            Width = width;
            Height = height;
            lastWidth = width;
            lastHeight = height;
            AcceptMouseInput = true;
            CanMove = true;
            CanCloseWithRightClick = true;
            WantUpdateSize = false;
        }

        /// <summary>How many entries are held, shown or filtered.</summary>
        public int Count => journalDatas.Count;

        /// <summary>Entry <paramref name="index"/>, oldest first.</summary>
        public JournalData this[int index] => journalDatas[index];

        /// <summary>Light black border when the profile asks for a text border, else none.</summary>
        public static FontStyle GetJournalFontStyle() =>
            ProfileManager.CurrentProfile is { UseAlternateJournalTextBorder: true } ? FontStyle.LightBlackBorder : FontStyle.None;

        /// <summary>Appends one entry; past 100 the oldest go, so 101 stay.</summary>
        public void AddEntry(JournalEntry entry)
        {
            ArgumentNullException.ThrowIfNull(entry);
            bool atBottom = _scrollBar.Value == _scrollBar.MaxValue;
            while (journalDatas.Count > MaxEntries - 1)
            {
                journalDatas.RemoveFromFront().Destroy();
            }

            FontStyle style = GetJournalFontStyle();
            var stamp = new Label(string.Format(CultureInfo.CurrentCulture, "{0:t}", entry.Time), entry.IsUnicode, entry.Hue, 0, entry.Font, style);
            string text = string.IsNullOrEmpty(entry.Name) ? entry.Text : entry.Name + ": " + entry.Text;
            var line = new Label(text, entry.IsUnicode, entry.Hue, WrapWidth(stamp), entry.Font, style);
            journalDatas.AddToBack(new JournalData(line, stamp, entry.TextType, entry.MessageType));

            if (atBottom)
            {
                _scrollBar.Value = _scrollBar.MaxValue;
            }

            CalculateScrollBarMaxValue();
        }

        /// <summary>Without a chosen tab everything; else a system line when the tab lists System, any other by its own kind.</summary>
        public bool CanBeDrawn(TextType type, MessageType messageType)
        {
            MessageType[]? filter = _resizableJournal._currentFilter;
            if (filter == null)
            {
                return true;
            }

            if (type == TextType.SYSTEM)
            {
                return Array.IndexOf(filter, MessageType.System) >= 0;
            }

            return Array.IndexOf(filter, messageType) >= 0;
        }

        /// <summary>The range is the shown entries' height less the view's; the view stays at the bottom when it was there.</summary>
        public void CalculateScrollBarMaxValue()
        {
            bool atBottom = _scrollBar.Value == _scrollBar.MaxValue;
            int height = 0;
            for (int i = 0; i < journalDatas.Count; i++)
            {
                JournalData data = journalDatas[i];
                if (CanBeDrawn(data.TextType, data.MessageType))
                {
                    height += data.EntryText.Height;
                }
            }

            height -= _scrollBar.Height;
            if (height < 1)
            {
                _scrollBar.MaxValue = 0;
                _scrollBar.Value = 0;
                return;
            }

            _scrollBar.MaxValue = height;
            if (atBottom)
            {
                _scrollBar.Value = height;
            }
        }

        /// <summary>Destroys every entry's labels and empties the list.</summary>
        public void Reset()
        {
            while (journalDatas.Count != 0)
            {
                journalDatas.RemoveFromFront().Destroy();
            }
        }

        public override void Update()
        {
            base.Update();
            if (!IsVisible)
            {
                return;
            }

            _scrollBar.IsVisible = _scrollBar.MinValue < _scrollBar.MaxValue;
            if (Width == lastWidth && Height == lastHeight)
            {
                return;
            }

            lastWidth = Width;
            lastHeight = Height;
            FontStyle style = GetJournalFontStyle();
            for (int i = 0; i < journalDatas.Count; i++)
            {
                JournalData data = journalDatas[i];
                Label old = data.EntryText;
                data.EntryText = new Label(old.Text, old.Unicode, old.Hue, WrapWidth(data.TimeStamp), old.Font, style);
                old.Dispose();
            }

            CalculateScrollBarMaxValue();
        }

        // The shown entries stacked from the scroll value down through the view, clipped to the area.
        public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
        {
            base.Draw(batcher, x, y);
            if (!batcher.ClipBegin(x, y, Width, Height))
            {
                return true;
            }

            int top = 0;
            int from = _scrollBar.Value;
            int to = from + _scrollBar.Height;
            for (int i = 0; i < journalDatas.Count && top < to; i++)
            {
                JournalData data = journalDatas[i];
                if (string.IsNullOrEmpty(data.EntryText.Text) || !CanBeDrawn(data.TextType, data.MessageType))
                {
                    continue;
                }

                int height = data.EntryText.Height;
                if (top + height > from)
                {
                    data.TimeStamp.Draw(batcher, x, y + top - from);
                    data.EntryText.Draw(batcher, x + data.TimeStamp.Width + TextGap, y + top - from);
                }

                top += height;
            }

            batcher.ClipEnd();
            return true;
        }

        public override void Dispose()
        {
            Reset();
            base.Dispose();
        }

        private int WrapWidth(Label stamp) => Math.Max(1, Width - BORDER_WIDTH - stamp.Width);
    }
}
