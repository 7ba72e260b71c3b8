/*
 * Builds the General page and carries its changes to the filters, the options and the profile
 * files. Each filter box stores its index in the runtime's filter list, and FilterChanged uses it
 * to reach the filter. The profile chooser rereads the folder before it opens, and a choice loads
 * the profile and saves its name in the configuration. _profileIndexOnOpen is the baseline that
 * tells a new choice from picking the same entry again, so code that moves the chooser without
 * meaning a choice must move the baseline too.
 */
using Microsoft.Xna.Framework;
using Varnel.Game.UI.Controls;

namespace Assistant.UI;

using Assistant.Filters;
using Assistant.Options;
using Assistant.UI.Controls;

/// <summary>The General page: filter switches, opacity, the profile chooser and the window size.</summary>
public sealed partial class AssistantGump
{
    private const ushort CheckOff = 210;
    private const ushort CheckOn = 211;

    /// <summary>
    /// Runs parallel to the runtime's filter list: the box at index i belongs to the filter at
    /// index i.
    /// </summary>
    private AssistCheckbox[] _filterBoxes = [];
    private Combobox? _profiles;
    private string[] _profileNames = [];
    /// <summary>
    /// The index that OnProfileSelected compares with; an equal index counts as no change.
    /// </summary>
    private int _profileIndexOnOpen;
    private HSliderBar? _opacity;
    private AssistArrowNumbersTextBox? _sizeX;
    private AssistArrowNumbersTextBox? _sizeY;

    /// <summary>One box per switchable filter, in the filter list's order.</summary>
    public IReadOnlyList<AssistCheckbox> FilterBoxes => _filterBoxes;

    /// <summary>The profile names the chooser lists.</summary>
    public IReadOnlyList<string> ProfileNames => _profileNames;

    /// <summary>The name the chooser shows.</summary>
    public string SelectedProfile => _profiles?.GetSelectedItem ?? string.Empty;

    public Combobox? ProfileChooser => _profiles;

    public AssistArrowNumbersTextBox? WidthBox => _sizeX;

    public AssistArrowNumbersTextBox? HeightBox => _sizeY;

    /// <summary>Rereads the profile folder into the chooser and selects <paramref name="selected"/> when it is one of them.</summary>
    public void LoadProfiles(string? selected)
    {
        // Read even while there is no chooser, because BuildGeneral needs the names to create it.
        _profileNames = _runtime.Files.ProfileNames();
        if (_profiles == null)
        {
            return;
        }

        // Must be read before the items are replaced, since the same index may mean another name
        // afterwards.
        string shown = SelectedProfile;
        // Null asks for a plain refresh that keeps the shown name.
        string target = selected ?? shown;
        int index = Array.IndexOf(_profileNames, target);
        _profiles.SetItemsValue(_profileNames);

        // The shown name may sit at another index in the new list; the index the choice is compared with follows it.
        int shownIndex = Array.IndexOf(_profileNames, shown);
        // For example, "B" is shown at index 1 of [A, B] and the folder now gives [A, Aa, B]. The
        // chooser moves to index 2 quietly, so the refresh does not load a profile.
        if (shownIndex >= 0)
        {
            SetChooserQuietly(shownIndex);
        }

        // Here OnProfileSelected stays attached, unlike in the quiet move above, so this counts as
        // a real choice. A name missing from the list changes nothing.
        if (index >= 0 && target != shown)
        {
            _profiles.SelectedIndex = Math.Min(index, _profileNames.Length - 1);
        }
    }

    private void BuildGeneral(int page)
    {
        int w = Size.Width;
        int h = Size.Height;
        int bw = Size.ButtonWidth;
        int bh = Size.ButtonHeight;
        // The page is laid out in fractions of the button size with integer division: a height of
        // 20 gives (20 - 2) / 4 = 4, and so a filter list 45 * 4 = 180 high.
        int l = (bh - bh / 8) / 4;
        int u = (bw - bw / 8) / 4;
        int f = w / 32 * 13;
        byte font = Font;

        int listHeight = 45 * l;
        AddFrame(page, "Filters", 3, 2 * bh - bh / 4, f, listHeight + bh / 2);
        var list = new AssistScrollArea(8, 2 * bh, bw / 4 * 30, listHeight, true);
        Add(list, page);
        IReadOnlyList<Assistant.Filters.Filter> filters = _runtime.Filters;
        _filterBoxes = new AssistCheckbox[filters.Count];
        for (int i = 0; i < filters.Count; i++)
        {
            // Tag carries the filter's index to FilterChanged. The checked state is set before the
            // handler is attached, so building the page does not toggle the filter.
            var box = new AssistCheckbox(CheckOff, CheckOn, filters[i].Name, font, 900, true) { Y = 2, Tag = i, IsChecked = filters[i].Enabled };
            box.ValueChanged += FilterChanged;
            list.Add(box);
            _filterBoxes[i] = box;
        }

        int below = listHeight + 2 * bh - bh / 4;
        Add(new Label("Opacity", true, 900, 0, font) { X = bw / 4, Y = below + bh - bh / 4 }, page);
        // Dividing by 2 and multiplying again makes the width even: a window 660 wide gives 165,
        // then 82, then 164.
        _opacity = new HSliderBar(bw / 2 + f / 4 + bw / 4, below + bh - bh / 8, w / 4 / 2 * 2, 0, 99, 99, HSliderBarStyle.MetalWidgetRecessedBar);
        _opacity.ValueChanged += OnOpacityChanged;
        Add(_opacity, page);

        var linked = new Checkbox(CheckOff, CheckOn, "Load linked profile", font, 900, true)
        {
            X = f + bw,
            Y = 2 * bh,
            IsChecked = Options?.SmartProfile ?? false,
        };
        linked.ValueChanged += (_, _) =>
        {
            if (Options is { } options)
            {
                options.SmartProfile = linked.IsChecked;
            }
        };
        Add(linked, page);

        AddFrame(page, "Profiles", f + bw - bw / 8, 7 * bh - bh / 4, 10 * bw + bw / 4, 13 * l);
        LoadProfiles(null);
        int first = Array.IndexOf(_profileNames, _runtime.Files.Config.LastProfile);
        // The last profile may be gone from the folder. With [A, B, C] the chooser then starts at
        // index 1, "B"; with one name or none it starts at 0. This only sets what is shown and
        // loads nothing.
        if (first < 0)
        {
            first = _profileNames.Length >= 2 ? 1 : 0;
        }

        _profiles = new Combobox(f + bw, 7 * bh + 2, 10 * bw, _profileNames, first, h / 2, true, string.Empty, 9);
        // The baseline starts at the index the chooser was created with, before its handlers are
        // attached.
        _profileIndexOnOpen = first;
        _profiles.OnBeforeContextMenu += OnBeforeProfileList;
        _profiles.OnOptionSelected += OnProfileSelected;
        Add(_profiles, page);

        int buttonX = f + bw + u;
        int buttonW = 14 * u;
        foreach ((ButtonType id, string text) in new[] { (ButtonType.AddNewProfile, "New"), (ButtonType.SaveCurrentProfile, "Save"), (ButtonType.SetLinkedProfile, "Link") })
        {
            Add(new NiceButton(buttonX, 8 * bh + 7, buttonW, bh / 2 + 5, ButtonAction.Activate, text) { ButtonParameter = (int)id, IsSelectable = false }, page);
            buttonX += buttonW + bw / 2 + u * 2 + 2;
        }

        AddFrame(page, "Assistant Window Size", f + bw - bw / 8, 10 * bh + 7 - bh / 4, 10 * bw + bw / 4, 13 * l);
        // The box starts with the current window width; typing changes nothing yet, as the Apply
        // button below carries the request.
        _sizeX = AddSizeBox(page, "X: ", f + bw, 10 * bh + 7 + l, 3 * bw, u, w, AssistantWindowSize.MinWidth, AssistantWindowSize.MaxWidth);
        _sizeY = AddSizeBox(page, "Y: ", f + bw, 10 * bh + 7 + l + bh, 3 * bw, u, h, AssistantWindowSize.MinHeight, AssistantWindowSize.MaxHeight);
        Add(new NiceButton(f + bw + 6 * bw, 10 * bh + 7 + l, 3 * bw, 2 * bh, ButtonAction.Activate, "Apply") { ButtonParameter = (int)ButtonType.ApplySizeChange, IsSelectable = false }, page);
    }

    /// <summary>
    /// Can be null, so users of it fall back to a default or skip the write.
    /// </summary>
    private AssistantOptions? Options => _runtime.Automation.Options;

    private AssistArrowNumbersTextBox AddSizeBox(int page, string caption, int x, int y, int width, int u, int value, int min, int max)
    {
        Label label = Add(new Label(caption, true, 900, 0, Font) { X = x, Y = y }, page);
        // The label's own width is added so that the box clears the caption whatever the font.
        var box = new AssistArrowNumbersTextBox(x + 2 * u + label.Width, y, width, 10, min, max, Font, 4);
        box.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Add(box, page);
    }

    // A titled grey frame around a group of the page.
    private void AddFrame(int page, string title, int x, int y, int width, int height)
    {
        _ = Line.CreateRectangleArea(this, x, y, width, height, page, Color.Gray.PackedValue, 1, title, 999, 0xFF);
    }

    private void FilterChanged(object? sender, EventArgs e)
    {
        // The index is checked against the current filter list, so a tag outside it is ignored
        // instead of throwing.
        if (sender is Checkbox { Tag: int index } box && index >= 0 && index < _runtime.Filters.Count)
        {
            _runtime.Filters[index].OnCheckChanged(box.IsChecked);
        }
    }

    private void OnBeforeProfileList(object? sender, EventArgs e)
    {
        // Refresh first, then take the baseline, because the refresh can move the shown name to
        // another index.
        LoadProfiles(null);
        _profileIndexOnOpen = _profiles?.SelectedIndex ?? 0;
    }

    private void OnProfileSelected(object? sender, int index)
    {
        // Picking the entry that is already shown does not load the profile again.
        if (_profiles == null || _profiles.SelectedIndex == _profileIndexOnOpen)
        {
            return;
        }

        // The next pick is compared with this one. The name is recorded and saved only after
        // LoadProfile returns, so an exception there leaves the last profile unchanged.
        _profileIndexOnOpen = _profiles.SelectedIndex;
        string name = SelectedProfile;
        _runtime.Files.LoadProfile(name);
        _runtime.Files.Config.LastProfile = name;
        _runtime.Files.SaveConfig();
    }

    private void SetChooserQuietly(int index)
    {
        if (_profiles == null)
        {
            return;
        }

        // Moving the index while the handler is attached could be taken for the player's choice
        // and load a profile, so it is detached for the move. The baseline then follows the new
        // index.
        _profiles.OnOptionSelected -= OnProfileSelected;
        _profiles.SelectedIndex = index;
        _profiles.OnOptionSelected += OnProfileSelected;
        _profileIndexOnOpen = index;
    }
}
