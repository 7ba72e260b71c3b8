using Microsoft.Xna.Framework;

namespace Tobrin.Host;

/// <summary>A text of a host screen, broken into lines at its width (words kept whole where they fit) and at line breaks.</summary>
public sealed class HostLabel : HostWidget
{
    private readonly List<string> _lines = [];
    private string _text = "";
    private int _laidWidth = -1;

    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            _laidWidth = -1;
        }
    }

    /// <summary>The lines as last drawn.</summary>
    public IReadOnlyList<string> Lines => _lines;

    public override void Draw(HostCanvas canvas)
    {
        if (_laidWidth != Bounds.Width)
        {
            Wrap(canvas);
        }

        int y = Bounds.Y;
        foreach (string line in _lines)
        {
            if (y + canvas.LineHeight > Bounds.Bottom)
            {
                break;
            }

            canvas.Text(line, Bounds.X, y);
            y += canvas.LineHeight;
        }
    }

    // Laid out again only when the text or the width changed, not every frame.
    private void Wrap(HostCanvas canvas)
    {
        _laidWidth = Bounds.Width;
        _lines.Clear();
        foreach (string paragraph in _text.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            string rest = paragraph;
            while (canvas.TextWidth(rest) > Bounds.Width && rest.Length > 1)
            {
                int cut = rest.Length - 1;
                while (cut > 1 && canvas.TextWidth(rest.AsSpan(0, cut)) > Bounds.Width)
                {
                    cut--;
                }

                // Back to the last blank when there is one; a long path without blanks is cut where it must be.
                int blank = rest.LastIndexOf(' ', cut);
                int end = blank > 0 ? blank : cut;
                _lines.Add(rest[..end]);
                rest = rest[end..].TrimStart(' ');
            }

            _lines.Add(rest);
        }
    }
}
