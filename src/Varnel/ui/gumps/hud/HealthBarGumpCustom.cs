/*
 * Shows an entity's hits as a stack of flat rectangles: a black outline, a red line of full
 * length, and a blue line on top whose drawn length is the percentage left. BuildGump picks a tall
 * layout with mana and stamina for the player and party members, and a short hits-only one
 * otherwise. Update then runs the range check and hands a found entity to UpdatePresent, which
 * refreshes name, colours and lengths. ShowOutOfRange greys the gump, and UpdatePresent undoes
 * that once the entity is back, so the two must stay mirror images.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine.Render;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>The flat health bar drawn with solid-colour lines (the profile's custom bars).</summary>
public sealed partial class HealthBarGumpCustom : BaseHealthBarGump
{
    public const int BarWidth = 120;
    public const int BarHeight = 36;
    public const int TallBarHeight = 60;
    private const ushort ItemNameHue = 902;

    /// <summary>
    /// Packed colours feed the LineCHB constructor, while the texture properties below are for
    /// swapping LineColor on a line that already exists.
    /// </summary>
    private static readonly uint HPB_COLOR_DRAW_RED = Color.Red.PackedValue;
    private static readonly uint HPB_COLOR_DRAW_BLUE = Color.DodgerBlue.PackedValue;
    private static readonly uint HPB_COLOR_DRAW_BLACK = Color.Black.PackedValue;

    private readonly LineCHB?[] _bars = new LineCHB?[3];
    /// <summary>
    /// Filled by AddBorder in the order top, bottom, left, right.
    /// </summary>
    private readonly LineCHB?[] _border = new LineCHB?[4];
    private LineCHB? _hpLineRed;
    /// <summary>
    /// This and the stamina line are kept only for a party member; otherwise they stay null, and
    /// greying and restoring skip them.
    /// </summary>
    private LineCHB? _manaLineRed;
    private LineCHB? _stamLineRed;
    private LineCHB? _outline;
    private AlphaBlendControl? _background;
    /// <summary>
    /// The war mode the border was last coloured for, compared in Update to catch a change on the
    /// player's own bar.
    /// </summary>
    private bool _oldWarMode;
    /// <summary>
    /// These three flags remember which hits colour was applied, so the texture is swapped on a
    /// change of state and not on every update.
    /// </summary>
    private bool _normalHits;
    private bool _poisoned;
    private bool _yellowHits;

    /// <summary>
    /// The base constructor may leave the gump disposed, in which case no children are built.
    /// </summary>
    public HealthBarGumpCustom(World world, Entity? entity)
        : base(world, entity)
    {
        if (!IsDisposed)
        {
            Build();
        }
    }

    /// <summary>
    /// A serial the world does not know arrives at the main constructor as a null entity.
    /// </summary>
    public HealthBarGumpCustom(World world, uint serial)
        : this(world, world?.Get(serial))
    {
    }

    /// <summary>
    /// Unlike the other two constructors, this one does not call Build itself.
    /// </summary>
    public HealthBarGumpCustom(World world)
        : base(world)
    {
    }

    /// <summary>
    /// The same DodgerBlue the lines are built with, so a bar that recovers from poison matches a
    /// fresh one.
    /// </summary>
    private static Texture2D HPB_COLOR_BLUE => SolidColorTextureCache.GetTexture(Color.DodgerBlue);
    private static Texture2D HPB_COLOR_GRAY => SolidColorTextureCache.GetTexture(Color.Gray);
    private static Texture2D HPB_COLOR_RED => SolidColorTextureCache.GetTexture(Color.Red);
    /// <summary>
    /// The texture is orange, despite the name.
    /// </summary>
    private static Texture2D HPB_COLOR_YELLOW => SolidColorTextureCache.GetTexture(Color.Orange);
    private static Texture2D HPB_COLOR_POISON => SolidColorTextureCache.GetTexture(Color.LimeGreen);
    private static Texture2D HPB_COLOR_BLACK => SolidColorTextureCache.GetTexture(Color.Black);

    /// <summary>The hit-point, mana and stamina lines (only the first outside the tall forms).</summary>
    public IReadOnlyList<LineCHB?> Bars => _bars;

    public IReadOnlyList<LineCHB?> Border => _border;

    public LineCHB? HitsUnderLine => _hpLineRed;

    public AlphaBlendControl? Backdrop => _background;

    /// <summary>The whole rectangle takes the mouse.</summary>
    public override bool Contains(int x, int y) => true;

    /// <summary>
    /// Drops references to children that a rebuild replaces. The bar and border arrays need no
    /// clearing, because both layouts in BuildGump assign all their slots.
    /// </summary>
    protected override void ForgetChildren()
    {
        _background = null;
        _hpLineRed = null;
        _manaLineRed = null;
        _stamLineRed = null;
    }

    protected override void BuildGump()
    {
        WantUpdateSize = false;
        Entity? entity = World.Get(LocalSerial);
        bool inParty = World.Party.Contains(LocalSerial);
        PlayerMobile? player = World.Player;
        bool isPlayer = player != null && LocalSerial == player.Serial;
        if (!inParty && !isPlayer && entity is Mobile renamable)
        {
            _canChangeName = renamable.IsRenamable;
        }

        // The player's own notoriety comes first, then that of any other mobile; an item or a
        // missing entity gets the gray hue.
        ushort hue = isPlayer && player != null ? Notoriety.GetHue(player.NotorietyFlag) : entity is Mobile m ? Notoriety.GetHue(m.NotorietyFlag) : Notoriety.GetHue(NotorietyFlag.Gray);
        bool tall = inParty || isPlayer;
        Width = BarWidth;
        Height = tall ? TallBarHeight : BarHeight;

        _background = Add(new AlphaBlendControl(0.7f) { Width = Width, Height = Height, AcceptMouseInput = true, CanMove = true, Hue = hue });
        if (tall)
        {
            _textBox = Add(new StbTextBox(1, 32, BarWidth, true, FontStyle.Cropped | FontStyle.BlackBorder, hue, TEXT_ALIGN_TYPE.TS_CENTER)
            {
                X = 0,
                Y = 3,
                Width = 100,
                IsEditable = false,
                CanMove = true,
            });
            // The outline spans x 9 to 111 and y 26 to 54, one pixel beyond the lines on each
            // side. The lines are 8 high but 9 apart (27, 36, 45), so a black pixel row also shows
            // between them. Moving a line means moving its red and blue rectangles and this
            // outline together.
            _outline = Add(new LineCHB(9, 26, 102, 28, HPB_COLOR_DRAW_BLACK));
            _hpLineRed = Add(new LineCHB(10, 27, 100, 8, HPB_COLOR_DRAW_RED));
            LineCHB mana = Add(new LineCHB(10, 36, 100, 8, HPB_COLOR_DRAW_RED));
            LineCHB stam = Add(new LineCHB(10, 45, 100, 8, HPB_COLOR_DRAW_RED));
            if (inParty)
            {
                _manaLineRed = mana;
                _stamLineRed = stam;
            }

            // The blue lines share the red ones' rectangles and are added after them so that they
            // cover them. LineWidth is set to 0 after the constructor made it 100, so nothing blue
            // is drawn until SetLength gets real figures.
            _bars[0] = Add(new LineCHB(10, 27, 100, 8, HPB_COLOR_DRAW_BLUE) { LineWidth = 0 });
            _bars[1] = Add(new LineCHB(10, 36, 100, 8, HPB_COLOR_DRAW_BLUE) { LineWidth = 0 });
            _bars[2] = Add(new LineCHB(10, 45, 100, 8, HPB_COLOR_DRAW_BLUE) { LineWidth = 0 });
            AddBorder(TallBarHeight);
            if (!inParty && player != null)
            {
                _oldWarMode = player.InWarMode;
                SetBorder(_oldWarMode ? HPB_COLOR_RED : HPB_COLOR_BLACK);
            }
        }
        else
        {
            _textBox = Add(new StbTextBox(1, 32, BarWidth, true, FontStyle.Cropped | FontStyle.BlackBorder, hue, TEXT_ALIGN_TYPE.TS_CENTER)
            {
                X = 0,
                Y = 0,
                Width = BarWidth,
                Height = 15,
                IsEditable = false,
                CanMove = true,
                AcceptMouseInput = _canChangeName,
                AcceptKeyboardInput = _canChangeName,
            });
            _outline = Add(new LineCHB(9, 20, 102, 10, HPB_COLOR_DRAW_BLACK));
            _hpLineRed = Add(new LineCHB(10, 21, 100, 8, HPB_COLOR_DRAW_RED));
            _bars[0] = Add(new LineCHB(10, 21, 100, 8, HPB_COLOR_DRAW_BLUE) { LineWidth = 0 });
            // Clears lines left from an earlier tall build; UpdatePresent reads a null second bar
            // as the short form.
            _bars[1] = _bars[2] = null;
            AddBorder(BarHeight);
        }

        // With no entity at build time the gump starts in its grey look, the blue line having zero
        // length already.
        if (entity == null)
        {
            _background.Hue = OutOfRangeHue;
            SetHue(_textBox, OutOfRangeHue);
            GreyLines();
        }
    }

    private void AddBorder(int height)
    {
        // The far edges sit one pixel inside the size: for the tall form the bottom line is at y
        // 59 and the right one at x 119.
        _border[0] = Add(new LineCHB(0, 0, BarWidth, 1, HPB_COLOR_DRAW_BLACK));
        _border[1] = Add(new LineCHB(0, height - 1, BarWidth, 1, HPB_COLOR_DRAW_BLACK));
        _border[2] = Add(new LineCHB(0, 0, 1, height, HPB_COLOR_DRAW_BLACK));
        _border[3] = Add(new LineCHB(BarWidth - 1, 0, 1, height, HPB_COLOR_DRAW_BLACK));
    }

    private void SetBorder(Texture2D color)
    {
        foreach (LineCHB? line in _border)
        {
            if (line != null)
            {
                line.LineColor = color;
            }
        }
    }

    private void GreyLines()
    {
        // The red line's texture doubles as the "already grey" mark, so the border is reset to
        // black only on the change to grey. The test compares references and relies on the cache
        // handing back the same texture for the same colour.
        if (_hpLineRed != null && _hpLineRed.LineColor != HPB_COLOR_GRAY)
        {
            _hpLineRed.LineColor = HPB_COLOR_GRAY;
            SetBorder(HPB_COLOR_BLACK);
            if (_manaLineRed != null && _stamLineRed != null)
            {
                _manaLineRed.LineColor = _stamLineRed.LineColor = HPB_COLOR_GRAY;
            }
        }
    }

    /// <summary>
    /// Hiding the blue lines leaves the greyed ones beneath in view. Outside a party there is no
    /// mana or stamina to hide in the short form, and the name box is locked against editing
    /// instead.
    /// </summary>
    protected override void ShowOutOfRange(bool inParty)
    {
        SetHue(_textBox, OutOfRangeHue);
        if (inParty)
        {
            SetVisible(_bars[1], false);
            SetVisible(_bars[2], false);
        }
        else if (_textBox != null)
        {
            _textBox.IsEditable = false;
        }

        if (_background != null)
        {
            _background.Hue = OutOfRangeHue;
        }

        GreyLines();
        SetVisible(_bars[0], false);
    }

    private static void SetVisible(Control? control, bool visible)
    {
        if (control != null && control.IsVisible != visible)
        {
            control.IsVisible = visible;
        }
    }

    public override void Update()
    {
        base.Update();
        if (IsDisposed)
        {
            return;
        }

        // Read before the range check, so that UpdatePresent judges a return into range by the
        // state before this call.
        bool wasOut = _outOfRange;
        Entity? entity = UpdateRange(out bool inParty);
        // The range check can end with the gump disposed, so the children must not be touched
        // after that.
        if (IsDisposed)
        {
            return;
        }

        if (entity != null)
        {
            UpdatePresent(entity, inParty, wasOut);
        }

        if (World.Player is { } player && LocalSerial == player.Serial && player.InWarMode != _oldWarMode)
        {
            _oldWarMode = !_oldWarMode;
            SetBorder(_oldWarMode ? HPB_COLOR_RED : HPB_COLOR_BLACK);
        }
    }

    private void UpdatePresent(Entity entity, bool inParty, bool wasOut)
    {
        // A maximum of 0 means there are no hit points to measure, so the red line is hidden
        // instead of looking like an empty bar.
        SetVisible(_hpLineRed, entity.HitsMax != 0);
        TakeName(entity);
        // Runs once on the return into range: it asks for the status if no maximum is known, then
        // reverses what ShowOutOfRange and GreyLines did.
        if (wasOut)
        {
            if (entity.HitsMax == 0)
            {
                GameActions.RequestMobileStatus(World, entity.Serial);
            }

            _outOfRange = false;
            _canChangeName = entity is Mobile { IsRenamable: true };
            if (inParty)
            {
                SetVisible(_bars[1], true);
                SetVisible(_bars[2], true);
            }

            if (_hpLineRed != null && _hpLineRed.LineColor != HPB_COLOR_RED)
            {
                _hpLineRed.LineColor = HPB_COLOR_RED;
                SetBorder(HPB_COLOR_BLACK);
                if (_manaLineRed != null && _stamLineRed != null)
                {
                    _manaLineRed.LineColor = _stamLineRed.LineColor = HPB_COLOR_RED;
                }
            }

            SetVisible(_bars[0], true);
        }

        Mobile? mobile = entity as Mobile;
        uint lastTarget = World.TargetManager.LastTargetInfo.Serial;
        // The border is red while this mobile is the last target. When the last target is the
        // player, the border keeps its current colour.
        if (mobile != null && lastTarget != World.Player?.Serial)
        {
            SetBorder(lastTarget == mobile.Serial ? HPB_COLOR_RED : HPB_COLOR_BLACK);
        }

        ushort notoriety = mobile != null ? Notoriety.GetHue(mobile.NotorietyFlag) : ItemNameHue;
        SetHue(_textBox, notoriety);
        if (_background != null)
        {
            // Items, dead mobiles and the profile's black background option take the out-of-range
            // hue; otherwise the background follows notoriety.
            _background.Hue = mobile == null || mobile.IsDead || ProfileManager.CurrentProfile is { CBBlackBGToggled: true } ? OutOfRangeHue : notoriety;
        }

        // A newly poisoned mobile turns the line green and sets _poisoned, so later updates leave
        // that colour alone. Blue returns only when neither poison nor yellow hits remain, and
        // both flags are then cleared for the next change.
        if (mobile != null && _bars[0] is { } hits)
        {
            Texture2D? shown = null;
            if (mobile.IsPoisoned && !_poisoned)
            {
                shown = HPB_COLOR_POISON;
                _normalHits = false;
                _poisoned = true;
            }
            else if (mobile.IsYellowHits && !_yellowHits)
            {
                shown = HPB_COLOR_YELLOW;
                _normalHits = false;
                _yellowHits = true;
            }
            else if (!_normalHits && !mobile.IsPoisoned && !mobile.IsYellowHits && (_poisoned || _yellowHits))
            {
                shown = HPB_COLOR_BLUE;
                _normalHits = true;
                _poisoned = _yellowHits = false;
            }

            if (shown != null)
            {
                hits.LineColor = shown;
            }
        }

        SetLength(_bars[0], entity.Hits, entity.HitsMax);
        if (mobile != null && _bars[1] != null)
        {
            SetLength(_bars[1], mobile.Mana, mobile.ManaMax);
            SetLength(_bars[2], mobile.Stamina, mobile.StaminaMax);
        }

        MarkHovered(entity);
    }

    /// <summary>
    /// The line is 100 pixels long, so the percentage is also the length: 45 of 60 gives 75, and 70
    /// of 60 gives 116, capped to 100. Integer division rounds 1 of 150 down to 0, and a maximum of
    /// 0 gives 0 without dividing.
    /// </summary>
    private static void SetLength(LineCHB? line, int current, int max)
    {
        int length = max == 0 ? 0 : Math.Min(current * 100 / max, 100);
        if (line != null && line.LineWidth != length)
        {
            line.LineWidth = length;
        }
    }
}
