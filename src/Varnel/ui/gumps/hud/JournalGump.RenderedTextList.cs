using System.Globalization;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public partial class JournalGump
{
    /// <summary>The journal's lines, oldest first: each a time stamp and its text, stacked top to bottom and scrolled by the window's bar; the view follows the newest line while it stands at the bottom.</summary>
    public sealed class RenderedTextList : Control
    {
        /// <summary>How many lines the list keeps; older ones are destroyed as new ones come.</summary>
        public const int MaxEntries = 200;

        private const ushort TimeHue = 1150;
        private const int WrapSlack = 18;

        private readonly Deque<RenderedText> _entries = new(MaxEntries);
        private readonly Deque<RenderedText> _hours = new(MaxEntries);
        private readonly Deque<TextType> _text_types = new(MaxEntries);
        private readonly ScrollBarBase _scrollBar;

        public RenderedTextList(int x, int y, int width, int height, ScrollBarBase scrollBarControl)
        {
            _scrollBar = scrollBarControl;
            _scrollBar.IsVisible = false;
            AcceptMouseInput = true;
            CanMove = true;
            X = x;
            Y = y;
            Width = width;
            Height = height;
            WantUpdateSize = false;
        }

        /// <summary>How many lines are held, shown or filtered.</summary>
        public int Count => _entries.Count;

        /// <summary>The text of line <paramref name="index"/>, oldest first.</summary>
        public string TextAt(int index) => _entries[index].Text ?? string.Empty;

        /// <summary>The time stamp of line <paramref name="index"/>.</summary>
        public string StampAt(int index) => _hours[index].Text ?? string.Empty;

        /// <summary>The source of line <paramref name="index"/>, which the filter boxes go by.</summary>
        public TextType TypeAt(int index) => _text_types[index];

        /// <summary>The hue line <paramref name="index"/> is drawn in.</summary>
        public ushort HueAt(int index) => _entries[index].Hue;

        /// <summary>Writes the time stamp of every held line again from <paramref name="timeOf"/>, oldest first.</summary>
        internal void Restamp(Func<int, DateTime> timeOf)
        {
            for (int i = 0; i < _hours.Count; i++)
            {
                _hours[i].Text = Stamp(timeOf(i));
            }
        }

        private static string Stamp(DateTime time) => string.Format(CultureInfo.CurrentCulture, "{0:t} ", time);

        /// <summary>Appends one line; at the limit the oldest goes first.</summary>
        public void AddEntry(string text, byte font, ushort hue, bool isUnicode, DateTime time, TextType textType)
        {
            bool atBottom = _scrollBar.Value == _scrollBar.MaxValue;
            while (_entries.Count >= MaxEntries)
            {
                _entries.RemoveFromFront().Destroy();
                _hours.RemoveFromFront().Destroy();
                _text_types.RemoveFromFront();
            }

            RenderedText stamp = RenderedText.Create(Stamp(time), TimeHue, 1, true, FontStyle.BlackBorder, TEXT_ALIGN_TYPE.TS_LEFT, 0, 30);
            RenderedText line = RenderedText.Create(text, hue, font, isUnicode, FontStyle.Indention | FontStyle.BlackBorder, TEXT_ALIGN_TYPE.TS_LEFT, Math.Max(1, Width - stamp.Width - WrapSlack), 30);
            _hours.AddToBack(stamp);
            _entries.AddToBack(line);
            _text_types.AddToBack(textType);

            _scrollBar.MaxValue += line.Height;
            if (atBottom)
            {
                _scrollBar.Value = _scrollBar.MaxValue;
            }
        }

        /// <summary>Whether the journal's filters show lines of <paramref name="type"/>.</summary>
        public static bool CanBeDrawn(TextType type)
        {
            Profile? profile = ProfileManager.CurrentProfile;
            return type switch
            {
                TextType.CLIENT => profile is not { ShowJournalClient: false },
                TextType.SYSTEM => profile is not { ShowJournalSystem: false },
                TextType.OBJECT => profile is not { ShowJournalObjects: false },
                TextType.GUILD_ALLY => profile is not { ShowJournalGuildAlly: false },
                _ => true,
            };
        }

        /// <summary>The scroll range is the shown lines' height less the view's; the view stays at the bottom when it was there.</summary>
        public void CalculateScrollBarMaxValue()
        {
            bool atBottom = _scrollBar.Value == _scrollBar.MaxValue;
            int height = 0;
            for (int i = 0; i < _entries.Count; i++)
            {
                if (CanBeDrawn(_text_types[i]))
                {
                    height += _entries[i].Height;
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

        public override void Update()
        {
            base.Update();
            if (!IsVisible)
            {
                return;
            }

            _scrollBar.X = X + Width - (_scrollBar.Width >> 1) + 5;
            _scrollBar.Height = Height;
            CalculateScrollBarMaxValue();
            _scrollBar.IsVisible = _scrollBar.MinValue < _scrollBar.MaxValue;
        }

        // The shown lines stacked from the scroll value down through the view, cut at its edges.
        public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
        {
            base.Draw(batcher, x, y);
            if (!batcher.ClipBegin(x, y, Width, Height))
            {
                return true;
            }

            int top = -_scrollBar.Value;
            for (int i = 0; i < _entries.Count && top < Height; i++)
            {
                if (!CanBeDrawn(_text_types[i]))
                {
                    continue;
                }

                RenderedText line = _entries[i];
                if (top + line.Height > 0)
                {
                    RenderedText stamp = _hours[i];
                    stamp.Draw(batcher, x, y + top);
                    line.Draw(batcher, x + stamp.Width, y + top);
                }

                top += line.Height;
            }

            batcher.ClipEnd();
            return true;
        }

        public override void Dispose()
        {
            while (_entries.Count != 0)
            {
                _entries.RemoveFromFront().Destroy();
                _hours.RemoveFromFront().Destroy();
                _text_types.RemoveFromFront();
            }

            base.Dispose();
        }
    }
}
