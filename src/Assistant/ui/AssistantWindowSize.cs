namespace Assistant.UI;

/// <summary>What every settings window of one assistant shares: the size and the layout units its pages are measured in (out-of-range sizes are ignored).</summary>
public sealed class AssistantWindowSize
{
    public const int MinWidth = 500;
    public const int MaxWidth = 800;
    public const int MinHeight = 325;
    public const int MaxHeight = 600;

    private int _width = MinWidth;
    private int _height = MinHeight;

    public int Width
    {
        get => _width;
        set
        {
            if (value is >= MinWidth and <= MaxWidth)
            {
                _width = value;
            }
        }
    }

    public int Height
    {
        get => _height;
        set
        {
            if (value is >= MinHeight and <= MaxHeight)
            {
                _height = value;
            }
        }
    }

    /// <summary>The horizontal layout unit: a twentieth of the width.</summary>
    public int ButtonWidth => _width / 20;

    /// <summary>The vertical layout unit: a thirteenth of the height.</summary>
    public int ButtonHeight => _height / 13;
}
