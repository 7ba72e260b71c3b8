using System.Xml;
using Varnel.Configuration;
using Varnel.Engine.Input;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// Base of the health-bar windows of one mobile or damageable item. The entity is found by the window's serial each
/// time it is needed and never kept, so a bar outlives its entity and turns grey until it is seen again.
/// </summary>
public abstract class BaseHealthBarGump : AnchorableGump
{
    /// <summary>Hue of a bar, and its name, whose entity is out of range.</summary>
    public const ushort OutOfRangeHue = 912;

    protected string _name = string.Empty;
    protected StbTextBox? _textBox;
    protected bool _isDead;
    protected bool _outOfRange;
    protected bool _canChangeName;
    protected bool _targetBroke;

    /// <summary>An empty bar for the layout reader, which sets the serial and calls <see cref="Restore"/>.</summary>
    protected BaseHealthBarGump(World world)
        : base(world, 0, 0)
    {
        CanMove = true;
        AnchorType = ANCHOR_TYPE.HEALTHBAR;
    }

    protected BaseHealthBarGump(World world, uint serial)
        : this(world, world?.Get(serial))
    {
    }

    protected BaseHealthBarGump(World world, Entity? entity)
        : this(world)
    {
        if (entity == null || entity.IsDestroyed)
        {
            Dispose();
            return;
        }

        GameActions.RequestMobileStatus(world, entity.Serial, true);
        LocalSerial = entity.Serial;
        _name = entity.Name ?? string.Empty;
        _isDead = entity is Mobile { IsDead: true };
    }

    /// <summary>Dead or out of range and not a pet to rename: what the close-inactive-bars macro closes.</summary>
    public bool IsInactive => (_isDead || _outOfRange) && !_canChangeName;

    /// <summary>The shown name.</summary>
    public string ShownName => _name;

    /// <summary>The entity is not in the world and the bar shows its grey state.</summary>
    public bool IsOutOfRange => _outOfRange;

    /// <summary>The name box, when the bar has one.</summary>
    public StbTextBox? NameBox => _textBox;

    public override GumpType GumpType => GumpType.HealthBar;

    /// <summary>A bar's group cell is the bar itself.</summary>
    public override int GroupMatrixWidth
    {
        get => Width;
        set { }
    }

    public override int GroupMatrixHeight
    {
        get => Height;
        set { }
    }

    /// <summary>Builds the children for the current state of the entity.</summary>
    protected abstract void BuildGump();

    /// <summary>Builds the children, then hooks and fills the name box when there is one.</summary>
    protected void Build()
    {
        BuildGump();
        if (_textBox != null)
        {
            _textBox.MouseUp += TextBoxOnMouseUp;
            _textBox.SetText(_name);
        }
    }

    /// <summary>Drops every child and builds anew (the party asks for it when its members change).</summary>
    public override void UpdateContents()
    {
        Clear();
        ForgetChildren();
        if (_textBox != null)
        {
            _textBox.MouseUp -= TextBoxOnMouseUp;
        }

        _textBox = null;
        Build();
    }

    /// <summary>Forgets the form's own references to children, before a rebuild.</summary>
    protected abstract void ForgetChildren();

    /// <summary>The art form's bar widths: small percentages are kept as they are so a nearly dead mobile still shows a sliver.</summary>
    public static int CalculatePercents(int max, int current, int maxValue)
    {
        if (max < 1)
        {
            return max;
        }

        int percent = current * 100 / max;
        if (percent < 2)
        {
            return percent;
        }

        return maxValue * Math.Min(percent, 100) / 100;
    }

    /// <summary>Closes the bar unless it is docked in a group or follows the player; true when it closed.</summary>
    protected bool CheckIfAnchoredElseDispose()
    {
        if (UIManager.AnchorManager[this] != null || LocalSerial == World.Player?.Serial)
        {
            return false;
        }

        Dispose();
        return true;
    }

    /// <summary>The entity the bar follows as the world holds it now; an item in the player's own top level counts as gone.</summary>
    protected Entity? CurrentEntity()
    {
        Entity? entity = World.Get(LocalSerial);
        if (entity is Item { Layer: 0 } item && World.Player != null && item.Container == World.Player.Serial)
        {
            return null;
        }

        return entity;
    }

    /// <summary>
    /// The shared first half of the per-frame update: the closing rule and the out-of-range switch. Returns the entity
    /// when it is present, null when it is gone (the bar may then have been closed).
    /// </summary>
    protected Entity? UpdateRange(out bool inParty)
    {
        inParty = World.Party.Contains(LocalSerial);
        Entity? entity = CurrentEntity();
        if (entity == null || entity.IsDestroyed)
        {
            if (LocalSerial != World.Player?.Serial && ShouldCloseWhenGone(inParty) && CheckIfAnchoredElseDispose())
            {
                return null;
            }

            _isDead = false;
            if (!_outOfRange)
            {
                _outOfRange = true;
                if (World.TargetManager.LastAttack != LocalSerial)
                {
                    GameActions.SendCloseStatus(World, LocalSerial);
                }

                ShowOutOfRange(inParty);
            }

            return null;
        }

        if (entity is Mobile { IsDead: true } dead && dead != World.Player && !inParty && !_isDead
            && ProfileManager.CurrentProfile is { CloseHealthBarType: 2 } && CheckIfAnchoredElseDispose())
        {
            return null;
        }

        if (entity is Mobile mobile && mobile.IsRenamable != _canChangeName)
        {
            _canChangeName = mobile.IsRenamable;
            if (_textBox != null)
            {
                _textBox.AcceptMouseInput = _canChangeName;
                _textBox.AcceptKeyboardInput = _canChangeName;
                if (!_canChangeName)
                {
                    _textBox.IsEditable = false;
                }
            }
        }

        _isDead = entity is Mobile { IsDead: true };
        return entity;
    }

    private bool ShouldCloseWhenGone(bool inParty) => ProfileManager.CurrentProfile?.CloseHealthBarType switch
    {
        1 => !inParty,
        2 => !inParty && World.CorpseManager.Exists(0, LocalSerial | 0x8000_0000),
        _ => false,
    };

    /// <summary>The grey state of the form, shown once when the entity leaves range.</summary>
    protected abstract void ShowOutOfRange(bool inParty);

    /// <summary>The name the entity now has, taken over when it is known and differs.</summary>
    protected void TakeName(Entity entity, bool showInBox = true)
    {
        if (!string.IsNullOrEmpty(entity.Name) && entity.Name != _name)
        {
            _name = entity.Name;
            if (showInBox)
            {
                _textBox?.SetText(_name);
            }
        }
    }

    /// <summary>While the mouse is over one of the bar's controls, the entity is the object under the mouse.</summary>
    protected void MarkHovered(Entity entity)
    {
        if (UIManager.MouseOverControl is { } over && over.RootParent == this)
        {
            SelectedObject.HealthbarObject = entity;
            SelectedObject.Object = entity;
        }
    }

    protected static void SetHue(StbTextBox? box, ushort hue)
    {
        // A hue change rebuilds the box's textures; only a real change is written.
        if (box != null && box.Hue != hue)
        {
            box.Hue = hue;
        }
    }

    protected override void OnMouseDown(int x, int y, MouseButtonType button)
    {
        if (button != MouseButtonType.Left)
        {
            return;
        }

        TargetManager targets = World.TargetManager;
        if (targets.IsTargeting)
        {
            _targetBroke = true;
            targets.Target(LocalSerial);
            Mouse.LastLeftButtonClickTime = 0;
        }
        else if (_canChangeName && _textBox != null)
        {
            StopEditing();
        }

        base.OnMouseDown(x, y, button);
    }

    private void StopEditing()
    {
        if (_textBox != null)
        {
            _textBox.IsEditable = false;
        }

        UIManager.KeyboardFocusControl = null;
        UIManager.SystemChat?.SetFocus();
    }

    private void TextBoxOnMouseUp(object? sender, MouseEventArgs e)
    {
        if (e.Button != MouseButtonType.Left || CurrentEntity() == null)
        {
            return;
        }

        // A drag that started on the name moves the bar; it never opens the name for editing.
        if (Mouse.LDragOffset.X != 0 || Mouse.LDragOffset.Y != 0)
        {
            return;
        }

        TargetManager targets = World.TargetManager;
        if (targets.IsTargeting)
        {
            targets.Target(LocalSerial);
            Mouse.LastLeftButtonClickTime = 0;
        }
        else if (_canChangeName && !_targetBroke && _textBox != null)
        {
            _textBox.IsEditable = true;
            _textBox.SetKeyboardFocus();
        }

        _targetBroke = false;
    }

    protected override void OnKeyDown(SDL_Keycode key, SDL_Keymod mod)
    {
        if (key is SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER
            && _textBox is { IsEditable: true } box && LocalSerial <= 0x3FFF_FFFF)
        {
            GameActions.Rename(LocalSerial, box.Text);
            StopEditing();
            return;
        }

        base.OnKeyDown(key, mod);
    }

    protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
    {
        if (button != MouseButtonType.Left)
        {
            return false;
        }

        if (_canChangeName)
        {
            StopEditing();
        }

        PlayerMobile? player = World.Player;
        if (player == null || LocalSerial != player.Serial)
        {
            if (player is { InWarMode: true })
            {
                GameActions.Attack(World, LocalSerial);
            }
            else if (!GameActions.OpenCorpse(World, LocalSerial))
            {
                GameActions.DoubleClick(World, LocalSerial);
            }
        }
        else
        {
            if (StatusGumpBase.GetStatusGump() == null)
            {
                UIManager.Add(StatusGumpBase.AddStatusGump(World, ScreenCoordinateX, ScreenCoordinateY));
            }

            if (ProfileManager.CurrentProfile is { StatusGumpBarMutuallyExclusive: true })
            {
                Dispose();
            }
        }

        return true;
    }

    protected override void OnMouseOver(int x, int y)
    {
        if (CurrentEntity() is { } entity)
        {
            SelectedObject.HealthbarObject = entity;
            SelectedObject.Object = entity;
        }

        base.OnMouseOver(x, y);
    }

    protected override void OnDragEnd(int x, int y)
    {
        if (World.TargetManager.IsTargeting)
        {
            Mouse.LastLeftButtonClickTime = 0;
            Mouse.CancelDoubleClick = true;
        }

        base.OnDragEnd(x, y);
    }

    public override void Save(XmlTextWriter writer)
    {
        base.Save(writer);
        if (ProfileManager.CurrentProfile is { SaveHealthbars: true })
        {
            writer.WriteAttributeString("name", _name);
        }
    }

    /// <summary>The player's bar always comes back; another's only while the profile saves bars, grey until its entity is seen.</summary>
    public override void Restore(XmlElement xml)
    {
        ArgumentNullException.ThrowIfNull(xml);
        if (World.Player != null && LocalSerial == World.Player.Serial)
        {
            _name = World.Player.Name ?? string.Empty;
            Build();
        }
        else if (ProfileManager.CurrentProfile is { SaveHealthbars: true })
        {
            _name = xml.GetAttribute("name");
            _outOfRange = true;
            Build();
        }
        else
        {
            Dispose();
        }
    }

    public override void Dispose()
    {
        if (_textBox != null)
        {
            _textBox.MouseUp -= TextBoxOnMouseUp;
            _textBox.Dispose();
            _textBox = null;
        }

        base.Dispose();
    }
}
