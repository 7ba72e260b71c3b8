/*
 * Shows one character name in a fixed 280 by 30 frame and turns left clicks into the two callbacks
 * its owner supplies, passing the row's index. The row does not track whether it is selected: the
 * owner shows that through Hue, which reads and writes the label's colour directly.
 */
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps.Login;

/// <summary>One row of the character list: the name in a frame; a click selects it, a double click plays it.</summary>
public class CharacterEntryGump : Control
{
    private readonly Label _label;
    private readonly Action<uint> _selectedFn;
    private readonly Action<uint> _loginFn;

    public CharacterEntryGump(uint index, string character, Action<uint> selectedFn, Action<uint> loginFn)
    {
        ArgumentNullException.ThrowIfNull(selectedFn);
        ArgumentNullException.ThrowIfNull(loginFn);
        CharacterIndex = index;
        _selectedFn = selectedFn;
        _loginFn = loginFn;
        AcceptMouseInput = true;

        // The frame takes no mouse input, so that clicks go to the row, whose handlers call the
        // callbacks.
        Add(new ResizePic(3000) { X = 0, Y = 0, Width = 280, Height = 30, AcceptMouseInput = false });
        _label = Add(new Label(character, false, 847, 270, 5, FontStyle.None, TEXT_ALIGN_TYPE.TS_CENTER) { X = 5, Y = 5 });
        Width = 280;
        Height = 30;
        WantUpdateSize = false;
    }

    /// <summary>
    /// CharacterSelectionGump passes the slot in the account's name array, which differs from the
    /// place on screen once an empty slot comes before it.
    /// </summary>
    public uint CharacterIndex { get; }

    public string CharacterName => _label.Text ?? string.Empty;

    public ushort Hue
    {
        get => _label.Hue;
        set => _label.Hue = value;
    }

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        if (button == MouseButtonType.Left)
        {
            _selectedFn(CharacterIndex);
        }
    }

    protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
    {
        if (button != MouseButtonType.Left)
        {
            return false;
        }

        _loginFn(CharacterIndex);
        return true;
    }
}
