/*
 * Builds, saves and resets the page for container gumps and the backpack's look. Two controls
 * depend on the version of the game files; they are created in any case and only hidden, because
 * ApplyContainers and DefaultContainers use them without asking the version. BuildContainers must
 * therefore run first. Unlike a plain copy into the profile, ApplyContainers also brings open
 * gumps into line, and does so only when the scale, the item scaling or the backpack style has
 * changed.
 */
using Varnel.Configuration;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

public sealed partial class OptionsGump
{
    // Above these versions the game files know backpack styles and large containers.
    private const uint BackpackStyleVersion = 0x07003500;
    /// <summary>
    /// The comparison is strict: 0x07003BFF itself does not show the option, 0x07003C00 does.
    /// </summary>
    private const uint LargeContainersVersion = 0x07003BFF;

    internal Combobox _backpackStyle = null!, _overrideContainerLocationSetting = null!;
    internal HSliderBar _containersScale = null!;
    internal Checkbox _containerScaleItems = null!, _useLargeContianersGumps = null!, _containerDoubleClickToLoot = null!, _relativeDragAnDropItems = null!;
    internal Checkbox _highlightContainersWhenMouseIsOver = null!, _hueContainerGumps = null!, _overrideContainerLocation = null!;
    internal NiceButton _rebuildContainers = null!;

    private void BuildContainers()
    {
        Profile p = _profile;
        ScrollArea area = NewPageArea();
        // Decides both whether the style chooser is seen and where the rest of the page starts.
        bool styles = Version > BackpackStyleVersion;

        int x = 5;
        if (styles)
        {
            x = AddLabel(area, ResGumps.BackpackStyle, 5, 5).Width + 10;
        }

        // The order of the entries is the stored value, since the profile's number is used as the
        // index and the index is written back. Moving an entry would change what saved profiles
        // mean.
        _backpackStyle = AddCombobox(
            area,
            [ResGumps.BackpackStyle_Default, ResGumps.BackpackStyle_Suede, ResGumps.BackpackStyle_PolarBear, ResGumps.BackpackStyle_GhoulSkin],
            p.BackpackStyle,
            x,
            5,
            200);
        _backpackStyle.IsVisible = styles;

        // With the chooser shown, the next line starts 12 below its bottom, since it stands at 5:
        // a height of 25 gives 42. Without it the line moves up to the top of the page.
        int y0 = styles ? _backpackStyle.Height + 17 : 5;
        Label scale = AddLabel(area, ResGumps.ContainerScale, 5, y0);
        _containersScale = AddHSlider(area, 50, 200, p.ContainersScale, 5 + scale.Width + 5, y0, 200);

        Control last = scale;
        // Adds a check box under the last visible one. A hidden box does not become last, so the
        // next box takes the same place and no gap is left.
        Checkbox Next(string text, bool value, bool shown = true)
        {
            Checkbox box = AddCheckBox(area, text, value, 5, last.Bounds.Bottom + 2);
            box.IsVisible = shown;
            if (shown)
            {
                last = box;
            }

            return box;
        }

        _containerScaleItems = Next(ResGumps.ScaleItemsInsideContainers, p.ScaleItemsInsideContainers);
        _useLargeContianersGumps = Next(ResGumps.UseLargeContainersGump, p.UseLargeContainerGumps, Version > LargeContainersVersion);
        _containerDoubleClickToLoot = Next(ResGumps.DoubleClickLootContainers, p.DoubleClickToLootInsideContainers);
        _relativeDragAnDropItems = Next(ResGumps.RelativeDragAndDropContainers, p.RelativeDragAndDropItems);
        _highlightContainersWhenMouseIsOver = Next(ResGumps.HighlightContainerWhenSelected, p.HighlightContainerWhenSelected);
        _hueContainerGumps = Next(ResGumps.HueContainerGumps, p.HueContainerGumps);
        _overrideContainerLocation = Next(ResGumps.OverrideContainerGumpLocation, p.OverrideContainerLocation);
        // Stands on the line of its check box, so it has to be made after that box has its place
        // and width.
        _overrideContainerLocationSetting = AddCombobox(
            area,
            [ResGumps.ContLoc_NearContainerPosition, ResGumps.ContLoc_TopRight, ResGumps.ContLoc_LastDraggedPosition, ResGumps.ContLoc_RememberEveryContainer],
            p.OverrideContainerLocationSetting,
            _overrideContainerLocation.Width + 10,
            _overrideContainerLocation.Y,
            200);

        // The parameter -1 is the number of no member of Buttons; the work is done by the MouseUp
        // handler below.
        _rebuildContainers = area.Add(new NiceButton(5, _overrideContainerLocation.Bounds.Bottom + 12, 130, 30, ButtonAction.Activate, ResGumps.RebuildContainers)
        {
            ButtonParameter = -1,
            IsSelectable = true,
        });
        _rebuildContainers.IsSelected = true;

        // At once, kept even when the window is then cancelled.
        _rebuildContainers.MouseUp += (_, _) => World.ContainerManager.BuildContainerFile(true);

        Add(area, ContainersPage);
    }

    private void ApplyContainers()
    {
        Profile p = _profile;
        // The slider was made with a range of 50 to 200, which fits a byte. A maximum above 255
        // would wrap here without an error.
        byte scale = (byte)_containersScale.Value;
        // Compared before anything is written, so that open containers are refreshed only for a
        // real change.
        if (scale != p.ContainersScale || p.ScaleItemsInsideContainers != _containerScaleItems.IsChecked)
        {
            p.ContainersScale = scale;
            // The profile keeps a percentage and the manager a factor, so 150 becomes 1.5. Both
            // have to change together, and before the gumps below are asked to update.
            UIManager.ContainerScale = scale / 100f;
            p.ScaleItemsInsideContainers = _containerScaleItems.IsChecked;
            foreach (ContainerGump gump in UIManager.Gumps.OfType<ContainerGump>())
            {
                gump.RequestUpdateContents();
            }
        }

        p.UseLargeContainerGumps = _useLargeContianersGumps.IsChecked;
        p.DoubleClickToLootInsideContainers = _containerDoubleClickToLoot.IsChecked;
        p.RelativeDragAndDropItems = _relativeDragAnDropItems.IsChecked;
        p.HighlightContainerWhenSelected = _highlightContainersWhenMouseIsOver.IsChecked;
        p.HueContainerGumps = _hueContainerGumps.IsChecked;

        // Tested for a change because the steps below reach the server, and pressing Apply for
        // some other option should not open the backpack.
        if (_backpackStyle.SelectedIndex != p.BackpackStyle)
        {
            p.BackpackStyle = _backpackStyle.SelectedIndex;
            // With no player in the world the style is still saved, and there is nothing to
            // refresh.
            if (World.Player is { } player)
            {
                UIManager.GetGump<PaperDollGump>(player.Serial)?.RequestUpdateContents();

                // The server opens the backpack again, in the new style.
                if (player.FindItemByLayer(Layer.Backpack) is { } backpack)
                {
                    GameActions.DoubleClick(World, backpack.Serial);
                }
            }
        }
    }

    /// <summary>
    /// The version-bound controls are reset as well, even while hidden. Nothing reaches the profile
    /// or an open gump until ApplyContainers runs.
    /// </summary>
    private void DefaultContainers()
    {
        _containersScale.Value = 100;
        _containerScaleItems.IsChecked = false;
        _useLargeContianersGumps.IsChecked = false;
        _containerDoubleClickToLoot.IsChecked = false;
        _relativeDragAnDropItems.IsChecked = false;
        _highlightContainersWhenMouseIsOver.IsChecked = false;
        _overrideContainerLocation.IsChecked = false;
        _overrideContainerLocationSetting.SelectedIndex = 0;
        _backpackStyle.SelectedIndex = 0;
        _hueContainerGumps.IsChecked = true;
    }
}
