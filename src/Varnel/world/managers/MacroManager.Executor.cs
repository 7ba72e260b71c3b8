using System.Globalization;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Scenes;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Network;
using Varnel.Resources;

namespace Varnel.Game.Managers;

public sealed partial class MacroManager
{
    private const int TargetWaitMs = 5000;

    private static readonly byte[] _skillTable = [1, 2, 35, 4, 6, 12, 14, 15, 16, 19, 21, 56, 23, 3, 46, 9, 30, 22, 48, 32, 33, 47, 36, 38];
    private static readonly int[] _spellsCountTable = [64, 17, 10, 6, 8, 16, 30];

    private readonly uint[] _itemsInHand = new uint[2];
    private MacroObject? _lastMacro;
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
                    _lastMacro = _lastMacro?.Next as MacroObject;
                    break;
                case 1:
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

        return Time.Ticks < _nextTimer ? 1 : Process(_lastMacro);
    }

    /// <summary>Runs one step: 0 when it is done, 1 when it waits for a later frame.</summary>
    public int Process(MacroObject step)
    {
        ArgumentNullException.ThrowIfNull(step);
        Profile? profile = ProfileManager.CurrentProfile;
        PlayerMobile? player = World.Player;
        TargetManager targets = World.TargetManager;

        switch (step.Code)
        {
            case MacroType.Say or MacroType.Emote or MacroType.Whisper or MacroType.Yell or MacroType.KorrixMacro:
                Speak(step, profile);
                break;
            case MacroType.Delay:
                if (Text(step) is { } delay && int.TryParse(delay, NumberStyles.Integer, CultureInfo.InvariantCulture, out int ms))
                {
                    _nextTimer = Time.Ticks + (long)ms;
                }

                break;
            case MacroType.Walk:
                Walk(step.SubCode);
                break;
            case MacroType.Open:
                Open(step.SubCode);
                break;
            case MacroType.Close or MacroType.Minimize or MacroType.Maximize:
                ChangeWindow(step.Code, step.SubCode, profile);
                break;
            case MacroType.UseSkill:
                int skill = (int)step.SubCode - 33;
                if (skill is >= 0 and < 24 && _skillTable[skill] != 255)
                {
                    GameActions.UseSkill(_skillTable[skill]);
                }

                break;
            case MacroType.LastSkill:
                GameActions.UseSkill(GameActions.LastSkillIndex);
                break;
            case MacroType.CastSpell:
                if (SpellIndex(step.SubCode) is int spell and > 0)
                {
                    GameActions.CastSpell(spell);
                }

                break;
            case MacroType.LastSpell:
                GameActions.CastSpell(GameActions.LastSpellIndex);
                break;
            case MacroType.WaitForTarget:
                return WaitForTarget(null, true);
            case MacroType.TargetSelf:
                return WaitForTarget(() => targets.Target(player?.Serial ?? 0), false);
            case MacroType.LastTarget:
                return WaitForTarget(TargetLast, false);
            case MacroType.CurrentTarget:
                if (targets.SelectedTarget != 0)
                {
                    uint selected = targets.SelectedTarget;
                    return WaitForTarget(() => targets.Target(selected), true);
                }

                break;
            case MacroType.TargetNext:
                uint next = World.FindNext(ScanTypeObject.Mobiles, targets.LastTargetInfo.Serial, false);
                if (SerialHelper.IsValid(next))
                {
                    targets.LastTargetInfo.SetEntity(next);
                    targets.LastAttack = next;
                }

                break;
            case MacroType.SelectNext or MacroType.SelectPrevious or MacroType.SelectNearest:
                var kind = (ScanTypeObject)((int)step.SubCode - 205);
                SetLastTarget(step.Code == MacroType.SelectNearest
                    ? World.FindNearest(kind)
                    : World.FindNext(kind, targets.SelectedTarget, step.Code == MacroType.SelectPrevious));
                break;
            case MacroType.AttackLast:
                if (targets.LastTargetInfo.IsEntity)
                {
                    GameActions.Attack(World, targets.LastTargetInfo.Serial);
                }

                break;
            case MacroType.AttackSelectedTarget:
                if (SerialHelper.IsMobile(targets.SelectedTarget))
                {
                    GameActions.Attack(World, targets.SelectedTarget);
                }

                break;
            case MacroType.UseSelectedTarget:
                if (SerialHelper.IsValid(targets.SelectedTarget))
                {
                    GameActions.DoubleClick(World, targets.SelectedTarget);
                }

                break;
            case MacroType.Grab:
                Message(ResGeneral.TargetAnItemToGrabIt);
                targets.SetTargeting(CursorTarget.Grab, 0, TargetType.Neutral);
                break;
            case MacroType.SetGrabBag:
                Message(ResGumps.TargetContainerToGrabItemsInto);
                targets.SetTargeting(CursorTarget.SetGrabBag, 0, TargetType.Neutral);
                break;
            case MacroType.TargetSystemOnOff:
                Message(ResGeneral.TargetSystemNotImplemented);
                break;
            case MacroType.LastObject:
                if (World.Get(World.LastObject) != null)
                {
                    GameActions.DoubleClick(World, World.LastObject);
                }

                break;
            case MacroType.UseItemInHand:
                if ((InHand(player, Layer.OneHanded) ?? InHand(player, Layer.TwoHanded)) is { } held)
                {
                    GameActions.DoubleClick(World, held.Serial);
                }

                break;
            case MacroType.UsePotion:
                if (player?.FindItemByGraphic((ushort)(3631 + (int)step.SubCode)) is { } potion)
                {
                    GameActions.DoubleClick(World, potion.Serial);
                }

                break;
            case MacroType.UseObject:
                if (player != null && FindObject(player, step.SubCode) is { } found)
                {
                    GameActions.DoubleClick(World, found.Serial);
                }

                break;
            case MacroType.ArmDisarm:
                ArmDisarm(step.SubCode, player);
                break;
            case MacroType.EquipLastWeapon:
                NetClient.Socket.Send_EquipLastWeapon(World);
                break;
            case MacroType.BandageSelf or MacroType.BandageTarget:
                return Bandage(step.Code == MacroType.BandageSelf, profile, player);
            case MacroType.SetUpdateRange or MacroType.ModifyUpdateRange:
                if (Text(step) is { } range && byte.TryParse(range, NumberStyles.Integer, CultureInfo.InvariantCulture, out byte value))
                {
                    SetViewRange(Math.Clamp(value, (byte)5, (byte)24));
                }

                break;
            case MacroType.IncreaseUpdateRange:
                int more = (byte)(World.ClientViewRange + 1);
                SetViewRange((byte)Math.Min(24, more));
                break;
            case MacroType.DecreaseUpdateRange:
                int less = World.ClientViewRange - 1;
                SetViewRange((byte)(less > 5 ? less : 5));
                break;
            case MacroType.MaxUpdateRange or MacroType.DefaultUpdateRange:
                SetViewRange(24);
                break;
            case MacroType.MinUpdateRange:
                SetViewRange(5);
                break;
            case MacroType.CircleTrans or MacroType.AlwaysRun or MacroType.EnableRangeColor or MacroType.DisableRangeColor
                or MacroType.ToggleRangeColor or MacroType.ToggleDrawRoofs or MacroType.ToggleTreeStumps or MacroType.ToggleVegetation
                or MacroType.ToggleCaveTiles:
                if (profile != null)
                {
                    SwitchProfile(step.Code, profile);
                }

                break;
            case MacroType.CloseGump or MacroType.CloseAllHealthBars or MacroType.CloseInactiveHealthBars or MacroType.CloseCorpses
                or MacroType.ToggleBuffIconGump or MacroType.ToggleChatVisibility or MacroType.Paste:
                OtherWindows(step.Code, profile);
                break;
            case MacroType.WarPeace:
                if (player != null)
                {
                    GameActions.ToggleWarMode(player);
                }

                break;
            case MacroType.OpenDoor:
                GameActions.OpenDoor();
                break;
            case MacroType.Bow:
                GameActions.EmoteAction("bow");
                break;
            case MacroType.Salute:
                GameActions.EmoteAction("salute");
                break;
            case MacroType.QuitGame:
                (Client.Game?.Scene as GameScene)?.RequestQuitGame();
                break;
            case MacroType.AllNames:
                GameActions.AllNames(World);
                break;
            case MacroType.PrimaryAbility:
                GameActions.UsePrimaryAbility(World);
                break;
            case MacroType.SecondaryAbility:
                GameActions.UseSecondaryAbility(World);
                break;
            case MacroType.InvokeVirtue:
                int virtue = (int)step.SubCode - 58;
                if (virtue is >= 1 and <= 3)
                {
                    NetClient.Socket.Send_InvokeVirtueRequest((byte)virtue);
                }

                break;
            case MacroType.ToggleGargoyleFly:
                if (player is { Race: RaceType.GARGOYLE })
                {
                    NetClient.Socket.Send_ToggleGargoyleFlying();
                }

                break;
            case MacroType.Zoom:
                Zoom(step.SubCode, profile);
                break;
            case MacroType.SaveDesktop:
                if (profile != null && ProfileManager.ProfilePath is { } folder)
                {
                    profile.Save(World, folder);
                }

                break;
        }

        return 0;
    }

    /// <summary>Makes <paramref name="serial"/> the selected and last target and names it over the player, or says it is not found.</summary>
    public void SetLastTarget(uint serial)
    {
        if (SerialHelper.IsValid(serial) && World.Get(serial) is { } entity)
        {
            TargetManager targets = World.TargetManager;
            ushort hue = 992;
            if (entity is Mobile mobile)
            {
                hue = Notoriety.GetHue(mobile.NotorietyFlag);
                targets.NewTargetSystemSerial = serial;
            }

            string text = string.Format(CultureInfo.CurrentCulture, ResGeneral.Target0 ?? "{0}", entity.Name);
            if (World.Player is { } player)
            {
                GameActions.MessageOverhead(World, text, hue, player.Serial);
            }

            targets.SelectedTarget = serial;
            targets.LastTargetInfo.SetEntity(serial);
            return;
        }

        Message(ResGeneral.EntityNotFound);
    }

    /// <summary>The spell index a cast step names; 0 for none.</summary>
    internal static int SpellIndex(MacroSubType subCode)
    {
        int n = (int)subCode - 61;
        if (n is < 1 or > 151)
        {
            return 0;
        }

        int total = 0;
        for (int book = 0; book < _spellsCountTable.Length; book++)
        {
            if (n <= total + _spellsCountTable[book])
            {
                int p = n - total;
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

    private static string? Text(MacroObject step) => step is MacroObjectString { Text: { Length: > 0 } text } ? text : null;

    private void Message(string? text) => GameActions.Print(World, text, 946, MessageType.Regular, 3, true);

    private void Speak(MacroObject step, Profile? profile)
    {
        if (Text(step) is not { } text)
        {
            return;
        }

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
            default:
                GameActions.Say(">macro " + text, speech, MessageType.Regular, 3);
                break;
        }
    }

    // The wait for a target cursor; a step that only reacts to a cursor already up does not start the timer.
    private int WaitForTarget(Action? onTarget, bool startsTimer)
    {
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

        if (WaitForTargetTimer >= Time.Ticks)
        {
            return 1;
        }

        WaitForTargetTimer = 0;
        return 0;
    }

    private void TargetLast()
    {
        TargetManager targets = World.TargetManager;
        LastTargetInfo last = targets.LastTargetInfo;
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

    private static Item? InHand(PlayerMobile? player, Layer layer) =>
        player?.FindItemByLayer(layer) is { IsDestroyed: false } item ? item : null;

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
        int hand = 58 - (int)subCode;
        if (hand is < 0 or > 1 || player == null || Client.Game?.Qel.GameCursor?.ItemHold is { Enabled: true })
        {
            return;
        }

        if (_itemsInHand[hand] != 0)
        {
            GameActions.PickUp(World, _itemsInHand[hand], 0, 0, 1);
            GameActions.Equip(World, player.Serial);
            _itemsInHand[hand] = 0;
        }
        else if (player.FindItemByLayer(Layer.Backpack) is { } backpack && InHand(player, (Layer)(hand + 1)) is { } item)
        {
            _itemsInHand[hand] = item.Serial;
            GameActions.PickUp(World, item.Serial, 0, 0, 1);
            GameActions.DropItem(item.Serial, 0xFFFF, 0xFFFF, 0, backpack.Serial);
        }

        _nextTimer = Time.Ticks + 1000L;
    }

    private int Bandage(bool self, Profile? profile, PlayerMobile? player)
    {
        if (player == null)
        {
            return 0;
        }

        TargetManager targets = World.TargetManager;
        bool newClient = Client.Game is { } game && game.Qel.Version >= ClientVersion.CV_5020;
        if (newClient && profile is not { BandageSelfOld: true })
        {
            if (player.FindBandage() is not { } bandage)
            {
                return 0;
            }

            if (self)
            {
                NetClient.Socket.Send_TargetSelectedObject(bandage.Serial, player.Serial);
            }
            else if (SerialHelper.IsMobile(targets.SelectedTarget))
            {
                NetClient.Socket.Send_TargetSelectedObject(bandage.Serial, targets.SelectedTarget);
            }

            return 0;
        }

        if (!WaitingBandageTarget)
        {
            if (player.FindBandage() is not { } bandage)
            {
                return 0;
            }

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
                    targets.Target(targets.LastTargetInfo.Serial);
                }
            },
            true);
        if (result == 0)
        {
            WaitingBandageTarget = false;
        }

        return result;
    }

    private void SetViewRange(byte range)
    {
        World.ClientViewRange = range;
        Message(string.Format(CultureInfo.CurrentCulture, ResGeneral.ClientViewRangeIsNow0 ?? "{0}", range));
    }

    private void SwitchProfile(MacroType code, Profile profile)
    {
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
        if (Client.Game?.Scene?.Camera is not { } camera)
        {
            return;
        }

        switch (subCode)
        {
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
