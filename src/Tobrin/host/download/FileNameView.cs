using Microsoft.Xna.Framework;

namespace Tobrin.Host.Download;

/// <summary>One row of the download screen: the file's name over a bar that fills with its transfer, green once it is in.</summary>
/// <remarks>The shipped font takes no tint, so a finished row turns its bar green (dark enough for the white name) rather than its text.</remarks>
public sealed class FileNameView : HostWidget
{
    private static readonly Color Track = new(40, 46, 64);
    private static readonly Color Fill = new(70, 110, 170);
    private static readonly Color Done = new(0, 140, 0);

    private float _progress;
    private bool _showFill;

    public string Text { get; private set; } = "";

    public float Progress => _progress;

    public bool Downloaded { get; private set; }

    public void SetText(string text) => Text = text ?? "";

    public void SetProgress(float amount)
    {
        _showFill = true;
        _progress = Math.Clamp(amount, 0f, 1f);
    }

    public void SetDownloaded()
    {
        Downloaded = true;
        _showFill = false;
        _progress = 1f;
    }

    public override void Draw(HostCanvas canvas)
    {
        canvas.Fill(Bounds, Downloaded ? Done : Track);
        if (_showFill && _progress > 0f)
        {
            canvas.Fill(new Rectangle(Bounds.X, Bounds.Y, (int)(Bounds.Width * _progress), Bounds.Height), Fill);
        }

        int y = Bounds.Y + (Bounds.Height - canvas.LineHeight) / 2;
        canvas.Text(Text, Bounds.X + 6, y);
    }
}
