/*
 * Shows one channel name as a clickable line as high as its label. The row does not decide its own
 * selection: it reports its name to the chat window, which sets IsSelected on its rows, and the
 * setter recolours the label.
 */
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>One channel row of the conference window: a click selects it, a double click joins it.</summary>
public class ChatGumpChannelRow : Control
{
    public const ushort NormalHue = 73;
    public const ushort SelectedHue = 34;

    private readonly Label _label;
    private bool _isSelected;

    public ChatGumpChannelRow(string text, int width)
    {
        Text = text ?? string.Empty;
        Width = width;
        AcceptMouseInput = true;
        _label = Add(new Label(Text, false, NormalHue, width, 3) { X = 3 });
        Height = _label.Height;
        WantUpdateSize = false;
    }

    public string Text { get; }

    public ushort LabelHue => _label.Hue;

    public bool IsSelected
    {
        get => _isSelected;
        set
        {
            if (_isSelected != value)
            {
                _isSelected = value;
                _label.Hue = value ? SelectedHue : NormalHue;
            }
        }
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (MouseIsOver)
        {
            // Drawn before the base call, so the label lies over the cyan bar.
            batcher.Draw(SolidColorTextureCache.GetTexture(Color.Cyan), new Rectangle(x, y, Width, Height), ShaderHueTranslator.GetHueVector(0));
        }

        return base.Draw(batcher, x, y);
    }

    /// <summary>
    /// The button is not checked, so releasing any of them selects the row.
    /// </summary>
    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        base.OnMouseUp(x, y, button);
        (RootParent as ChatGump)?.OnChannelSelected(Text);
    }

    protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
    {
        // The id carries no channel name: the window joins its remembered selection, so this
        // relies on a mouse release having selected the row first.
        OnButtonClick(ChatGump.JoinButton);
        return true;
    }
}
