using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Renderer.Animations;
using Varnel.Utility;

namespace Varnel.Game.GameObjects;

/// <summary>A creature or character of the world, with the items it wears as its children.</summary>
public partial class Mobile : Entity
{
    private const ushort BoatWheelGraphic = 0x3E96;
    private const ushort SecureTradeBoxGraphic = 0x1E5E;

    private static readonly byte[,] _animationIdle =
    {
        { 9, 10, 9 },
        { 17, 18, 17 },
        { 5, 6, 34 },
    };

    private bool _isDead;
    private bool _isSA_Poisoned;
    private long _lastAnimationIdleDelay;
    private bool _isAnimationForwardDirection;
    private byte _animationGroup = 0xFF;
    private byte _animationInterval;
    private bool _animationRepeat;
    private ushort _animationRepeateMode = 1;
    private ushort _animationRepeatModeCount = 1;

    public Mobile(World world, uint serial) : base(world, serial)
    {
        LastAnimationChangeTime = Time.Ticks;
        CalculateRandomIdleTime();
    }

    // The bare form the world makes for server-named mobiles: no animation time and no idle deadline, so the first
    // update picks an idle action at once.
    private Mobile(World world, uint serial, bool bare) : base(world, serial)
    {
    }

    /// <summary>The queued steps, front first.</summary>
    public Deque<Step> Steps { get; } = new(5);

    public byte AnimationFrameCount;
    public bool AnimationFromServer;

    /// <summary>Whether the running action starts over when it ends.</summary>
    internal bool AnimationRepeats => _animationRepeat;
    public bool IsFemale;
    public bool IsRenamable;
    public bool IsRunning;
    public long LastStepSoundTime;
    public NotorietyFlag NotorietyFlag;
    public CharacterSpeedType SpeedMode;
    public ushort Stamina;
    public ushort StaminaMax;
    public ushort Mana;
    public ushort ManaMax;
    public int StepSoundOffset;
    public string Title = string.Empty;

    public RaceType Race { get; set; }

    /// <summary>A ghost body or the server's dead flag; setting writes only the flag.</summary>
    public virtual bool IsDead
    {
        get => IsGhostBody(Graphic) || _isDead;
        set => _isDead = value;
    }

    public virtual bool InWarMode
    {
        get => (Flags & Flags.WarMode) != 0;
        set { }
    }

    /// <summary>True while the last step started less than 150 ms ago.</summary>
    public virtual bool IsWalking => LastStepTime > unchecked(Time.Ticks - 150);

    public bool IsParalyzed => ((byte)Flags & 0x01) != 0;

    public bool IsYellowHits => ((byte)Flags & 0x08) != 0;

    public bool IgnoreCharacters => ((byte)Flags & 0x10) != 0;

    public bool IsPoisoned => IsNewClient ? _isSA_Poisoned : ((byte)Flags & 0x04) != 0;

    public bool IsFlying => IsNewClient && ((byte)Flags & 0x04) != 0;

    public bool IsHuman => Graphic is >= 183 and <= 186
        or >= 400 and <= 403
        or >= 605 and <= 608
        or 666 or 667 or 694 or 695 or 744 or 745 or 987 or 991 or 994 or 1253;

    public bool IsGargoyle => Graphic == 667 || (Graphic == 666 && IsNewClient);

    public bool IsDrivingBoat => FindItemByLayer(Layer.Mount) is { } mount && mount.Graphic == BoatWheelGraphic;

    public bool IsMounted =>
        FindItemByLayer(Layer.Mount) is { } mount
        && mount.Graphic != BoatWheelGraphic
        && mount.GetGraphicForAnimation() != 0xFFFF;

    private bool IsNewClient => ClientVersionOf(World) >= ClientVersion.CV_7000;

    /// <summary>The world's own mobile form: no animation time and no idle deadline yet.</summary>
    public static Mobile Create(World world, uint serial) => new(world, serial, true);

    public void SetSAPoison(bool value) => _isSA_Poisoned = value;

    public Item? GetSecureTradeBox()
    {
        for (LinkedObject? node = Items; node != null; node = node.Next)
        {
            if (node is Item item && item.Graphic == SecureTradeBoxGraphic && item.Layer == Layer.Invalid)
            {
                return item;
            }
        }

        return null;
    }

    public override void Update()
    {
        if (IsDestroyed)
        {
            return;
        }

        base.Update();
        if (_lastAnimationIdleDelay < Time.Ticks)
        {
            SetIdleAnimation();
        }

        ProcessAnimation(true);
    }

    public override void CheckGraphicChange(byte animIndex = 0)
    {
        switch (Graphic)
        {
            case 400:
            case 402:
                Race = RaceType.HUMAN;
                IsFemale = false;
                break;
            case 401:
            case 403:
                Race = RaceType.HUMAN;
                IsFemale = true;
                break;
            case 605:
                Race = RaceType.ELF;
                IsFemale = false;
                break;
            case 606:
                Race = RaceType.ELF;
                IsFemale = true;
                break;
            case 666:
                Race = RaceType.GARGOYLE;
                IsFemale = false;
                break;
            case 667:
                Race = RaceType.GARGOYLE;
                IsFemale = true;
                break;
        }
    }

    /// <summary>Ghost bodies drawn for dead characters; their animation graphic is the living body.</summary>
    public override ushort GetGraphicForAnimation() => Graphic switch
    {
        402 => 400,
        403 => 401,
        694 => 667,
        695 => 666,
        _ => Graphic,
    };

    public override void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        uint serial = Serial;
        ClearSteps();
        base.Destroy();

        // A mobile that goes takes its paperdoll with it; the player's own stays for the next entry.
        if (World.Player is not { } player || player.Serial != serial)
        {
            World.Windows.ClosePaperdoll(serial & 0x3FFF_FFFF);
        }
    }

    internal static bool IsGhostBody(ushort graphic) => graphic is 402 or 403 or 607 or 608 or 694 or 695;

    internal static ClientVersion ClientVersionOf(World world) => world.Qel?.Version ?? ClientGame.Current?.Qel.Version ?? 0;

    private static Animations? AnimationCache => ClientGame.Current?.Qel.Animations;

    private static AnimationsLoader? AnimationData => ClientGame.Current?.Qel.FileManager?.Animations;
}
