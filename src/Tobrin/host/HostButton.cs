using Microsoft.Xna.Framework;

namespace Tobrin.Host;

/// <summary>A button of a host screen: a press and a release inside it is a click.</summary>
public sealed class HostButton : HostWidget
{
    private static readonly Color Face = new(70, 80, 110);
    private static readonly Color Hover = new(95, 110, 150);
    private static readonly Color Held = new(45, 50, 70);
    private static readonly Color Edge = new(180, 190, 220);

    private bool _hover;
    private bool _held;

    public HostButton(string text) => Text = text;

    public string Text { get; set; }

    /// <summary>Multiplies the face colour: a toggle shows its state through it.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>False greys the button out and ignores the pointer.</summary>
    public bool Interactable { get; set; } = true;

    public event Action? Clicked;

    /// <summary>Drops every click listener: a screen disconnects its buttons when it is hidden.</summary>
    public void RemoveAllListeners() => Clicked = null;

    /// <summary>Clicks the button as a press and release would.</summary>
    public void Click() => Clicked?.Invoke();

    public override void OnPointer(in HostPointer pointer)
    {
        if (!Interactable)
        {
            _hover = _held = false;
            return;
        }

        _hover = Bounds.Contains(pointer.X, pointer.Y);
        if (pointer.Pressed)
        {
            _held = _hover;
        }

        if (pointer.Released)
        {
            bool click = _held && _hover;
            _held = false;
            if (click)
            {
                Click();
            }
        }
    }

    public override void Draw(HostCanvas canvas)
    {
        Color face = _held ? Held : _hover ? Hover : Face;
        canvas.Fill(Bounds, Tint == Color.White ? face : new Color(face.R * Tint.R / 255, face.G * Tint.G / 255, face.B * Tint.B / 255));
        canvas.Frame(Bounds, Edge);
        int width = canvas.TextWidth(Text);
        canvas.Text(Text, Bounds.X + (Bounds.Width - width) / 2, Bounds.Y + (Bounds.Height - canvas.LineHeight) / 2, Interactable ? 1f : 0.4f);
    }
}
