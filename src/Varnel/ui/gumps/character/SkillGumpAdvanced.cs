/*
 * Shows the player's skills as a table that is rebuilt from scratch whenever something marks it
 * stale. A header click ends in OnButtonClick, which picks the sort field and direction, moves the
 * arrow and sets _updateSkillsNeeded; ForceUpdate sets just that flag. The next Update sees the
 * flag, removes the old totals and calls BuildGump, which sorts through Ordered, creates a
 * SkillListEntry per skill and stacks the rows in _databox. The constructor ends with a simulated
 * click on the name header, so the first build takes the same path.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine.Render;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// The sortable skills table, the skills window when the standard one is off: every skill with its base, value and cap,
/// sorted by the header clicked last, totals at the bottom, use buttons, lock icons and drag-out to skill buttons.
/// </summary>
public sealed partial class SkillGumpAdvanced : Gump
{
    private const int TableWidth = 500;
    private const int TableHeight = 360;
    private const ushort RowHue = 1153;
    private const ushort ArrowReversed = 2437;
    private const ushort ArrowAscending = 2435;

    /// <summary>
    /// Maps a header to the Skill property it sorts by. The names are shifted: SortReal orders by
    /// Skill.Base and SortBase by Skill.Value, in step with the columns under those headers.
    /// </summary>
    private readonly Dictionary<Buttons, string> _buttonsToSkillsValues = new()
    {
        [Buttons.SortName] = nameof(Skill.Name),
        [Buttons.SortReal] = nameof(Skill.Base),
        [Buttons.SortBase] = nameof(Skill.Value),
        [Buttons.SortCap] = nameof(Skill.Cap),
    };

    private readonly DataBox _databox;
    private readonly List<SkillListEntry> _skillListEntries = [];
    private readonly GumpPic _sortOrderIndicator;
    /// <summary>
    /// True gives the descending list, despite the name; Ordered receives it as its reversed
    /// argument.
    /// </summary>
    private bool _sortAsc;
    /// <summary>
    /// Starts empty so that the constructor's click on the name header counts as a new field and
    /// does not flip the direction.
    /// </summary>
    private string _sortField = string.Empty;
    private double _totalReal;
    private double _totalValue;
    private bool _updateSkillsNeeded;

    public SkillGumpAdvanced(World world)
        : base(world, 0, 0)
    {
        CanMove = true;
        AcceptMouseInput = true;
        WantUpdateSize = false;
        Width = TableWidth;
        Height = TableHeight;

        // Inset by one pixel on each side, which keeps the 500 by 360 frame painted in Draw
        // uncovered.
        Add(new AlphaBlendControl(0.95f) { X = 1, Y = 1, Width = 498, Height = 358 });
        var area = Add(new ScrollArea(20, 60, 460, 250, true) { AcceptMouseInput = true });
        _databox = area.Add(new DataBox(0, 0, 1, 1) { WantUpdateSize = true });

        // The headers stand over the row columns: the scroll area starts at 20, so row offsets 20,
        // 200, 280 and 360 become 40, 220, 300 and 380. Move both together.
        Add(new NiceButton(40, 25, 180, 25, ButtonAction.Activate, ResGumps.Name) { ButtonParameter = (int)Buttons.SortName, IsSelected = true });
        Add(new NiceButton(220, 25, 80, 25, ButtonAction.Activate, ResGumps.Real) { ButtonParameter = (int)Buttons.SortReal });
        Add(new NiceButton(300, 25, 80, 25, ButtonAction.Activate, ResGumps.Base) { ButtonParameter = (int)Buttons.SortBase });
        Add(new NiceButton(380, 25, 80, 25, ButtonAction.Activate, ResGumps.Cap) { ButtonParameter = (int)Buttons.SortCap });

        Add(new Line(20, 60, 435, 1, 0xFFFFFFFF));
        Add(new Line(20, 310, 435, 1, 0xFFFFFFFF));
        _sortOrderIndicator = Add(new GumpPic(0, 0, ArrowReversed, 0));
        // Must come last, because it searches the headers added above and moves
        // _sortOrderIndicator.
        OnButtonClick((int)Buttons.SortName);
    }

    /// <summary>The headers' parameters.</summary>
    public enum Buttons
    {
        SortName = 1,
        SortReal = 2,
        SortBase = 3,
        SortCap = 4,
    }

    public override GumpType GumpType => GumpType.SkillMenu;

    /// <summary>The rows of the current build, in display order.</summary>
    public IReadOnlyList<SkillListEntry> Rows => _skillListEntries;

    /// <summary>Whether the ascending order is reversed.</summary>
    public bool SortReversed => _sortAsc;

    /// <summary>The sort arrow's art.</summary>
    public ushort ArrowGraphic => _sortOrderIndicator.Graphic;

    /// <summary>Rebuilds the table at the next update.</summary>
    public void ForceUpdate() => _updateSkillsNeeded = true;

    public override void OnButtonClick(int buttonID)
    {
        if (_buttonsToSkillsValues.TryGetValue((Buttons)buttonID, out string? field))
        {
            // Only a second click on the same header flips the direction. A different header keeps
            // the current one, so after a reversed name sort a click on the cap header starts with
            // the highest cap.
            if (field == _sortField)
            {
                _sortAsc = !_sortAsc;
            }

            _sortField = field;
        }

        foreach (Control c in Children)
        {
            if (c is NiceButton header && header.ButtonParameter == buttonID)
            {
                _sortOrderIndicator.Graphic = _sortAsc ? ArrowReversed : ArrowAscending;
                // The arrow sits 15 pixels inside the header's right edge; for the name header
                // that is 40 + 180 - 15 = 205.
                _sortOrderIndicator.X = header.X + header.Width - 15;
                _sortOrderIndicator.Y = header.Y + 5;
                break;
            }
        }

        _updateSkillsNeeded = true;
    }

    public override void Update()
    {
        base.Update();
        if (!_updateSkillsNeeded)
        {
            return;
        }

        // The totals are the labels added directly to the window, so this removes those of the
        // last build; row labels belong to their rows. The array copy keeps the loop independent
        // of changes to Children.
        foreach (Label label in Children.OfType<Label>().ToArray())
        {
            label.Dispose();
        }

        BuildGump();
        _updateSkillsNeeded = false;
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        batcher.DrawRectangle(SolidColorTextureCache.GetTexture(Color.Gray), x, y, Width, Height, ShaderHueTranslator.GetHueVector(0));
        return base.Draw(batcher, x, y);
    }

    /// <summary>The player's skills in skill-index order, stably ordered by <paramref name="field"/>, the whole list reversed when asked.</summary>
    public static List<Skill> Ordered(IEnumerable<Skill?> skills, string field, bool reversed)
    {
        // OfType drops null slots. Sorting by index first settles ties, because OrderBy is stable:
        // skills 3 and 7 with equal caps come out as 3, 7, and as 7, 3 when reversed.
        List<Skill> list = skills.OfType<Skill>().OrderBy(s => s.Index).ToList();
        // The name order is also the fallback for an unknown or empty field.
        List<Skill> ordered = field switch
        {
            nameof(Skill.Base) => list.OrderBy(s => s.Base).ToList(),
            nameof(Skill.Value) => list.OrderBy(s => s.Value).ToList(),
            nameof(Skill.Cap) => list.OrderBy(s => s.Cap).ToList(),
            _ => list.OrderBy(s => s.Name, StringComparer.CurrentCulture).ToList(),
        };
        if (reversed)
        {
            ordered.Reverse();
        }

        return ordered;
    }

    private void BuildGump()
    {
        _totalReal = 0;
        _totalValue = 0;
        foreach (Control c in _databox.Children.ToArray())
        {
            c.Dispose();
        }

        foreach (SkillListEntry entry in _skillListEntries)
        {
            entry.Clear();
            entry.Dispose();
        }

        _skillListEntries.Clear();
        // Without a player the table stays empty and both totals read 0.0.
        if (World.Player is { } player)
        {
            foreach (Skill skill in Ordered(player.Skills, _sortField, _sortAsc))
            {
                _totalReal += skill.Base;
                _totalValue += skill.Value;
                _skillListEntries.Add(new SkillListEntry(
                    this,
                    RowLabel(skill.Name),
                    RowLabel(Shortest(skill.Base)),
                    RowLabel(Shortest(skill.Value)),
                    RowLabel(Shortest(skill.Cap)),
                    skill));
            }
        }

        // Each row starts where the previous one ends, so rows 20 high land at 0, 20, 40 and so
        // on.
        int y = 0;
        foreach (SkillListEntry entry in _skillListEntries)
        {
            entry.Y = y;
            y += entry.Height;
            _databox.Add(entry);
        }

        _databox.WantUpdateSize = true;
        // These go on the window and not in _databox, so they do not scroll. The numbers use the x
        // of the headers above them, 220 and 300; caps are not summed.
        Add(new Label(ResGumps.Total, true, RowHue, 0, 0xFF) { X = 40, Y = 320 });
        Add(new Label(_totalReal.ToString("F1", CultureInfo.InvariantCulture), true, RowHue, 0, 0xFF) { X = 220, Y = 320 });
        Add(new Label(_totalValue.ToString("F1", CultureInfo.InvariantCulture), true, RowHue, 0, 0xFF) { X = 300, Y = 320 });
    }

    private static Label RowLabel(string text) => new(text, true, RowHue, 0, 3);

    /// <summary>
    /// Prints no padding zeros, so 50 gives "50" and 50.5 gives "50.5", with a point in every
    /// culture.
    /// </summary>
    private static string Shortest(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The first open skill button of the skill, from the front window back.</summary>
    internal static SkillButtonGump? OpenButtonFor(int index) => StandardSkillsGump.OpenButtonFor(index);
}
