using System.Globalization;
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>A small anchorable button with a skill's name, dragged out of a skills window; clicking it uses the skill.</summary>
public sealed class SkillButtonGump : AnchorableGump
{
    private const int ButtonWidth = 88;
    private const int ButtonHeight = 44;

    private Skill? _skill;

    /// <summary>The bare button the layout reader fills from its saved skill id.</summary>
    public SkillButtonGump(World world)
        : base(world, 0, 0)
    {
        CanMove = true;
        AcceptMouseInput = true;
        CanCloseWithRightClick = true;
        WantUpdateSize = false;
        WidthMultiplier = 2;
        HeightMultiplier = 1;
        GroupMatrixWidth = ButtonHeight;
        GroupMatrixHeight = ButtonHeight;
        AnchorType = ANCHOR_TYPE.SPELL;
    }

    public SkillButtonGump(World world, Skill skill, int x, int y)
        : this(world)
    {
        X = x;
        Y = y;
        Build(skill);
    }

    public override GumpType GumpType => GumpType.SkillButton;

    /// <summary>The skill's index; -1 for a button not built.</summary>
    public int SkillID => _skill?.Index ?? -1;

    public override void Save(XmlTextWriter writer)
    {
        base.Save(writer);
        writer.WriteAttributeString("id", SkillID.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A saved id outside the player's skills closes the button.</summary>
    public override void Restore(XmlElement xml)
    {
        base.Restore(xml);
        int id = int.Parse(xml.GetAttribute("id"), NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (World.Player is { } player && (uint)id < (uint)player.Skills.Length && player.Skills[id] is { } skill)
        {
            Build(skill);
        }
        else
        {
            Dispose();
        }
    }

    // Like the spell and macro buttons, a release counts as a click only within 4 pixels of the press: a drag moves the button without using it.
    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        base.OnMouseUp(x, y, button);
        if (button == MouseButtonType.Left && ProfileManager.CurrentProfile is { CastSpellsByOneClick: true } && !Keyboard.Alt
            && ReleasedAtThePress())
        {
            Use();
        }
    }

    protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
    {
        if (button == MouseButtonType.Left && ProfileManager.CurrentProfile is not { CastSpellsByOneClick: true } && !Keyboard.Alt)
        {
            Use();
            return true;
        }

        return false;
    }

    private void Use()
    {
        if (_skill != null)
        {
            GameActions.UseSkill(_skill.Index);
        }
    }

    private void Build(Skill skill)
    {
        _skill = skill;
        Width = ButtonWidth;
        Height = ButtonHeight;
        Add(new ResizePic(9400) { Width = ButtonWidth, Height = ButtonHeight, AcceptMouseInput = true, CanMove = true });
        var name = new Label(skill.Name, true, 0, 80, 1, FontStyle.None, TEXT_ALIGN_TYPE.TS_CENTER) { X = 4, AcceptMouseInput = true, CanMove = true };
        name.Y = (ButtonHeight / 2) - (name.Height / 2);
        Add(name);
    }
}
