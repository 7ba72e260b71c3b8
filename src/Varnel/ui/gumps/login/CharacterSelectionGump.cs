/*
 * Lists the account's non-empty character slots on page 1 and asks for confirmation of a deletion
 * on page 2. Row clicks, the buttons and the Enter key work with slot indexes into the scene's
 * Characters array, and the chosen one is kept in _selectedCharacter. Playing and deleting read
 * that array again and check the slot before acting. Without a login scene the list is empty and
 * the buttons do nothing.
 */
using System.Globalization;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine.Input;
using Varnel.Game.Data;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps.Login;

/// <summary>The character list of the account on the chosen server, with new, delete, back and play.</summary>
public class CharacterSelectionGump : Gump
{
    private const ushort SelectedHue = 33;
    private const ushort NormalHue = 847;

    private readonly ILoginFlow? _scene;
    private uint _selectedCharacter;

    public CharacterSelectionGump(World world)
        : base(world, 0, 0)
    {
        _scene = Engine.ClientGame.Current?.Scene as ILoginFlow;
        CanCloseWithRightClick = false;
        AcceptKeyboardInput = true;

        string[] names = _scene?.Characters ?? [];
        string lastCharName = LastCharacterManager.GetLastCharacter(WorldContext.Current.LoginSession.Account, world.ServerName);
        // Empty slots are excluded, so an empty remembered name cannot match one. The match is
        // exact and case-sensitive; when it fails, -1 turns into slot 0 below.
        int lastIndex = Array.FindIndex(names, n => n.Length != 0 && n == lastCharName);
        _selectedCharacter = lastIndex >= 0 ? (uint)lastIndex : 0;

        ClientVersion version = LoginLook.Version;
        // The length counts empty slots too, so from CV_5020 an array of six selects the tall
        // layout even with fewer names. Tall adds 45 to the frame, 343 to 388, and moves New and
        // Delete from Y 350 to 395.
        bool tall = version >= ClientVersion.CV_6040 || (version >= ClientVersion.CV_5020 && names.Length >= 6);
        int titleY = tall ? 96 : 106;
        int rowsY = tall ? 125 : 150;
        int extra = tall ? 45 : 0;

        Add(new ResizePic(2600) { X = 160, Y = 70, Width = 408, Height = 343 + extra }, 1);
        Label title = LoginLook.LanguageLabel(LoginLook.Cliloc(3000050, "Character Selection"));
        title.X = 267;
        title.Y = titleY;
        Add(title, 1);

        LockedFeatureFlags locked = world.ClientLockedFeatures.Flags;
        uint maxChars = world.ClientFeatures.MaxChars;
        int listed = 0;
        // Here i is the slot and listed counts the rows shown. Names "A", "", "B" give rows for
        // slots 0 and 2, placed at rowsY and rowsY + 40 with no gap.
        for (int i = 0; i < names.Length; i++)
        {
            if (names[i].Length == 0)
            {
                continue;
            }

            int n = listed + 1;
            // Since n is the one-based number of the row about to be added, a limit of 5 ends the
            // list at the sixth non-empty name.
            if (n > maxChars)
            {
                break;
            }

            // A sixth row needs the sixth or seventh slot flag, but only when some feature flags
            // are set; a value of 0 skips this test.
            if (n == 6 && locked != 0
                && (locked & (LockedFeatureFlags.SixthCharacterSlot | LockedFeatureFlags.SeventhCharacterSlot)) == 0)
            {
                break;
            }

            var row = new CharacterEntryGump((uint)i, names[i], SelectCharacter, LoginCharacter)
            {
                X = 224,
                Y = rowsY + 40 * listed,
                Hue = (uint)i == _selectedCharacter ? SelectedHue : NormalHue,
            };
            Add(row, 1);
            listed++;
        }

        if (CanCreateChar())
        {
            Add(new Button((int)Buttons.New, 5533, 5535, 5534) { X = 224, Y = 350 + extra, ButtonAction = ButtonAction.Activate }, 1);
        }

        Add(new Button((int)Buttons.Delete, 5530, 5532, 5531) { X = 442, Y = 350 + extra, ButtonAction = ButtonAction.Activate }, 1);
        Add(new Button((int)Buttons.Prev, 5537, 5539, 5538) { X = 586, Y = 445, ButtonAction = ButtonAction.Activate }, 1);
        Add(new Button((int)Buttons.Next, 5540, 5542, 5541) { X = 610, Y = 445, ButtonAction = ButtonAction.Activate }, 1);

        ChangePage(1);
    }

    /// <summary>The ids of the window's buttons.</summary>
    public enum Buttons
    {
        New = 0,
        Delete = 1,
        Next = 2,
        Prev = 3,
    }

    public uint SelectedCharacter => _selectedCharacter;

    /// <summary>The listed rows, in slot order.</summary>
    public IEnumerable<CharacterEntryGump> Entries => Children.OfType<CharacterEntryGump>();

    public override void OnButtonClick(int buttonID)
    {
        if (_scene == null)
        {
            return;
        }

        switch ((Buttons)buttonID)
        {
            // Checked again at click time, because the scene's names may differ from those the
            // window was built with. If the guard fails, no case matches and the click is ignored.
            case Buttons.New when CanCreateChar():
                _scene.StartCharCreation();
                break;
            case Buttons.Delete:
                DeleteCharacter();
                break;
            case Buttons.Next:
                LoginCharacter(_selectedCharacter);
                break;
            case Buttons.Prev:
                _scene.StepBack();
                break;
        }
    }

    protected override void OnKeyDown(SDL_Keycode key, SDL_Keymod mod)
    {
        if (LoginLook.IsEnter(key))
        {
            LoginCharacter(_selectedCharacter);
        }
    }

    private bool CanCreateChar()
    {
        string[]? names = _scene?.Characters;
        // Counts used slots, not the array length: seven entries holding five names still leave
        // room under a limit of 6.
        return names != null && names.Count(n => n.Length != 0) < World.ClientFeatures.MaxChars;
    }

    private void SelectCharacter(uint index)
    {
        _selectedCharacter = index;
        // Every row is recoloured, so the previously selected one loses its highlight without
        // being remembered.
        foreach (CharacterEntryGump row in Entries)
        {
            row.Hue = row.CharacterIndex == index ? SelectedHue : NormalHue;
        }
    }

    private void LoginCharacter(uint index)
    {
        string[]? names = _scene?.Characters;
        // The index is unsigned, so the upper bound is enough; an empty slot is ignored.
        if (_scene != null && names != null && index < names.Length && names[index].Length != 0)
        {
            _scene.SelectCharacter(index);
        }
    }

    private void DeleteCharacter()
    {
        string[]? names = _scene?.Characters;
        if (_scene == null || names == null || _selectedCharacter >= names.Length || names[_selectedCharacter].Length == 0)
        {
            return;
        }

        // Earlier confirmations are disposed so they do not pile up on page 2. ToList takes a
        // copy, so the loop does not depend on Children staying unchanged.
        foreach (LoadingGump old in Children.OfType<LoadingGump>().ToList())
        {
            old.Dispose();
        }

        string text = string.Format(CultureInfo.InvariantCulture, ResGumps.PermanentlyDelete0, names[_selectedCharacter]);
        Add(new LoadingGump(World, text, LoginButtons.OK | LoginButtons.Cancel, OnConfirmDelete), 2);
        ChangePage(2);
    }

    private void OnConfirmDelete(int buttonID)
    {
        // OK deletes the slot selected at this moment and leaves the page as it is; any other
        // button returns to the list.
        if (buttonID == (int)LoginButtons.OK)
        {
            _scene?.DeleteCharacter(_selectedCharacter);
        }
        else
        {
            ChangePage(1);
        }
    }
}
