/*
 * Lets the player set three stats and choose skills, and writes the result into the character it
 * was given. The constructor first blanks and locks the character's skills, then builds the stat
 * sliders and a list with a slider for each skill to choose, and links the sliders within each
 * group. Next runs ValidateValues, which wants a different skill in each list. After that the
 * values are copied to the character and the wizard's SetAttributes is called. A list position
 * refers to _skillList, whose entries hold the real skill index.
 */
using Varnel.Game.Data;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps.Login;

/// <summary>The skills and stats step of the advanced profession: three stat sliders and one skill list with a slider per chosen skill.</summary>
public sealed class CreateCharTradeGump : Gump
{
    private const ushort ValueHue = 1153;
    private const ClientVersion UniqueSkillsMessageVersion = (ClientVersion)0x05000901; // 5.0.9.1

    /// <summary>
    /// Changed in place, so the wizard and this step must be working on the same object.
    /// </summary>
    private readonly PlayerMobile _character;
    private readonly HSliderBar[] _attributeSliders = new HSliderBar[3];
    private readonly Combobox[] _skillsCombobox;
    /// <summary>
    /// Runs parallel to _skillsCombobox: the slider at i gives the value of the skill chosen in
    /// list i.
    /// </summary>
    private readonly HSliderBar[] _skillSliders;
    /// <summary>
    /// The offered skills in sorted order. The names in each list are made from it, so it must not
    /// change once the lists are built.
    /// </summary>
    private readonly List<SkillEntry> _skillList = [];

    public CreateCharTradeGump(World world, PlayerMobile character, ProfessionInfo? profession)
        : base(world, 0, 0)
    {
        ArgumentNullException.ThrowIfNull(character);
        _character = character;
        CanMove = false;
        CanCloseWithRightClick = false;

        // Every skill starts at zero and locked, so values from an earlier visit to this step do
        // not remain on skills that are not chosen this time.
        foreach (Skill skill in character.Skills)
        {
            skill.ValueFixed = 0;
            skill.BaseFixed = 0;
            skill.CapFixed = 0;
            skill.Lock = Varnel.Game.Data.Lock.Locked;
        }

        ClilocLoader? clilocs = world.Qel?.Clilocs;
        Add(new ResizePic(2600) { X = 100, Y = 80, Width = 470, Height = 372 });
        Add(new GumpPic(291, 42, 1417, 0));
        Add(new GumpPic(214, 58, 1419, 0));
        Add(new GumpPic(300, 51, 5545, 0));
        (bool unicode, byte font, ushort hue) = LanguageStyle();
        Add(new Label(clilocs?.GetString(3000326) ?? "Choose a Trade for Your Character", unicode, hue, font: font) { X = 148, Y = 132 });
        Add(new Label(clilocs?.GetString(3000111) ?? "Strength", false, 1, font: 1) { X = 158, Y = 170 });
        Add(new Label(clilocs?.GetString(3000112) ?? "Intelligence", false, 1, font: 1) { X = 158, Y = 250 });
        Add(new Label(clilocs?.GetString(3000113) ?? "Dexterity", false, 1, font: 1) { X = 158, Y = 330 });

        ClientVersion version = CharCreationGump.Version;
        (int[,] skillDefaults, int[] stats) = ProfessionInfo.GetDefaults(version);
        // Strength, intelligence and dexterity from top to bottom, at y 196, 276 and 356, each 26
        // below its label. The order must match the labels, the default stats and the writes in
        // OnButtonClick.
        for (int i = 0; i < 3; i++)
        {
            _attributeSliders[i] = Add(Slider(164, 196 + (80 * i), 10, 60, stats[i]));
        }

        bool gargoyle = character.Race == RaceType.GARGOYLE;
        LockedFeatureFlags locked = world.ClientLockedFeatures.Flags;
        IEnumerable<SkillEntry> sorted = world.Qel?.Skills.SortedSkills ?? [];
        foreach (SkillEntry entry in sorted)
        {
            // Filtering keeps the sorted order but leaves gaps, which is why a list position
            // cannot serve as a skill index.
            if (Offered(entry.Index, gargoyle, locked))
            {
                _skillList.Add(entry);
            }
        }

        string[] names = _skillList.Select(s => s.Name).ToArray();
        int count = CharCreationGump.SkillsCount;
        _skillsCombobox = new Combobox[count];
        _skillSliders = new HSliderBar[count];
        for (int i = 0; i < count; i++)
        {
            // -1 means nothing is chosen yet; ValidateValues refuses any list still in that state.
            _skillsCombobox[i] = Add(new Combobox(344, 172 + (70 * i), 182, names, -1, 200, false, "Click here", 9));
            // The defaults may have fewer rows than there are lists; an extra slider then starts
            // at 0.
            int start = i < skillDefaults.GetLength(0) ? skillDefaults[i, 1] : 0;
            _skillSliders[i] = Add(Slider(344, 204 + (70 * i), 0, 50, start));
        }

        Add(new Button(0, 5537, 5539, 5538) { X = 586, Y = 445, ButtonAction = ButtonAction.Activate });
        Add(new Button(1, 5540, 5542, 5541) { X = 610, Y = 445, ButtonAction = ButtonAction.Activate });

        // Linked after both arrays are filled, as Pair calls a method on every element.
        Pair(_attributeSliders);
        Pair(_skillSliders);
    }

    /// <summary>Strength, intelligence and dexterity, in this order.</summary>
    public IReadOnlyList<HSliderBar> AttributeSliders => _attributeSliders;

    public IReadOnlyList<Combobox> SkillLists => _skillsCombobox;

    public IReadOnlyList<HSliderBar> SkillSliders => _skillSliders;

    /// <summary>The skills offered, in the order shown.</summary>
    public IReadOnlyList<SkillEntry> OfferedSkills => _skillList;

    /// <summary>The text style of titles that depend on the language setting.</summary>
    internal static (bool Unicode, byte Font, ushort Hue) LanguageStyle()
    {
        string language = Settings.GlobalSettings.Language ?? string.Empty;
        bool wide = language.Equals("CHT", StringComparison.OrdinalIgnoreCase)
            || language.Equals("KOR", StringComparison.OrdinalIgnoreCase)
            || language.Equals("JPN", StringComparison.OrdinalIgnoreCase);
        // The wide languages get Unicode font 1 and the rest font 2 with another hue. The
        // profession step uses the same style for its title.
        return wide ? (true, (byte)1, (ushort)0xFFFF) : (false, (byte)2, (ushort)0x0386);
    }

    /// <summary>
    /// True when each list has a choice and no skill is chosen twice. Otherwise it shows the reason
    /// through the wizard itself, so the caller just stops. Without the wizard as parent it returns
    /// false and shows nothing.
    /// </summary>
    public bool ValidateValues()
    {
        if (Parent is not CharCreationGump wizard)
        {
            return false;
        }

        bool complete = _skillsCombobox.All(c => c.SelectedIndex >= 0);
        if (complete)
        {
            // Repeats shrink the distinct count: choices 4, 7 and 4 leave 2 distinct values for 3
            // lists, so they are refused.
            bool unique = _skillsCombobox.Select(c => c.SelectedIndex).Distinct().Count() == _skillsCombobox.Length;
            if (unique)
            {
                return true;
            }

            wizard.ShowMessage(Cliloc(1080032));
            return false;
        }

        wizard.ShowMessage(CharCreationGump.Version < UniqueSkillsMessageVersion
            ? ResGumps.YouMustHaveThreeUniqueSkillsChosen
            : Cliloc(1080032));
        return false;
    }

    public override void OnButtonClick(int buttonID)
    {
        if (Parent is not CharCreationGump wizard)
        {
            return;
        }

        if (buttonID == 0)
        {
            wizard.StepBack();
            return;
        }

        // Ids other than 0 and 1 are ignored, and nothing is written to the character until
        // validation has passed.
        if (buttonID != 1 || !ValidateValues())
        {
            return;
        }

        for (int i = 0; i < _skillsCombobox.Length; i++)
        {
            int selected = _skillsCombobox[i].SelectedIndex;
            if (selected < 0 || selected >= _skillList.Count)
            {
                continue;
            }

            // Turns the list position into the skill's own index, which is checked against the
            // character's array because that array may be shorter than the skill data.
            int index = _skillList[selected].Index;
            if (index >= 0 && index < _character.Skills.Length)
            {
                Skill skill = _character.Skills[index];
                // The slider's number, 0 to 50, is stored as it stands, while base and cap stay at
                // 0 and the skill stays locked.
                skill.ValueFixed = (ushort)_skillSliders[i].Value;
                skill.BaseFixed = 0;
                skill.CapFixed = 0;
                skill.Lock = Varnel.Game.Data.Lock.Locked;
            }
        }

        _character.Strength = (ushort)_attributeSliders[0].Value;
        _character.Intelligence = (ushort)_attributeSliders[1].Value;
        _character.Dexterity = (ushort)_attributeSliders[2].Value;
        // Called after stats and skills are written, so the wizard finds the character complete.
        wizard.SetAttributes(true);
    }

    // The numbers stand on the window's dark field beside each bar, so they are drawn light.
    private static HSliderBar Slider(int x, int y, int min, int max, int value) =>
        new(x, y, 93, min, max, value, HSliderBarStyle.MetalWidgetRecessedBar, true, 1, ValueHue);

    /// <summary>
    /// Decides by skill index: 47, 48 and 54 are not offered, 57 is for gargoyles alone and 31 for
    /// everyone but them. Indexes 49 to 53, 55 and 56 need their feature flag, and the rest are
    /// open to all.
    /// </summary>
    private static bool Offered(int index, bool gargoyle, LockedFeatureFlags locked) => index switch
    {
        47 or 48 or 54 => false,
        57 => gargoyle,
        31 => !gargoyle,
        49 or 50 or 51 => (locked & LockedFeatureFlags.DKV) != 0,
        52 or 53 => (locked & LockedFeatureFlags.RWF) != 0,
        55 or 56 => (locked & LockedFeatureFlags.FGN) != 0,
        _ => true,
    };

    /// <summary>
    /// Gives each slider all the others of its group, so every link exists in both directions;
    /// three sliders make six calls. Stats and skills are passed in separate calls and so stay
    /// independent of each other.
    /// </summary>
    private static void Pair(HSliderBar[] sliders)
    {
        foreach (HSliderBar slider in sliders)
        {
            foreach (HSliderBar other in sliders)
            {
                if (other != slider)
                {
                    slider.AddParisSlider(other);
                }
            }
        }
    }

    /// <summary>
    /// Falls back to the English text when the data files are not loaded or have no such entry.
    /// </summary>
    private string Cliloc(int number) => World.Qel?.Clilocs.GetString(number) ?? "You must choose unique skills.";
}
