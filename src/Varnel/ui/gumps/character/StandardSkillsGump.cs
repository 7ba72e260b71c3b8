/*
 * Builds the skills window and ties together the groups stored in World.SkillsGroupManager, the
 * controls that show them and the two check boxes that choose the number displayed. The
 * constructor lays out the parchment, then LoadSkills creates a control for each stored group.
 * Later, Update(int) refreshes a single skill, while the parameterless Update fits the lower
 * controls to the parchment's height and rearranges the groups when that was requested.
 * _skillsControl and _container must hold the same group controls, so a reset empties both, along
 * with the manager's groups, before it rebuilds.
 */
using System.Globalization;
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// The standard skills window: the player's skills on an expandable parchment, in named groups the player makes,
/// renames, deletes and fills by dragging rows between them; each row has its value, lock and (for usable skills) use button.
/// </summary>
public sealed partial class StandardSkillsGump : Gump
{
    private const int NewHeight = 222;
    /// <summary>
    /// Also the height of a group's header, so row i sits at 17 + 17 * i within its group.
    /// </summary>
    private const int RowHeight = 17;
    private const ushort ParchmentArt = 8000;
    private const ushort ParchmentTitle = 2100;
    private const ushort TitleArt = 2093;
    private const ushort MinimizedArt = 2105;
    private const ushort DividerArt = 2091;
    private const ushort BottomArt = 2102;
    private const ushort NewGroupArt = 2106;

    // The captions on the parchment: the hue of its check boxes, readable where the fonts' own colours are not.
    private const ushort CaptionHue = 902;
    private const int NewGroupButton = 0;
    private const int ResetButton = 1;

    private readonly ScrollArea _area;
    private readonly GumpPic _bottomComment;
    private readonly GumpPic _bottomLine;
    private readonly DataBox _container;
    private readonly GumpPic _gumpPic;
    private readonly HitBox _hitBox;
    private readonly Button _newGroupButton;
    private readonly ExpandableScroll _scrollArea;
    /// <summary>
    /// A group control removes itself from this list when deleted, and entry 0 is the group that
    /// receives its rows.
    /// </summary>
    private readonly List<SkillsGroupControl> _skillsControl = [];
    private readonly Label _skillsLabelSum;
    private readonly NiceButton _resetGroups;
    private readonly Checkbox _checkReal;
    private readonly Checkbox _checkCaps;
    private bool _isMinimized;

    public StandardSkillsGump(World world)
        : base(world, 0, 0)
    {
        AcceptMouseInput = false;
        CanMove = true;
        CanCloseWithRightClick = true;
        Height = NewHeight;

        _gumpPic = Add(new GumpPic(160, 0, TitleArt, 0));
        // Acts only while minimised, when the title art is the one direct child left visible; the
        // way down is _hitBox.
        _gumpPic.MouseDoubleClick += (_, e) =>
        {
            if (e.Button == MouseButtonType.Left && IsMinimized)
            {
                IsMinimized = false;
            }
        };

        _scrollArea = Add(new ExpandableScroll(0, 22, NewHeight, ParchmentArt) { TitleGumpID = ParchmentTitle, AcceptMouseInput = true });
        Add(new GumpPic(50, 57, DividerArt, 0));
        _bottomLine = Add(new GumpPic(50, Height - 98, DividerArt, 0));
        _bottomComment = Add(new GumpPic(25, Height - 85, BottomArt, 0));

        // The upper divider lies at y 57 and uses the same art as _bottomLine, so 57 plus that
        // height starts the area just below it.
        _area = Add(new ScrollArea(22, _bottomLine.Height + 57, _scrollArea.Width - 14, _scrollArea.Height - 105, false)
        {
            AcceptMouseInput = true,
            CanMove = true,
        });
        _container = _area.Add(new DataBox(0, 0, 1, 1) { WantUpdateSize = true, CanMove = true, AcceptMouseInput = true });

        _skillsLabelSum = Add(new Label(SumText(), false, 600, 0, 3)
        {
            X = _bottomComment.X + _bottomComment.Width + 5,
            Y = _bottomComment.Y - 5,
        });

        _newGroupButton = Add(new Button(NewGroupButton, NewGroupArt, NewGroupArt, NewGroupArt)
        {
            X = 60,
            Y = Height,
            ButtonAction = ButtonAction.Activate,
            ContainsByBounds = true,
        });

        int checkX = _newGroupButton.X + _newGroupButton.Width + 30;
        _checkReal = Add(new Checkbox(2360, 2361, ResGumps.ShowReal, 1, CaptionHue, false) { X = checkX, Y = _newGroupButton.Y - 6 });
        _checkCaps = Add(new Checkbox(2360, 2361, ResGumps.ShowCaps, 1, CaptionHue, false) { X = checkX, Y = _newGroupButton.Y + 7 });
        _checkReal.ValueChanged += (_, _) => UpdateSkillsValues(_checkReal);
        _checkCaps.ValueChanged += (_, _) => UpdateSkillsValues(_checkCaps);

        // Needs _container, since AddGroup puts the group controls there.
        LoadSkills();

        _resetGroups = Add(new NiceButton(_scrollArea.X + 25, _scrollArea.Y + 7, 100, 18, ButtonAction.Activate, ResGumps.ResetGroups, 0, TEXT_ALIGN_TYPE.TS_CENTER, CaptionHue, false, 6)
        {
            ButtonParameter = ResetButton,
            IsSelectable = false,
        });

        // Covers the spot of the full-size title art. It is hidden along with the other children
        // while minimised, so it cannot catch the double click that restores the window.
        _hitBox = Add(new HitBox(160, 0, 23, 24, null, 0.25f));
        _hitBox.MouseUp += (_, e) =>
        {
            if (e.Button == MouseButtonType.Left && !IsMinimized)
            {
                IsMinimized = true;
            }
        };

        // AddGroup places each control at 3, 3, so they overlap until this call stacks them.
        _container.ReArrangeChildren();
    }

    public override GumpType GumpType => GumpType.SkillMenu;

    /// <summary>Minimised to its title art; restoring shows every child again.</summary>
    public bool IsMinimized
    {
        get => _isMinimized;
        set
        {
            if (_isMinimized == value)
            {
                return;
            }

            _isMinimized = value;
            _gumpPic.Graphic = value ? MinimizedArt : TitleArt;
            _gumpPic.X = value ? 0 : 160;
            // Only direct children are switched. The rows' boxes lie deeper, so a group that was
            // collapsed is still collapsed after restoring.
            foreach (Control c in Children)
            {
                c.IsVisible = !value;
            }

            // The loop hides the title art too when minimising, and without it there would be
            // nothing to double-click.
            _gumpPic.IsVisible = true;
            WantUpdateSize = true;
            _container.WantUpdateSize = true;
            _container.ReArrangeChildren();
        }
    }

    /// <summary>The show-base-values box; the total follows it.</summary>
    public bool ShowReal => _checkReal.IsChecked;

    /// <summary>The show-caps box.</summary>
    public bool ShowCaps => _checkCaps.IsChecked;

    /// <summary>The groups shown, in creation order.</summary>
    public IReadOnlyList<SkillsGroupControl> Groups => _skillsControl;

    /// <summary>The total label's text.</summary>
    public string TotalText => _skillsLabelSum.Text ?? string.Empty;

    /// <summary>Refreshes the row of skill <paramref name="index"/> in the first group that holds it, then the total.</summary>
    public void Update(int index)
    {
        foreach (SkillsGroupControl group in _skillsControl)
        {
            if (group.UpdateSkillValue(index, ShowReal, ShowCaps))
            {
                break;
            }
        }

        // Done even when no group has a row for the skill, because the total is summed from the
        // player's skills and not from the rows.
        _skillsLabelSum.Text = SumText();
    }

    public override void Update()
    {
        WantUpdateSize = true;
        // Read before base.Update, so that a request cleared during that call still leads to the
        // rearranging below, once the children have been updated.
        bool rearrange = _container.WantUpdateSize;

        // The lower controls hang from the parchment's bottom and follow when it is resized. At
        // height 322 the line is at 224, the button at 270, the boxes at 264 and 277, and the list
        // is 150 high.
        int height = _scrollArea.SpecialHeight;
        _bottomLine.Y = height - 98;
        _bottomComment.Y = height - 85;
        _area.Height = _container.Height = height - 172;
        _newGroupButton.Y = height - 52;
        _skillsLabelSum.Y = _bottomComment.Y + 2;
        _checkReal.Y = _newGroupButton.Y - 6;
        _checkCaps.Y = _newGroupButton.Y + 7;

        base.Update();

        if (rearrange)
        {
            _container.ReArrangeChildren();
        }
    }

    public override void OnButtonClick(int buttonID)
    {
        if (buttonID == NewGroupButton)
        {
            var group = new SkillsGroup { Name = ResGumps.NewGroup };
            // Stored in the manager as well as shown; LoadSkills builds from the manager's groups,
            // so a group known only to the window would be lost on a rebuild.
            World.SkillsGroupManager.Add(group);
            SkillsGroupControl control = AddGroup(group);
            // Needed even for an empty group, because the setter also gives the expand button the
            // art that matches the state.
            control.IsMinimized = !group.IsMaximized;
            _container.ReArrangeChildren();
        }
        else if (buttonID == ResetButton)
        {
            AskReset();
        }
    }

    public override void Save(XmlTextWriter writer)
    {
        base.Save(writer);
        writer.WriteAttributeString("isminimized", IsMinimized.ToString());
        // Written with the invariant culture, as Restore parses it.
        writer.WriteAttributeString("height", _scrollArea.SpecialHeight.ToString(CultureInfo.InvariantCulture));
    }

    public override void Restore(XmlElement xml)
    {
        base.Restore(xml);
        // The attribute must hold a whole number; int.Parse throws when it is missing or
        // unreadable.
        int height = int.Parse(xml.GetAttribute("height"), NumberStyles.Integer, CultureInfo.InvariantCulture);
        // Update computes the positions of the lower controls from SpecialHeight, so they move
        // into place on the next call.
        _scrollArea.SpecialHeight = height;
        _scrollArea.Height = height;
    }

    // Both boxes on: the one not just changed goes off; then every row and the total follow.
    private void UpdateSkillsValues(Checkbox changed)
    {
        // With caps on, ticking real turns caps off, and the reverse. Should that assignment raise
        // ValueChanged again, the inner call finds one box on at most and goes straight to the
        // refresh.
        if (_checkReal.IsChecked && _checkCaps.IsChecked)
        {
            (changed == _checkReal ? _checkCaps : _checkReal).IsChecked = false;
        }

        foreach (SkillsGroupControl group in _skillsControl)
        {
            group.UpdateAllValues(ShowReal, ShowCaps);
        }

        _skillsLabelSum.Text = SumText();
    }

    private string SumText()
    {
        double sum = 0;
        if (World.Player is { } player)
        {
            // The constructor calls this for the total label before the check boxes exist, hence
            // the null check; the total then uses the current values.
            bool real = _checkReal?.IsChecked == true;
            // The caps box has no part in the total. Skills with values 50.0 and 30.5 give "80.5";
            // without a player the result is "0.0".
            foreach (Skill? skill in player.Skills)
            {
                if (skill != null)
                {
                    sum += real ? skill.Base : skill.Value;
                }
            }
        }

        return sum.ToString("F1", CultureInfo.InvariantCulture);
    }

    private void LoadSkills()
    {
        // Without a player the window has no groups, even if the manager holds some.
        if (World.Player == null)
        {
            return;
        }

        int known = World.Qel?.Skills?.SkillsCount ?? 0;
        foreach (SkillsGroup group in World.SkillsGroupManager.Groups)
        {
            SkillsGroupControl control = AddGroup(group);
            control.IsMinimized = true;
            for (int i = 0; i < group.Count; i++)
            {
                byte id = group.GetSkill(i);
                // Ids beyond the loaded skill data are passed over here; AddSkill further drops a
                // skill that the player lacks.
                if (id < known)
                {
                    control.AddSkill(id, 0, RowHeight + (RowHeight * i));
                }
            }
        }
    }

    /// <summary>
    /// Only builds the visible side: the caller must have the group in the manager already, then
    /// set IsMinimized and have the container rearranged.
    /// </summary>
    private SkillsGroupControl AddGroup(SkillsGroup group)
    {
        var control = new SkillsGroupControl(this, group, 3, 3);
        _skillsControl.Add(control);
        _container.Add(control);
        return control;
    }

    private void AskReset()
    {
        UIManager.Add(new MessageBoxGump(
            World,
            300,
            200,
            "Skills will be placed in default groups.\nDo you want reset all groups?",
            ok =>
            {
                // The answer comes later, when this window may already be closed; cancelling
                // leaves the groups untouched.
                if (!ok || IsDisposed)
                {
                    return;
                }

                // The old controls and stored groups go before MakeDefault and LoadSkills run,
                // otherwise the old groups would be shown beside the default ones.
                _skillsControl.Clear();
                World.SkillsGroupManager.Groups.Clear();
                // Loops over a copy, because disposing a child may change the collection being
                // walked.
                foreach (Control c in _container.Children.ToArray())
                {
                    c.Dispose();
                }

                World.SkillsGroupManager.MakeDefault();
                LoadSkills();
                _container.ReArrangeChildren();
            },
            false,
            MessageButtonType.OK_CANCEL));
    }

    // The first open skill button of the skill, from the front window back.
    internal static SkillButtonGump? OpenButtonFor(int index)
    {
        // The last node is the front window, so with several matches the frontmost is returned;
        // null means that none is open.
        for (LinkedListNode<Gump>? node = UIManager.Gumps.Last; node != null; node = node.Previous)
        {
            if (node.Value is SkillButtonGump { IsDisposed: false } button && button.SkillID == index)
            {
                return button;
            }
        }

        return null;
    }

    // A usable skill let go outside this window becomes a button at the pointer, replacing an earlier one of the skill.
    private void DragOut(Skill skill)
    {
        // The earlier button goes first, so a skill dragged out twice does not leave two behind.
        OpenButtonFor(skill.Index)?.Dispose();
        Point p = Mouse.Position;
        // Shifts the new button left and up from the pointer: a release at 500, 300 places it at
        // 456, 278.
        UIManager.Add(new SkillButtonGump(World, skill, p.X - 44, p.Y - 22));
    }

    /// <summary>
    /// With no control under the pointer this is false, so a release over the bare game view counts
    /// as outside.
    /// </summary>
    private bool IsOverThisWindow() => UIManager.MouseOverControl?.RootParent == this;
}
