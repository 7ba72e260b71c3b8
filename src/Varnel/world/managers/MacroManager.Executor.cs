/*
 * Runs macros step by step, without blocking the frame. SetMacroToExecute sets the current step,
 * and Update then calls Process until a step has to wait or the list ends. Process looks the
 * action up in a table of handlers, whose answer drives the loop: 0 moves on, 1 tries the same
 * step again in a later frame, anything else stops the macro. Waiting is kept in fields rather
 * than on the stack: _nextTimer holds back the following step, WaitForTargetTimer limits the wait
 * for a cursor, and WaitingBandageTarget remembers that a bandage step is half done.
 */
using System.Collections.Frozen;
using System.Globalization;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Resources;

namespace Varnel.Game.Managers;

public sealed partial class MacroManager
{
    /// <summary>
    /// Milliseconds a step waits for a target cursor before the macro goes on without it.
    /// </summary>
    private const int TargetWaitMs = 5000;

    /// <summary>
    /// Skill index for each of the 24 sub-codes a UseSkill step offers, read by position: sub-code
    /// 33 takes the first entry and 56 the last. The length must match the range check in UseSkill.
    /// </summary>
    private static readonly byte[] _skillTable = [1, 2, 35, 4, 6, 12, 14, 15, 16, 19, 21, 56, 23, 3, 46, 9, 30, 22, 48, 32, 33, 47, 36, 38];
    /// <summary>
    /// Static fields are filled in textual order, so the builder runs while _spellsCountTable below
    /// is still null. The handlers may use that table because they run later; the builder itself
    /// must not read it.
    /// </summary>
    private static readonly FrozenDictionary<MacroType, StepHandler> s_stepHandlers = BuildStepHandlers();
    /// <summary>
    /// Number of sub-codes in each spell group, in sub-code order. The sum is 151, the upper limit
    /// in SpellIndex, so the two must change together.
    /// </summary>
    private static readonly int[] _spellsCountTable = [64, 17, 10, 6, 8, 16, 30];

    /// <summary>
    /// Serials that ArmDisarm took out of the hands, to be equipped again by the next such step; 0
    /// means nothing is remembered for that hand.
    /// </summary>
    private readonly uint[] _itemsInHand = new uint[2];
    /// <summary>
    /// A single step, not a whole macro: Update moves it along the Next links, and null means idle.
    /// </summary>
    private MacroObject? _lastMacro;
    /// <summary>
    /// Tick before which no step runs. Replacing or ending a macro does not reset it, so a pause
    /// set by a last step also holds back a macro started right after.
    /// </summary>
    private long _nextTimer;

    /// <summary>Deadline of the running wait for a target cursor; 0 when none runs.</summary>
    public long WaitForTargetTimer;

    /// <summary>A bandage was used and its target cursor is awaited.</summary>
    public bool WaitingBandageTarget;

    /// <summary>The step that runs next, or none when no macro runs.</summary>
    public MacroObject? CurrentStep => _lastMacro;

    /// <summary>Makes <paramref name="step"/> the current step; a running macro is replaced.</summary>
    public void SetMacroToExecute(MacroObject? step) => _lastMacro = step;

    /// <summary>Runs the current macro as far as it goes in this frame.</summary>
    public void Update()
    {
        while (_lastMacro != null)
        {
            switch (Process())
            {
                case 0:
                    // The field is read again after the handler has run, so the advance starts
                    // from whatever step is current by then, and a handler may even have cleared
                    // it.
                    _lastMacro = _lastMacro?.Next as MacroObject;
                    break;
                case 1:
                    // The step stays current, so its handler is called again from the start in the
                    // next frame. A handler that answers 1 must therefore keep its progress in a
                    // field.
                    return;
                default:
                    _lastMacro = null;
                    return;
            }
        }
    }

    /// <summary>2 when no macro runs, 1 while a delay holds, else the current step's answer.</summary>
    public int Process()
    {
        if (_lastMacro == null)
        {
            return 2;
        }

        // The timer is checked only here; a direct call to the overload with a step runs it even
        // during a delay.
        return Time.Ticks < _nextTimer ? 1 : Process(_lastMacro);
    }

    /// <summary>Runs one step: 0 when it is done, 1 when it waits for a later frame.</summary>
    public int Process(MacroObject step)
    {
        ArgumentNullException.ThrowIfNull(step);
        // An action without a handler answers 0, so the None step of an empty macro is passed over
        // within the same frame.
        return s_stepHandlers.TryGetValue(step.Code, out StepHandler? handler) ? handler(this, step) : 0;
    }

    // What each action does, filled once; an action without an entry does nothing.
    private static FrozenDictionary<MacroType, StepHandler> BuildStepHandlers()
    {
        var table = new Dictionary<MacroType, StepHandler>();
        void Add(StepHandler handler, params MacroType[] codes)
        {
            // Dictionary.Add throws on a duplicate key, so listing an action twice fails during
            // static initialisation instead of quietly replacing the first handler.
            foreach (MacroType code in codes)
            {
                table.Add(code, handler);
            }
        }

        // Wraps an action that finishes at once: it always answers 0 and cannot hold the macro.
        // Actions that may have to wait go through Add and return their own answer.
        void Do(Action<MacroManager, MacroObject> action, params MacroType[] codes) => Add(
            (manager, step) =>
            {
                action(manager, step);
                return 0;
            },
            codes);

        Do(static (m, s) => m.Speak(s, ProfileManager.CurrentProfile), MacroType.Say, MacroType.Emote, MacroType.Whisper, MacroType.Yell, MacroType.KorrixMacro);
        Do(static (m, s) => m.Delay(s), MacroType.Delay);
        Do(static (m, s) => m.Walk(s.SubCode), MacroType.Walk);
        Do(static (m, s) => m.Open(s.SubCode), MacroType.Open);
        Do(static (m, s) => m.ChangeWindow(s.Code, s.SubCode, ProfileManager.CurrentProfile), MacroType.Close, MacroType.Minimize, MacroType.Maximize);
        Do(static (_, s) => UseSkill(s.SubCode), MacroType.UseSkill);
        Do(static (_, _) => GameActions.UseSkill(GameActions.LastSkillIndex), MacroType.LastSkill);
        Do(static (_, s) => CastSpell(s.SubCode), MacroType.CastSpell);
        Do(static (_, _) => GameActions.CastSpell(GameActions.LastSpellIndex), MacroType.LastSpell);
        // With no callback the step only waits and leaves the cursor up, for a following step such
        // as TargetSelf to use.
        Add(static (m, _) => m.WaitForTarget(null, true), MacroType.WaitForTarget);
        Add(static (m, _) => m.TargetSelf(), MacroType.TargetSelf);
        // The false keeps this step from starting a wait: with no cursor up and no wait running,
        // it is skipped.
        Add(static (m, _) => m.WaitForTarget(m.TargetLast, false), MacroType.LastTarget);
        Add(static (m, _) => m.CurrentTarget(), MacroType.CurrentTarget);
        Do(static (m, _) => m.TargetNext(), MacroType.TargetNext);
        Do(static (m, s) => m.Select(s), MacroType.SelectNext, MacroType.SelectPrevious, MacroType.SelectNearest);
        Do(static (m, _) => m.AttackLast(), MacroType.AttackLast);
        Do(static (m, _) => m.AttackSelectedTarget(), MacroType.AttackSelectedTarget);
        Do(static (m, _) => m.UseSelectedTarget(), MacroType.UseSelectedTarget);
        Do(static (m, _) => m.StartTargeting(ResGeneral.TargetAnItemToGrabIt, CursorTarget.Grab), MacroType.Grab);
        Do(static (m, _) => m.StartTargeting(ResGumps.TargetContainerToGrabItemsInto, CursorTarget.SetGrabBag), MacroType.SetGrabBag);
        Do(static (m, _) => m.Message(ResGeneral.TargetSystemNotImplemented), MacroType.TargetSystemOnOff);
        Do(static (m, _) => m.UseLastObject(), MacroType.LastObject);
        Do(static (m, _) => m.UseItemInHand(), MacroType.UseItemInHand);
        Do(static (m, s) => m.UsePotion(s.SubCode), MacroType.UsePotion);
        Do(static (m, s) => m.UseObject(s.SubCode), MacroType.UseObject);
        Do(static (m, s) => m.ArmDisarm(s.SubCode, m.World.Player), MacroType.ArmDisarm);
        Do(static (m, _) => GameServer.Current.Send_EquipLastWeapon(m.World), MacroType.EquipLastWeapon);
        Add(static (m, s) => m.Bandage(s.Code == MacroType.BandageSelf, ProfileManager.CurrentProfile, m.World.Player), MacroType.BandageSelf, MacroType.BandageTarget);
        Do(static (m, s) => m.SetUpdateRange(s), MacroType.SetUpdateRange, MacroType.ModifyUpdateRange);
        Do(static (m, _) => m.IncreaseUpdateRange(), MacroType.IncreaseUpdateRange);
        Do(static (m, _) => m.DecreaseUpdateRange(), MacroType.DecreaseUpdateRange);
        // Maximum and default are the same range, 24, which is also the upper clamp used by the
        // steps that change the range.
        Do(static (m, _) => m.SetViewRange(24), MacroType.MaxUpdateRange, MacroType.DefaultUpdateRange);
        Do(static (m, _) => m.SetViewRange(5), MacroType.MinUpdateRange);
        Do(
            static (m, s) => m.SwitchProfile(s.Code),
            MacroType.CircleTrans, MacroType.AlwaysRun, MacroType.EnableRangeColor, MacroType.DisableRangeColor, MacroType.ToggleRangeColor,
            MacroType.ToggleDrawRoofs, MacroType.ToggleTreeStumps, MacroType.ToggleVegetation, MacroType.ToggleCaveTiles);
        Do(
            static (m, s) => m.OtherWindows(s.Code, ProfileManager.CurrentProfile),
            MacroType.CloseGump, MacroType.CloseAllHealthBars, MacroType.CloseInactiveHealthBars, MacroType.CloseCorpses,
            MacroType.ToggleBuffIconGump, MacroType.ToggleChatVisibility, MacroType.Paste);
        Do(static (m, _) => m.ToggleWarMode(), MacroType.WarPeace);
        Do(static (_, _) => GameActions.OpenDoor(), MacroType.OpenDoor);
        Do(static (_, _) => GameActions.EmoteAction("bow"), MacroType.Bow);
        Do(static (_, _) => GameActions.EmoteAction("salute"), MacroType.Salute);
        Do(static (_, _) => (ClientGame.Current?.Scene as IWorldScene)?.RequestQuitGame(), MacroType.QuitGame);
        Do(static (m, _) => GameActions.AllNames(m.World), MacroType.AllNames);
        Do(static (m, _) => GameActions.UsePrimaryAbility(m.World), MacroType.PrimaryAbility);
        Do(static (m, _) => GameActions.UseSecondaryAbility(m.World), MacroType.SecondaryAbility);
        Do(static (_, s) => InvokeVirtue(s.SubCode), MacroType.InvokeVirtue);
        Do(static (m, _) => m.ToggleGargoyleFly(), MacroType.ToggleGargoyleFly);
        Do(static (_, s) => Zoom(s.SubCode, ProfileManager.CurrentProfile), MacroType.Zoom);
        Do(static (m, _) => m.SaveDesktop(), MacroType.SaveDesktop);
        return table.ToFrozenDictionary();
    }

    /// <summary>
    /// The Delay step itself is done at once; the time is spent before the next step, because
    /// Process answers 1 until the deadline. Missing or unreadable text leaves the timer alone, and
    /// a negative number gives a deadline already past.
    /// </summary>
    private void Delay(MacroObject step)
    {
        if (Text(step) is { } delay && int.TryParse(delay, NumberStyles.Integer, CultureInfo.InvariantCulture, out int ms))
        {
            _nextTimer = Time.Ticks + (long)ms;
        }
    }

    private static void UseSkill(MacroSubType subCode)
    {
        // The offered sub-codes start at 33, so 33 becomes position 0 and 56 becomes 23. Anything
        // outside is ignored rather than read past the table.
        int skill = (int)subCode - 33;
        if (skill is >= 0 and < 24 && _skillTable[skill] != 255)
        {
            GameActions.UseSkill(_skillTable[skill]);
        }
    }

    private static void CastSpell(MacroSubType subCode)
    {
        // SpellIndex answers 0 for a sub-code that names no spell, and nothing is cast then.
        if (SpellIndex(subCode) is int spell and > 0)
        {
            GameActions.CastSpell(spell);
        }
    }

    private int TargetSelf()
    {
        TargetManager targets = World.TargetManager;
        PlayerMobile? player = World.Player;
        // Needs a cursor that is already up, since it starts no timer of its own; a macro normally
        // puts a WaitForTarget step before it.
        return WaitForTarget(() => targets.Target(player?.Serial ?? 0), false);
    }

    private int CurrentTarget()
    {
        TargetManager targets = World.TargetManager;
        // Without a selected target there is nothing to answer a cursor with, so the step ends at
        // once instead of waiting five seconds.
        if (targets.SelectedTarget == 0)
        {
            return 0;
        }

        uint selected = targets.SelectedTarget;
        // Unlike TargetSelf, this starts the timer, so it can follow directly on a step that
        // brings up a cursor.
        return WaitForTarget(() => targets.Target(selected), true);
    }

    private void TargetNext()
    {
        TargetManager targets = World.TargetManager;
        // The search starts from the last target, whose serial is 0 after a tile was targeted. A
        // found mobile becomes the last target and last attack, but the selected target stays as
        // it was.
        uint next = World.FindNext(ScanTypeObject.Mobiles, targets.LastTargetInfo.Serial, false);
        if (SerialHelper.IsValid(next))
        {
            targets.LastTargetInfo.SetEntity(next);
            targets.LastAttack = next;
        }
    }

    private void Select(MacroObject step)
    {
        // The five sub-codes 205 to 209 map in order to the scan kinds 0 to 4, so the order of
        // both enums matters here.
        var kind = (ScanTypeObject)((int)step.SubCode - 205);
        // Next and previous share FindNext and differ only in the flag; they start from the
        // selected target, while nearest needs no starting point. An invalid result is reported by
        // SetLastTarget.
        SetLastTarget(step.Code == MacroType.SelectNearest
            ? World.FindNearest(kind)
            : World.FindNext(kind, World.TargetManager.SelectedTarget, step.Code == MacroType.SelectPrevious));
    }

    private void AttackLast()
    {
        LastTargetInfo last = World.TargetManager.LastTargetInfo;
        if (last.IsEntity)
        {
            GameActions.Attack(World, last.Serial);
        }
    }

    private void AttackSelectedTarget()
    {
        uint selected = World.TargetManager.SelectedTarget;
        // Only a mobile can be attacked here; a selected item is ignored, though UseSelectedTarget
        // accepts it.
        if (SerialHelper.IsMobile(selected))
        {
            GameActions.Attack(World, selected);
        }
    }

    private void UseSelectedTarget()
    {
        uint selected = World.TargetManager.SelectedTarget;
        if (SerialHelper.IsValid(selected))
        {
            GameActions.DoubleClick(World, selected);
        }
    }

    private void StartTargeting(string text, CursorTarget cursor)
    {
        Message(text);
        World.TargetManager.SetTargeting(cursor, 0, TargetType.Neutral);
    }

    private void UseLastObject()
    {
        // The last object may have left the world since it was used, so it is looked up before it
        // is double-clicked.
        if (World.Get(World.LastObject) != null)
        {
            GameActions.DoubleClick(World, World.LastObject);
        }
    }

    private void UseItemInHand()
    {
        PlayerMobile? player = World.Player;
        // The one-handed layer is tried first, and the two-handed one only when the first gives no
        // live item.
        if ((InHand(player, Layer.OneHanded) ?? InHand(player, Layer.TwoHanded)) is { } held)
        {
            GameActions.DoubleClick(World, held.Serial);
        }
    }

    private void UsePotion(MacroSubType subCode)
    {
        // The potion graphic follows from the sub-code by a fixed offset: the first offered one,
        // 215, gives 3846, and the last, 222, gives 3853.
        if (World.Player?.FindItemByGraphic((ushort)(3631 + (int)subCode)) is { } potion)
        {
            GameActions.DoubleClick(World, potion.Serial);
        }
    }

    private void UseObject(MacroSubType subCode)
    {
        if (World.Player is { } player && FindObject(player, subCode) is { } found)
        {
            GameActions.DoubleClick(World, found.Serial);
        }
    }

    private void SetUpdateRange(MacroObject step)
    {
        // A number that fits a byte is clamped to 5 to 24, so 2 gives 5 and 100 gives 24. One that
        // does not fit, such as 300 or -1, fails to parse and changes nothing.
        if (Text(step) is { } range && byte.TryParse(range, NumberStyles.Integer, CultureInfo.InvariantCulture, out byte value))
        {
            SetViewRange(Math.Clamp(value, (byte)5, (byte)24));
        }
    }

    private void IncreaseUpdateRange()
    {
        int more = (byte)(World.ClientViewRange + 1);
        SetViewRange((byte)Math.Min(24, more));
    }

    private void DecreaseUpdateRange()
    {
        // Computed as int, so a range of 0 gives -1 and ends at the floor of 5 instead of wrapping
        // to 255.
        int less = World.ClientViewRange - 1;
        SetViewRange((byte)(less > 5 ? less : 5));
    }

    private void SwitchProfile(MacroType code)
    {
        if (ProfileManager.CurrentProfile is { } profile)
        {
            SwitchProfile(code, profile);
        }
    }

    private void ToggleWarMode()
    {
        if (World.Player is { } player)
        {
            GameActions.ToggleWarMode(player);
        }
    }

    private static void InvokeVirtue(MacroSubType subCode)
    {
        // The offered sub-codes 59 to 61 become the virtue numbers 1 to 3 that are sent to the
        // server.
        int virtue = (int)subCode - 58;
        if (virtue is >= 1 and <= 3)
        {
            GameServer.Current.Send_InvokeVirtueRequest((byte)virtue);
        }
    }

    private void ToggleGargoyleFly()
    {
        // The property pattern also fails on a null player, so nothing is sent before a character
        // exists or for another race.
        if (World.Player is { Race: RaceType.GARGOYLE })
        {
            GameServer.Current.Send_ToggleGargoyleFlying();
        }
    }

    private void SaveDesktop()
    {
        if (ProfileManager.CurrentProfile is { } profile && ProfileManager.ProfilePath is { } folder)
        {
            World.Windows.SaveDesktop(World, profile, folder);
        }
    }

    /// <summary>Makes <paramref name="serial"/> the selected and last target and names it over the player, or says it is not found.</summary>
    public void SetLastTarget(uint serial)
    {
        if (SerialHelper.IsValid(serial) && World.Get(serial) is { } entity)
        {
            TargetManager targets = World.TargetManager;
            // Hue for anything that is not a mobile; a mobile is named in the hue of its notoriety
            // instead.
            ushort hue = 992;
            if (entity is Mobile mobile)
            {
                hue = Notoriety.GetHue(mobile.NotorietyFlag);
                // Set for mobiles only, so selecting an item leaves the earlier mobile in place.
                targets.NewTargetSystemSerial = serial;
            }

            string text = string.Format(CultureInfo.CurrentCulture, ResGeneral.Target0 ?? "{0}", entity.Name);
            if (World.Player is { } player)
            {
                GameActions.MessageOverhead(World, text, hue, player.Serial);
            }

            // Both targets are set even when there is no player to show the name over.
            targets.SelectedTarget = serial;
            targets.LastTargetInfo.SetEntity(serial);
            return;
        }

        Message(ResGeneral.EntityNotFound);
    }

    /// <summary>The spell index a cast step names; 0 for none.</summary>
    internal static int SpellIndex(MacroSubType subCode)
    {
        // Sub-codes for spells start at 62, so n counts from 1 through all the groups laid end to
        // end.
        int n = (int)subCode - 61;
        if (n is < 1 or > 151)
        {
            return 0;
        }

        int total = 0;
        for (int book = 0; book < _spellsCountTable.Length; book++)
        {
            // total holds the size of the groups already passed, so the first group whose end
            // reaches n contains it, and p is the position inside that group, from 1.
            if (n <= total + _spellsCountTable[book])
            {
                int p = n - total;
                // Group 1 starts at 101 and group 2 at 201, but from group 3 on one more hundred
                // is skipped. Sub-code 153 gives n = 92; the first three groups hold 91, so p = 1
                // in group 3 and the result is 1 + 300 + 100 = 401. In the last group positions 1
                // to 16 give 678 to 693, and 17 to 22 give 701 to 706.
                return book switch
                {
                    <= 2 => p + (100 * book),
                    <= 5 => p + (100 * book) + 100,

                    // The six masteries after the sixteenth position are numbered from 701, as the spell tables number them;
                    // the sub-codes past them are no spells.
                    _ => p <= 16 ? p + 677 : p <= 22 ? p - 16 + 700 : 0,
                };
            }

            total += _spellsCountTable[book];
        }

        return 0;
    }

    /// <summary>
    /// Folds a step without text and one with empty text into null, so callers have one case to
    /// test.
    /// </summary>
    private static string? Text(MacroObject step) => step is MacroObjectString { Text: { Length: > 0 } text } ? text : null;

    private void Message(string? text) => GameActions.Print(World, text, 946, MessageType.Regular, 3, true);

    private void Speak(MacroObject step, Profile? profile)
    {
        if (Text(step) is not { } text)
        {
            return;
        }

        // The fallback hues serve when no profile is loaded. Yell shares the speech hue, while
        // emote and whisper have their own.
        ushort speech = profile?.SpeechHue ?? 0x02B2;
        switch (step.Code)
        {
            case MacroType.Say:
                GameActions.Say(text, speech, MessageType.Regular, 3);
                break;
            case MacroType.Emote:
                GameActions.Say(ResGeneral.EmoteChar + text + ResGeneral.EmoteChar, profile?.EmoteHue ?? 0x0021, MessageType.Emote, 3);
                break;
            case MacroType.Whisper:
                GameActions.Say(text, profile?.WhisperHue ?? 0x0033, MessageType.Whisper, 3);
                break;
            case MacroType.Yell:
                GameActions.Say(text, speech, MessageType.Yell, 3);
                break;
            // Of the actions registered for Speak only KorrixMacro gets here; its text is sent as
            // ordinary speech behind a fixed prefix.
            default:
                GameActions.Say(">macro " + text, speech, MessageType.Regular, 3);
                break;
        }
    }

    // The wait for a target cursor; a step that only reacts to a cursor already up does not start the timer.
    private int WaitForTarget(Action? onTarget, bool startsTimer)
    {
        // The deadline is set only when none runs, so the repeated calls of a waiting step do not
        // push it back.
        if (startsTimer && WaitForTargetTimer == 0)
        {
            WaitForTargetTimer = Time.Ticks + TargetWaitMs;
        }

        if (World.TargetManager.IsTargeting)
        {
            onTarget?.Invoke();
            WaitForTargetTimer = 0;
            return 0;
        }

        // A step that started no timer finds 0 here and falls through as done. Otherwise a wait
        // begun at tick 12000 holds up to and including 17000.
        if (WaitForTargetTimer >= Time.Ticks)
        {
            return 1;
        }

        // Running out of time also answers 0: the macro goes on with its next step and is not
        // stopped.
        WaitForTargetTimer = 0;
        return 0;
    }

    private void TargetLast()
    {
        TargetManager targets = World.TargetManager;
        LastTargetInfo last = targets.LastTargetInfo;
        // A tile under a cursor that is not of the Object kind is left to the target manager's own
        // repeat. An entity is targeted by serial whatever the cursor, and a tile under an Object
        // cursor is sent by graphic and position.
        if (targets.TargetingState != CursorTarget.Object && !last.IsEntity)
        {
            targets.TargetLast();
        }
        else if (last.IsEntity)
        {
            targets.Target(last.Serial);
        }
        else
        {
            targets.Target(last.Graphic, last.X, last.Y, last.Z, false);
        }
    }

    /// <summary>
    /// A destroyed item counts as an empty hand, so callers can chain the two layers with a null
    /// test.
    /// </summary>
    private static Item? InHand(PlayerMobile? player, Layer layer) =>
        player?.FindItemByLayer(layer) is { IsDestroyed: false } item ? item : null;

    /// <summary>
    /// Finds the item by cliloc number or, for the smoke bomb, by graphic. A sub-code not listed
    /// gives null, and UseObject then does nothing.
    /// </summary>
    private static Item? FindObject(PlayerMobile player, MacroSubType subCode) => subCode switch
    {
        MacroSubType.BestHealPotion => player.FindPreferredItemByCliloc([1041330, 1041329, 1041328]),
        MacroSubType.BestCurePotion => player.FindPreferredItemByCliloc([1041317, 1041316, 1041315]),
        MacroSubType.BestRefreshPotion => player.FindPreferredItemByCliloc([1041327, 1041326]),
        MacroSubType.BestStrengthPotion => player.FindPreferredItemByCliloc([1041321, 1041320]),
        MacroSubType.BestAgiPotion => player.FindPreferredItemByCliloc([1041319, 1041318]),
        MacroSubType.BestExplosionPotion => player.FindPreferredItemByCliloc([1041333, 1041332, 1041331]),
        MacroSubType.BestConflagPotion => player.FindPreferredItemByCliloc([1072098, 1072095]),
        MacroSubType.EnchantedApple => player.FindItemByCliloc(1032248),
        MacroSubType.PetalsOfPellwyn => player.FindItemByCliloc(1062926),
        MacroSubType.OrangePetals => player.FindItemByCliloc(1053122),
        MacroSubType.TrappedBox => player.FindPreferredItemByCliloc([1015093, 1022473, 1044309, 1022474, 1023709, 1027808, 1027809]),
        MacroSubType.SmokeBomb => player.FindItemByGraphic(0x2808),
        MacroSubType.HealStone => player.FindItemByCliloc(1095376),
        MacroSubType.SpellStone => player.FindItemByCliloc(1095377),
        _ => null,
    };

    private void ArmDisarm(MacroSubType subCode, PlayerMobile? player)
    {
        // Sub-code 58 gives index 0 and layer 1, and 57 gives index 1 and layer 2. The same index
        // serves the remembered serial, so each hand is toggled on its own.
        int hand = 58 - (int)subCode;
        // An item already held by the cursor would get in the way of the pick-up, so the step is
        // dropped, without the pause below.
        if (hand is < 0 or > 1 || player == null || ClientData.Data?.GameCursor?.ItemHold is { Enabled: true })
        {
            return;
        }

        if (_itemsInHand[hand] != 0)
        {
            // Equip is given no item serial, so the pick-up must come first. Clearing the slot
            // afterwards makes the next step of this kind disarm again.
            GameActions.PickUp(World, _itemsInHand[hand], 0, 0, 1);
            GameActions.Equip(World, player.Serial);
            _itemsInHand[hand] = 0;
        }
        else if (player.FindItemByLayer(Layer.Backpack) is { } backpack && InHand(player, (Layer)(hand + 1)) is { } item)
        {
            // Remembered so that the next step with this sub-code puts the same item back, even if
            // the hand has been filled since.
            _itemsInHand[hand] = item.Serial;
            GameActions.PickUp(World, item.Serial, 0, 0, 1);
            GameActions.DropItem(item.Serial, 0xFFFF, 0xFFFF, 0, backpack.Serial);
        }

        // Holds the next step back for a second, also when the hand was empty and nothing moved.
        _nextTimer = Time.Ticks + 1000L;
    }

    private int Bandage(bool self, Profile? profile, PlayerMobile? player)
    {
        if (player == null)
        {
            return 0;
        }

        TargetManager targets = World.TargetManager;
        bool newClient = ClientGame.Current is { } game && game.Qel.Version >= ClientVersion.CV_5020;
        // A missing profile counts as the new way, because only a profile with BandageSelfOld set
        // to true fails the pattern.
        if (newClient && profile is not { BandageSelfOld: true })
        {
            if (player.FindBandage() is not { } bandage)
            {
                return 0;
            }

            // One message names both the bandage and its target, so no cursor is awaited and the
            // step ends in this frame. For another target it uses the selected one, and sends
            // nothing unless that is a mobile.
            if (self)
            {
                GameServer.Current.Send_TargetSelectedObject(bandage.Serial, player.Serial);
            }
            else if (SerialHelper.IsMobile(targets.SelectedTarget))
            {
                GameServer.Current.Send_TargetSelectedObject(bandage.Serial, targets.SelectedTarget);
            }

            return 0;
        }

        if (!WaitingBandageTarget)
        {
            if (player.FindBandage() is not { } bandage)
            {
                return 0;
            }

            // First pass of the old way: the flag makes later frames skip the double-click, and
            // answering 1 keeps this step current until the cursor arrives.
            WaitingBandageTarget = true;
            GameActions.DoubleClick(World, bandage.Serial);
            return 1;
        }

        int result = WaitForTarget(
            () =>
            {
                if (self)
                {
                    targets.Target(player.Serial);
                }
                else if (targets.LastTargetInfo.IsEntity)
                {
                    // The old way heals the last target, not the selected one. If that is a tile,
                    // the cursor is left up and the step still ends.
                    targets.Target(targets.LastTargetInfo.Serial);
                }
            },
            true);
        // A result of 0 means a cursor came or the wait ran out; either way the flag is cleared,
        // so the next bandage step starts with a fresh double-click.
        if (result == 0)
        {
            WaitingBandageTarget = false;
        }

        return result;
    }

    /// <summary>
    /// Does no clamping of its own, so callers must pass a range they have already limited.
    /// </summary>
    private void SetViewRange(byte range)
    {
        World.ClientViewRange = range;
        Message(string.Format(CultureInfo.CurrentCulture, ResGeneral.ClientViewRangeIsNow0 ?? "{0}", range));
    }

    private void SwitchProfile(MacroType code, Profile profile)
    {
        // Enable and disable set a fixed value and can be repeated without effect, while the
        // others flip their option each time. Only AlwaysRun tells the player its new state.
        switch (code)
        {
            case MacroType.CircleTrans:
                profile.UseCircleOfTransparency = !profile.UseCircleOfTransparency;
                break;
            case MacroType.AlwaysRun:
                profile.AlwaysRun = !profile.AlwaysRun;
                Message(profile.AlwaysRun ? ResGeneral.AlwaysRunIsNowOn : ResGeneral.AlwaysRunIsNowOff);
                break;
            case MacroType.EnableRangeColor:
                profile.NoColorObjectsOutOfRange = true;
                break;
            case MacroType.DisableRangeColor:
                profile.NoColorObjectsOutOfRange = false;
                break;
            case MacroType.ToggleRangeColor:
                profile.NoColorObjectsOutOfRange = !profile.NoColorObjectsOutOfRange;
                break;
            case MacroType.ToggleDrawRoofs:
                profile.DrawRoofs = !profile.DrawRoofs;
                break;
            case MacroType.ToggleTreeStumps:
                StaticFilters.CleanTreeTextures();
                profile.TreeToStumps = !profile.TreeToStumps;
                break;
            case MacroType.ToggleVegetation:
                profile.HideVegetation = !profile.HideVegetation;
                break;
            case MacroType.ToggleCaveTiles:
                StaticFilters.CleanCaveTextures();
                profile.EnableCaveBorder = !profile.EnableCaveBorder;
                break;
        }
    }

    private static void Zoom(MacroSubType subCode, Profile? profile)
    {
        if (ClientGame.Current?.Scene?.Camera is not { } camera)
        {
            return;
        }

        switch (subCode)
        {
            // A step saved without a sub-code acts as a reset to the profile's default scale; with
            // no profile the zoom stays as it is.
            case MacroSubType.MSC_NONE or MacroSubType.DefaultZoom:
                if (profile != null)
                {
                    camera.Zoom = profile.DefaultScale;
                }

                break;
            case MacroSubType.ZoomIn:
                camera.ZoomIn();
                break;
            case MacroSubType.ZoomOut:
                camera.ZoomOut();
                break;
        }
    }
}
