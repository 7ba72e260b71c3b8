/*
 * Shows an entity's health in one of three forms, chosen in BuildGump: a party bar with heal
 * buttons, the player's own bar with a war-mode backdrop, or a single bar with a name box. Each
 * form fills only some of the control fields and leaves the rest null, so the shared helpers skip
 * nulls. Update first settles the range through UpdateRange, then UpdatePresent refreshes name,
 * hues, bar art and widths while the entity is there. ShowOutOfRange greys the bar, and
 * UpdatePresent undoes that when the entity returns. The _old fields and state flags remember what
 * was last shown, so controls are touched only on a change.
 */
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>The health bar drawn from gump art: one bar for others, three for the player and party members.</summary>
public sealed class HealthBarGump : BaseHealthBarGump
{
    /// <summary>
    /// Backdrop of the single form; the player's own bar uses PartyBackground or WarBackground
    /// instead.
    /// </summary>
    public const ushort Background = 0x0804;
    private const ushort PartyBackground = 2051;
    private const ushort WarBackground = 2055;
    private const ushort UnderLine = 2053;
    private const ushort BarArt = 2054;
    private const ushort PoisonBarArt = 2056;
    private const ushort YellowBarArt = 2057;
    private const ushort PartyUnderLine = 40;
    private const ushort PartyBarArt = 41;
    /// <summary>
    /// Length of a full bar in the party form; the other two forms use SingleBarWidth.
    /// </summary>
    private const int PartyBarWidth = 96;
    private const int SingleBarWidth = 109;
    /// <summary>
    /// Name colour of a mobile that can be renamed. PlainHue serves other names and also marks a
    /// missing or out-of-range entity.
    /// </summary>
    private const ushort RenamableHue = 14;
    private const ushort PlainHue = 902;
    private const int GreaterHealSpell = 29;
    private const int CureSpell = 11;

    private GumpPic? _background;
    private GumpPic? _hpLineRed;
    private GumpPic? _manaLineRed;
    private GumpPic? _stamLineRed;
    private readonly GumpPicWithWidth?[] _bars = new GumpPicWithWidth?[3];
    private Button? _buttonHeal1;
    private Button? _buttonHeal2;
    /// <summary>
    /// These three hold the bar widths last written, not the raw hit points, mana or stamina.
    /// </summary>
    private int _oldHits;
    private int _oldMana;
    private int _oldStam;
    private bool _oldWarMode;
    /// <summary>
    /// This and the next two flags record which hit-bar look was last applied, so UpdatePresent
    /// reacts to a change of state instead of recolouring on each update.
    /// </summary>
    private bool _normalHits;
    private bool _poisoned;
    private bool _yellowHits;

    public HealthBarGump(World world, Entity? entity)
        : base(world, entity)
    {
        // The base constructor can leave the bar disposed, in which case nothing is built.
        if (!IsDisposed)
        {
            Build();
        }
    }

    /// <summary>
    /// A serial the world does not know is passed on as a null entity.
    /// </summary>
    public HealthBarGump(World world, uint serial)
        : this(world, world?.Get(serial))
    {
    }

    public HealthBarGump(World world)
        : base(world)
    {
    }

    /// <summary>
    /// The values double as button ids: BuildParty casts them to int and OnButtonClick casts back.
    /// </summary>
    public enum ButtonParty
    {
        Heal1 = 0,
        Heal2 = 1,
    }

    /// <summary>The hit-point, mana and stamina bars (only the first in the single form).</summary>
    public IReadOnlyList<GumpPicWithWidth?> Bars => _bars;

    public GumpPic? Backdrop => _background;

    /// <summary>The size of the classic bar's background picture; 0 × 0 without data.</summary>
    public static (int Width, int Height) BackgroundSize(World world) => ArtSize(world, Background);

    private static (int Width, int Height) ArtSize(World world, ushort graphic)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Missing gump data and empty art both give 0 x 0, so callers need no null check.
        if (world.Qel?.Gumps is not { } gumps)
        {
            return (0, 0);
        }

        GumpInfo info = gumps.GetGump(graphic);
        return info.IsEmpty ? (0, 0) : (info.Width, info.Height);
    }

    /// <summary>
    /// Drops the references so that later code does not touch controls of an earlier build. The
    /// remembered widths return to 0 too, which is the width that new bars start with outside the
    /// party form.
    /// </summary>
    protected override void ForgetChildren()
    {
        _background = null;
        _hpLineRed = _manaLineRed = _stamLineRed = null;
        _buttonHeal1 = _buttonHeal2 = null;
        Array.Clear(_bars);
        _oldHits = _oldMana = _oldStam = 0;
    }

    protected override void BuildGump()
    {
        WantUpdateSize = false;
        Entity? entity = World.Get(LocalSerial);
        PlayerMobile? player = World.Player;
        bool isPlayer = player != null && LocalSerial == player.Serial;
        // Membership is tested first, so a player who is in a party gets the party form rather
        // than the own-bar form.
        if (World.Party.Contains(LocalSerial))
        {
            BuildParty(entity, isPlayer, player);
        }
        else if (isPlayer && player != null)
        {
            _oldWarMode = player.InWarMode;
            // The gump's size is taken from PartyBackground in both modes, so a later switch of
            // war mode swaps the picture without resizing the bar.
            _background = Add(new GumpPic(0, 0, _oldWarMode ? WarBackground : PartyBackground, 0) { ContainsByBounds = true });
            (Width, Height) = ArtSize(World, PartyBackground);
            // Only the hit-point line is kept in a field, for Update to hide or recolour; the mana
            // and stamina lines stay as built.
            _hpLineRed = Add(new GumpPic(34, 12, UnderLine, 0));
            Add(new GumpPic(34, 25, UnderLine, 0));
            Add(new GumpPic(34, 38, UnderLine, 0));
            _bars[0] = Add(new GumpPicWithWidth(34, 12, BarArt, 0, 0));
            _bars[1] = Add(new GumpPicWithWidth(34, 25, BarArt, 0, 0));
            _bars[2] = Add(new GumpPicWithWidth(34, 38, BarArt, 0, 0));
        }
        else
        {
            BuildSingle(entity);
        }
    }

    private void BuildParty(Entity? entity, bool isPlayer, PlayerMobile? player)
    {
        // Fully transparent, but with ContainsByBounds set so that its rectangle, not its pixels,
        // decides what it contains.
        _background = Add(new GumpPic(0, 0, PartyBackground, 0) { ContainsByBounds = true, Alpha = 0f });
        // Fixed instead of read from art: bars start at x = 18 and are 96 long, ending at 114,
        // just inside 115.
        Width = 115;
        Height = 55;
        if (isPlayer && player != null)
        {
            _name = ResGumps.Self;
            _textBox = Add(new StbTextBox(3, 32, 120, false, FontStyle.Fixed, Notoriety.GetHue(player.NotorietyFlag)) { X = 0, Y = -2, Width = 120, Height = 50, IsEditable = false, CanMove = true });
        }
        else
        {
            // An entity that is absent or not a Mobile has no notoriety, so it takes the gray hue.
            ushort hue = entity is Mobile m ? Notoriety.GetHue(m.NotorietyFlag) : Notoriety.GetHue(NotorietyFlag.Gray);
            _textBox = Add(new StbTextBox(3, 32, 109, false, FontStyle.Fixed | FontStyle.BlackBorder, hue) { X = 0, Y = -2, Width = 109, Height = 50, IsEditable = false, CanMove = true });
        }

        _buttonHeal1 = Add(new Button((int)ButtonParty.Heal1, 2360, 2362, 2360) { X = 0, Y = 20, ButtonAction = ButtonAction.Activate });
        _buttonHeal2 = Add(new Button((int)ButtonParty.Heal2, 2361, 2362, 2361) { X = 0, Y = 33, ButtonAction = ButtonAction.Activate });
        _hpLineRed = Add(new GumpPic(18, 20, PartyUnderLine, 0));
        _manaLineRed = Add(new GumpPic(18, 33, PartyUnderLine, 0));
        _stamLineRed = Add(new GumpPic(18, 45, PartyUnderLine, 0));
        _bars[0] = Add(new GumpPicWithWidth(18, 20, PartyBarArt, 0, PartyBarWidth));
        _bars[1] = Add(new GumpPicWithWidth(18, 33, PartyBarArt, 0, PartyBarWidth));
        _bars[2] = Add(new GumpPicWithWidth(18, 45, PartyBarArt, 0, PartyBarWidth));
    }

    private void BuildSingle(Entity? entity)
    {
        // Both hues start as the look for an absent entity, the same one ShowOutOfRange applies
        // outside a party.
        ushort textHue = PlainHue;
        ushort lineHue = PlainHue;
        if (entity != null)
        {
            _canChangeName = entity is Mobile { IsRenamable: true };
            textHue = _canChangeName ? RenamableHue : PlainHue;
            lineHue = 0;
        }

        _background = Add(new GumpPic(0, 0, Background, BackdropHue(entity)) { ContainsByBounds = true });
        (Width, Height) = ArtSize(World, Background);
        _hpLineRed = Add(new GumpPic(34, 38, UnderLine, lineHue));
        _bars[0] = Add(new GumpPicWithWidth(34, 38, BarArt, 0, 0));
        _textBox = Add(new StbTextBox(1, 32, 120, false, FontStyle.Fixed, textHue)
        {
            X = 16,
            Y = 14,
            Width = 120,
            Height = 15,
            IsEditable = false,
            CanMove = true,
            AcceptMouseInput = _canChangeName,
            AcceptKeyboardInput = _canChangeName,
        });
    }

    /// <summary>
    /// Tints the backdrop by notoriety. It yields 0, no tint, for a null entity, a non-mobile, the
    /// player, and gray or criminal mobiles.
    /// </summary>
    private ushort BackdropHue(Entity? entity) => entity is Mobile mobile && mobile != World.Player
        && mobile.NotorietyFlag is not (NotorietyFlag.Gray or NotorietyFlag.Criminal)
        ? Notoriety.GetHue(mobile.NotorietyFlag)
        : (ushort)0;

    /// <summary>
    /// Accepts null because the control may not exist in the current form, and writes only when the
    /// value differs. SetPicHue follows the same rule.
    /// </summary>
    private static void SetVisible(Control? control, bool visible)
    {
        if (control != null && control.IsVisible != visible)
        {
            control.IsVisible = visible;
        }
    }

    private static void SetPicHue(GumpPicBase? pic, ushort hue)
    {
        if (pic != null && pic.Hue != hue)
        {
            pic.Hue = hue;
        }
    }

    protected override void ShowOutOfRange(bool inParty)
    {
        ushort hue = inParty ? OutOfRangeHue : PlainHue;
        SetHue(_textBox, hue);
        // The party form hides its buttons and its mana and stamina bars, leaving the name and the
        // recoloured lines; UpdatePresent must show again whatever is hidden here.
        if (inParty)
        {
            SetVisible(_buttonHeal1, false);
            SetVisible(_buttonHeal2, false);
            SetVisible(_bars[1], false);
            SetVisible(_bars[2], false);
        }
        else if (_textBox != null)
        {
            _textBox.IsEditable = false;
        }

        SetPicHue(_background, 0);
        SetPicHue(_hpLineRed, hue);
        SetPicHue(_manaLineRed, hue);
        SetPicHue(_stamLineRed, hue);
        SetVisible(_bars[0], false);
    }

    public override void Update()
    {
        base.Update();
        if (IsDisposed)
        {
            return;
        }

        // Read before UpdateRange runs, so UpdatePresent can tell a return into range from an
        // ordinary update.
        bool wasOut = _outOfRange;
        Entity? entity = UpdateRange(out bool inParty);
        // Checked again because UpdateRange has run since the first test, and a disposed bar must
        // not be updated further.
        if (IsDisposed)
        {
            return;
        }

        PlayerMobile? player = World.Player;
        bool isPlayer = player != null && LocalSerial == player.Serial;
        if (entity != null)
        {
            UpdatePresent(entity, inParty, isPlayer, wasOut);
        }

        if (isPlayer && player != null && player.InWarMode != _oldWarMode)
        {
            // The two values differ here, so flipping the old one makes it equal to the player's.
            // In a party only the flag is updated, since that form has no war backdrop.
            _oldWarMode = !_oldWarMode;
            if (!inParty && _background != null)
            {
                _background.Graphic = _oldWarMode ? WarBackground : PartyBackground;
            }
        }
    }

    private void UpdatePresent(Entity entity, bool inParty, bool isPlayer, bool wasOut)
    {
        // A maximum of 0 means there are no hit-point figures to show, so the line under the bar
        // is hidden.
        SetVisible(_hpLineRed, entity.HitsMax != 0);
        TakeName(entity, !(inParty && isPlayer));
        if (inParty && isPlayer)
        {
            // Set after TakeName so that the player's own party bar ends up with the fixed self
            // label.
            _name = ResGumps.Self;
        }

        // Runs once on coming back into range and reverses ShowOutOfRange. Figures are requested
        // only if the maximum is still 0, and renaming is worked out afresh, with party bars not
        // renamable.
        if (wasOut)
        {
            if (entity.HitsMax == 0)
            {
                GameActions.RequestMobileStatus(World, entity.Serial);
            }

            _outOfRange = false;
            if (inParty)
            {
                _canChangeName = false;
                SetVisible(_buttonHeal1, true);
                SetVisible(_buttonHeal2, true);
                SetVisible(_bars[1], true);
                SetVisible(_bars[2], true);
            }
            else
            {
                _canChangeName = entity is Mobile { IsRenamable: true };
            }

            SetPicHue(_hpLineRed, 0);
            SetPicHue(_manaLineRed, 0);
            SetPicHue(_stamLineRed, 0);
            SetVisible(_bars[0], true);
        }

        Mobile? mobile = entity as Mobile;
        ushort notoriety = mobile != null ? Notoriety.GetHue(mobile.NotorietyFlag) : Notoriety.GetHue(NotorietyFlag.Gray);
        SetHue(_textBox, inParty ? notoriety : _canChangeName ? RenamableHue : PlainHue);
        if (!inParty || !isPlayer)
        {
            SetPicHue(_background, BackdropHue(entity));
        }

        if (mobile != null && _bars[0] is { } hits)
        {
            // Stays -1 when nothing changed; 0 is poisoned, 1 yellow and 2 back to normal. A
            // mobile that becomes poisoned gives 0 on one update and -1 on the next. Once the
            // poison ends it gives 2, provided yellow hits are not set either.
            int shown = -1;
            if (mobile.IsPoisoned && !_poisoned)
            {
                shown = 0;
                _normalHits = false;
                _poisoned = true;
            }
            else if (mobile.IsYellowHits && !_yellowHits)
            {
                shown = 1;
                _normalHits = false;
                _yellowHits = true;
            }
            else if (!_normalHits && !mobile.IsPoisoned && !mobile.IsYellowHits && (_poisoned || _yellowHits))
            {
                shown = 2;
                _normalHits = true;
                _poisoned = _yellowHits = false;
            }

            if (shown >= 0)
            {
                // Party bars keep their art and change hue, while the other forms swap the bar
                // picture.
                if (inParty)
                {
                    hits.Hue = shown switch { 0 => 63, 1 => 353, _ => 0 };
                }
                else
                {
                    hits.Graphic = shown switch { 0 => PoisonBarArt, 1 => YellowBarArt, _ => BarArt };
                }
            }
        }

        int width = inParty ? PartyBarWidth : SingleBarWidth;
        SetWidth(_bars[0], CalculatePercents(entity.HitsMax, entity.Hits, width), ref _oldHits);
        // The single form has no second bar, so mana and stamina are skipped. Where the second bar
        // exists the third does too, as they are built together.
        if (mobile != null && _bars[1] != null)
        {
            SetWidth(_bars[1], CalculatePercents(mobile.ManaMax, mobile.Mana, width), ref _oldMana);
            SetWidth(_bars[2], CalculatePercents(mobile.StaminaMax, mobile.Stamina, width), ref _oldStam);
        }

        MarkHovered(entity);
    }

    private static void SetWidth(GumpPicWithWidth? bar, int width, ref int old)
    {
        if (bar != null && width != old)
        {
            // Percent receives the length computed against a full bar of 96 or 109, not a share of
            // 100.
            bar.Percent = width;
            old = width;
        }
    }

    /// <summary>The party buttons: a greater heal or a cure on the member, whose next target cursor the party answers.</summary>
    public override void OnButtonClick(int buttonID)
    {
        switch ((ButtonParty)buttonID)
        {
            case ButtonParty.Heal1:
                GameActions.CastSpell(GreaterHealSpell);
                // The member is recorded as the heal target, with a timer set 50 ticks ahead,
                // right after the cast is sent; both buttons do the same and differ only in the
                // spell.
                World.Party.PartyHealTarget = LocalSerial;
                World.Party.PartyHealTimer = Time.Ticks + 50;
                break;
            case ButtonParty.Heal2:
                GameActions.CastSpell(CureSpell);
                World.Party.PartyHealTarget = LocalSerial;
                World.Party.PartyHealTimer = Time.Ticks + 50;
                break;
        }

        // Clears the pending click for any button id, so two quick presses are not taken as a
        // double click on the bar.
        Mouse.CancelDoubleClick = true;
        Mouse.LastLeftButtonClickTime = 0;
    }
}
