/*
 * Runs character creation as a chain of pages around one shared character model, with the step,
 * profession and city index kept here. The constructor puts the appearance window on page 1, and
 * SetStep builds each later window anew when its step is entered, so it starts from the current
 * model and profession. SetCharacter has to come first, because SetProfession and CreateCharacter
 * do nothing while there is no model. CreateCharacter finally hands the model and city index to
 * the login scene.
 */
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.Data;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.GameObjects;

namespace Varnel.Game.UI.Gumps.Login;

/// <summary>The character-creation wizard: it holds the new character's model and shows one step window per page.</summary>
public sealed class CharCreationGump : Gump
{
    private readonly ILoginFlow _loginScene;
    private PlayerMobile? _character;
    private ProfessionInfo? _selectedProfession;
    /// <summary>
    /// Stays 0 until SetCity is called, so CreateCharacter then sends city index 0.
    /// </summary>
    internal int _cityIndex;
    private CharCreationStep _currentStep;
    private CharCreationMessageGump? _loadingGump;

    public CharCreationGump(World world, ILoginFlow scene)
        : base(world, 0, 0)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _loginScene = scene;
        CanMove = false;
        CanCloseWithRightClick = false;
        // Added once and not rebuilt by SetStep, so stepping back to page 1 shows this same window
        // again.
        Add(new CreateCharAppearanceGump(world), 1);
        SetStep(CharCreationStep.Appearence);
    }

    /// <summary>The number of skills a new character chooses: 3, or 4 from client version 7.0.16.0.</summary>
    public static int SkillsCount => Version < ClientVersion.CV_70160 ? 3 : 4;

    public CharCreationStep CurrentStep => _currentStep;

    public PlayerMobile? Character => _character;

    public ProfessionInfo? SelectedProfession => _selectedProfession;

    /// <summary>The message window now shown, if any.</summary>
    public CharCreationMessageGump? Message => _loadingGump is { IsDisposed: false } ? _loadingGump : null;

    internal static ClientVersion Version => ClientGame.Current?.Qel.Version ?? default;

    internal ILoginFlow LoginScene => _loginScene;

    /// <summary>The step window on the page of <paramref name="step"/>, if one is there.</summary>
    public Control? StepWindow(CharCreationStep step) => FirstChildOnPage((int)step + 1);

    public void SetCharacter(PlayerMobile character)
    {
        _character = character;
        SetStep(CharCreationStep.ChooseProfession);
    }

    /// <summary>Applies a profession's skills and stats to the model and moves on; a refused profession leaves the wizard where it is.</summary>
    public void SetProfession(ProfessionInfo profession)
    {
        ArgumentNullException.ThrowIfNull(profession);
        PlayerMobile? character = _character;
        if (character == null)
        {
            return;
        }

        Skill[] skills = character.Skills;
        // Bounded by both the version's skill count and the table's own rows: a three-row table
        // with SkillsCount 4 gives three passes, not a read past the end.
        int rows = Math.Min(SkillsCount, profession.SkillDefVal.GetLength(0));
        for (int i = 0; i < rows; i++)
        {
            int index = profession.SkillDefVal[i, 0];
            // A row that names no skill of this character is skipped, and the remaining rows still
            // apply.
            if (index < 0 || index >= skills.Length)
            {
                continue;
            }

            // Skills 52 and 53 need the CLF_SAMURAI_NINJA feature; without it the whole profession
            // is refused, not just this row.
            if (index is 52 or 53 && (World.ClientFeatures.Flags & CharacterListFlags.CLF_SAMURAI_NINJA) == 0)
            {
                // Earlier rows are already written to the model, so they are zeroed before
                // leaving: a refusal at row 2 resets the skills of rows 0 and 1. Profession, stats
                // and step are assigned only after the loop and so keep their values.
                for (int j = 0; j < i; j++)
                {
                    int done = profession.SkillDefVal[j, 0];
                    if (done >= 0 && done < skills.Length)
                    {
                        ResetSkill(skills[done]);
                    }
                }

                string text = World.Qel?.Clilocs.GetString(1063016) ?? "This profession is not available on this shard.";
                UIManager.Add(new MessageBoxGump(World, 400, 300, text, null, false, MessageButtonType.OK) { X = 135, Y = 56, CanMove = false });
                return;
            }

            Skill skill = skills[index];
            // Clamping first stops the cast from wrapping: -1 becomes 0 and 70000 becomes 65535.
            skill.ValueFixed = (ushort)Math.Clamp(profession.SkillDefVal[i, 1], 0, ushort.MaxValue);
            skill.BaseFixed = 0;
            skill.CapFixed = 0;
            skill.Lock = Varnel.Game.Data.Lock.Locked;
        }

        _selectedProfession = profession;
        character.Strength = (ushort)profession.StatsVal[0];
        character.Intelligence = (ushort)profession.StatsVal[1];
        character.Dexterity = (ushort)profession.StatsVal[2];
        // An index of 0 or less opens the trade page, while a positive one goes straight to the
        // cities.
        SetStep(profession.DescriptionIndex <= 0 ? CharCreationStep.ChooseTrade : CharCreationStep.ChooseCity);
    }

    public void SetAttributes(bool force)
    {
        // Only a negative index without force leads to the trade page. Index 0 goes on to the
        // cities here, unlike in SetProfession, and so does having no profession, since the
        // pattern does not match null.
        SetStep(_selectedProfession is { DescriptionIndex: < 0 } && !force ? CharCreationStep.ChooseTrade : CharCreationStep.ChooseCity);
    }

    public void SetCity(int index) => _cityIndex = index;

    public void CreateCharacter(byte profession)
    {
        if (_character != null)
        {
            _loginScene.CreateCharacter(_character, _cityIndex, profession);
        }
    }

    public void StepBack(int steps = 1)
    {
        // The first page has no earlier step, so going back leaves the wizard through the scene,
        // whatever the value of steps.
        if (_currentStep == CharCreationStep.Appearence)
        {
            _loginScene.StepBack();
            return;
        }

        // The lower bound keeps the step valid: from ChooseTrade (2), three steps back gives -1,
        // which becomes Appearence (0).
        SetStep((CharCreationStep)Math.Max(0, (int)_currentStep - steps));
    }

    public void ShowMessage(string text)
    {
        // Read before the page changes, because the OK callback captures it to return to the
        // covered page.
        int page = ActivePage;
        if (_loadingGump != null)
        {
            Remove(_loadingGump);
            _loadingGump.Dispose();
        }

        // Page 4 is also the page of ChooseCity (3 + 1), so SetStep can come across this message
        // there.
        _loadingGump = Add(new CharCreationMessageGump(World, text, () => ActivePage = page), 4);
        ActivePage = 4;
    }

    public void SetStep(CharCreationStep step)
    {
        _currentStep = step;
        int page = (int)step + 1;
        // The trade window takes the character, so without a model none is built for that step.
        Gump? window = step switch
        {
            CharCreationStep.ChooseProfession => new CreateCharProfessionGump(World, null),
            CharCreationStep.ChooseTrade when _character != null => new CreateCharTradeGump(World, _character, _selectedProfession),
            CharCreationStep.ChooseCity => new CreateCharSelectionCityGump(World, (byte)(_selectedProfession?.DescriptionIndex ?? 0), _loginScene),
            _ => null,
        };

        if (step != CharCreationStep.Appearence)
        {
            // The old window goes before the new one is added, since FirstChildOnPage returns the
            // first match and would otherwise keep finding the stale one.
            Control? old = FirstChildOnPage(page);
            if (old != null)
            {
                Remove(old);
                old.Dispose();
                // On page 4 the removed child may be the message; dropping the reference keeps
                // ShowMessage from removing it a second time.
                if (old == _loadingGump)
                {
                    _loadingGump = null;
                }
            }

            if (window != null)
            {
                Add(window, page);
            }
        }

        ActivePage = page;
    }

    private static void ResetSkill(Skill skill)
    {
        skill.ValueFixed = 0;
        skill.BaseFixed = 0;
        skill.CapFixed = 0;
        skill.Lock = Varnel.Game.Data.Lock.Locked;
    }

    private Control? FirstChildOnPage(int page)
    {
        foreach (Control c in Children)
        {
            if (c.Page == page && !c.IsDisposed)
            {
                return c;
            }
        }

        return null;
    }
}
