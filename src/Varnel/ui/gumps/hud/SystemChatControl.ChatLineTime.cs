/*
 * Keeps one rendered text from construction until Update finds its deadline passed or Destroy is
 * called, after which the line reports itself disposed and draws nothing.
 */
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Gumps;

public partial class SystemChatControl
{
    /// <summary>One timed line above the chat input: a rendered text that goes away ten seconds after it came.</summary>
    private sealed class ChatLineTime
    {
        private const int LifeTime = 10000;
        private const int WrapWidth = 320;

        /// <summary>
        /// Holds the tick at which the line expires, not the one it was made at: created at tick
        /// 5000, it holds 15000.
        /// </summary>
        private readonly uint _createdTime;
        private RenderedText? _renderedText;

        public ChatLineTime(string text, byte font, bool isUnicode, ushort hue)
        {
            _renderedText = RenderedText.Create(text, hue, font, isUnicode, FontStyle.BlackBorder, TEXT_ALIGN_TYPE.TS_LEFT, WrapWidth, 30, false);
            // The sum may wrap past the largest uint, and unchecked keeps that from throwing.
            _createdTime = unchecked(Time.Ticks + LifeTime);
        }

        public string Text => _renderedText?.Text ?? string.Empty;

        public bool IsDisposed => _renderedText == null || _renderedText.IsDestroyed;

        public int TextHeight => _renderedText?.Height ?? 0;

        public void Update()
        {
            if (Time.HasPassed(Time.Ticks, _createdTime))
            {
                Destroy();
            }
        }

        public bool Draw(ValdrinBatcher2D batcher, int x, int y) => !IsDisposed && _renderedText!.Draw(batcher, x, y);

        public void Destroy()
        {
            if (_renderedText != null && !_renderedText.IsDestroyed)
            {
                _renderedText.Destroy();
            }

            // With the reference gone, Text is empty, TextHeight is 0 and a second call changes
            // nothing.
            _renderedText = null;
        }

        public override string ToString() => Text;
    }
}
