namespace Varnel.Game.UI.Controls;

/// <summary>A check box of a numbered group: checking it unchecks the others of its group in the same window part.</summary>
public class RadioButton : Checkbox
{
    public RadioButton(int group, ushort inactive, ushort active, string text = "", byte font = 0, ushort color = 0, bool isunicode = true, int maxWidth = 0)
        : base(inactive, active, text, font, color, isunicode, maxWidth)
    {
        GroupIndex = group;
    }

    /// <summary>A server layout's "radio" in group <paramref name="group"/>: the check box's parts.</summary>
    public RadioButton(int group, IReadOnlyList<string> parts, string[] lines)
        : base(parts, lines)
    {
        GroupIndex = group;
    }

    public int GroupIndex { get; set; }

    protected override void OnCheckedChanged()
    {
        if (!IsChecked || Parent is not { } parent)
        {
            return;
        }

        foreach (Control c in parent.Children)
        {
            if (c != this && !c.IsDisposed && c is RadioButton other && other.GroupIndex == GroupIndex)
            {
                other.IsChecked = false;
            }
        }

        base.OnCheckedChanged();
    }
}
