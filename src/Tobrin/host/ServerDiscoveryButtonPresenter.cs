using Microsoft.Xna.Framework;

namespace Tobrin.Host;

/// <summary>The editor's discover button during a search: its text hidden and a spinner turning in its place until the search ends.</summary>
public sealed class ServerDiscoveryButtonPresenter : HostWidget
{
    private static readonly string[] Frames = ["Searching |", "Searching /", "Searching -", "Searching \\"];
    private readonly HostButton _button;
    private readonly HostLabel _spinner = new() { Visible = false };
    private readonly string _idleText;
    private float _rotation;

    public ServerDiscoveryButtonPresenter(HostButton button)
    {
        _button = button ?? throw new ArgumentNullException(nameof(button));
        _idleText = button.Text;
    }

    /// <summary>Degrees per second the spinner turns.</summary>
    public float SearchingImageRotationSpeed { get; set; } = 360f;

    /// <summary>True while a search runs: the button takes no click then.</summary>
    public bool Running { get; private set; }

    public bool SpinnerShown => _spinner.Visible;

    public HostButton Button => _button;

    public void Toggle(bool running)
    {
        Running = running;
        _button.Text = running ? "" : _idleText;
        _spinner.Visible = running;
        _rotation = 0f;
        _spinner.Text = Frames[0];
    }

    /// <summary>Turns the spinner by the frame's share of its speed.</summary>
    public void Update(float deltaSeconds)
    {
        if (_spinner.Visible)
        {
            _rotation = (_rotation + SearchingImageRotationSpeed * deltaSeconds) % 360f;
            _spinner.Text = Frames[(int)(_rotation / 90f) % Frames.Length];
        }
    }

    public override void OnPointer(in HostPointer pointer) => _button.OnPointer(pointer);

    public override void Draw(HostCanvas canvas)
    {
        _button.Draw(canvas);
        if (_spinner.Visible)
        {
            Rectangle b = _button.Bounds;
            int width = canvas.TextWidth(_spinner.Text);
            _spinner.Bounds = new Rectangle(b.X + (b.Width - width) / 2, b.Y + (b.Height - canvas.LineHeight) / 2, width + 1, canvas.LineHeight);
            _spinner.Draw(canvas);
        }
    }
}
