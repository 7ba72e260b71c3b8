using Varnel.Data;
using Varnel.Engine.Render;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Assistant.UI.Editor;

using Assistant.Core;
using Assistant.Scripting;

/// <summary>
/// The macro editor: a multi-line text box that colours the script's words as the player types and offers the usage
/// texts of the commands and expressions that begin with the word at the caret. The whole text is read again, forward
/// only, after every change.
/// </summary>
public partial class ScriptTextBox : StbTextBox, IMacroEditor
{
    /// <summary>Text that is not coloured.</summary>
    public const ushort PlainHue = 1153;

    public const ushort QuoteHue = 63;

    public const ushort CommentHue = 900;

    private readonly Gump _gump;
    private readonly ScriptFileParser _sfp;
    private readonly Dictionary<ushort, List<Rectangle2D>> _huedText = [];
    private readonly List<string> _completions = [];
    private readonly Interpreter? _interpreter;
    private ContextMenuControl? _menu;

    /// <summary>A box whose words come from the running assistant's script registries.</summary>
    public ScriptTextBox(Gump gump, byte font, int width)
        : this(gump, font, width, null)
    {
    }

    /// <summary>A box whose words come from <paramref name="interpreter"/>'s registries (null: the running assistant's).</summary>
    public ScriptTextBox(Gump gump, byte font, int width, Interpreter? interpreter)
        : base(font, -1, width - 28, true, FontStyle.BlackBorder, PlainHue, TEXT_ALIGN_TYPE.TS_LEFT)
    {
        ArgumentNullException.ThrowIfNull(gump);
        _gump = gump;
        _interpreter = interpreter;
        _sfp = new ScriptFileParser([' ', '(', ')', '\\', '/'], ['/', '/'], [('\'', '\''), ('"', '"')]);
        Width = width - 14;
        Height = 40;
        Multiline = true;
    }

    /// <summary>The areas of the rendered text drawn again in each hue; rebuilt on every change.</summary>
    public IReadOnlyDictionary<ushort, List<Rectangle2D>> HuedText => _huedText;

    /// <summary>The usage texts offered for the word at the caret by the last change.</summary>
    public IReadOnlyList<string> Completions => _completions;

    /// <summary>The completion menu shown last, or none.</summary>
    public ContextMenuControl? CompletionMenu => _menu;

    private Interpreter? Words => _interpreter ?? Plugged<IScriptParts>.Current?.Scripting.Macros?.Interpreter;

    /// <summary>Shows the completion menu for the word before the caret: each entry replaces that word with its usage text.</summary>
    public void BuildContextMenu()
    {
        string text = Text ?? string.Empty;
        int start = _sfp.CaretIdx;
        if (start < 0 || start >= text.Length)
        {
            return;
        }

        int wordStart = start;
        while (wordStart > 0 && text[wordStart - 1] != ' ' && text[wordStart - 1] != '\n')
        {
            wordStart--;
        }

        int len = start - wordStart + 1;
        _menu?.Dispose();
        _menu = new ContextMenuControl(_gump);
        foreach (string usage in _completions)
        {
            string chosen = usage;
            _menu.Add(new ContextMenuItemEntry(chosen, () => OnContextClicked(chosen, wordStart, len), true, false));
        }

        _menu.Show();
    }

    /// <summary>Replaces the <paramref name="oldlen"/> characters at <paramref name="start"/> with <paramref name="text"/>, the caret after it.</summary>
    public void OnContextClicked(string text, int start, int oldlen)
    {
        ArgumentNullException.ThrowIfNull(text);
        string current = Text ?? string.Empty;

        // The text may have changed since the menu opened: a stale place is clamped rather than thrown on.
        start = Math.Clamp(start, 0, current.Length);
        oldlen = Math.Clamp(oldlen, 0, current.Length - start);
        SetText(current.Remove(start, oldlen).Insert(start, text));
        CaretIndex = start + text.Length;
    }

    /// <summary>Puts a recorded line in at the caret, as if pasted, and moves the caret past it.</summary>
    public void InsertAtCaret(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        AppendText(text);
    }

    protected override void OnTextChanged()
    {
        base.OnTextChanged();
        _menu?.Dispose();
        _menu = null;
        _completions.Clear();
        _sfp.UpdateCoords(this);
        if (_completions.Count > 0)
        {
            BuildContextMenu();
        }
    }

    protected override void DrawOverText(ValdrinBatcher2D batcher, int x, int y)
    {
        RenderedText shown = ShownText;
        foreach ((ushort hue, List<Rectangle2D> areas) in _huedText)
        {
            foreach (Rectangle2D r in areas)
            {
                shown.Draw(batcher, x + r.X, y + r.Y, r.X, r.Y, r.Width, r.Height, hue);
            }
        }
    }
}
