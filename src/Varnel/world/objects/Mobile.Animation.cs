/*
 * Chooses which action group a mobile shows and steps its frame index over time. SetAnimation and
 * SetIdleAnimation store an action in shared fields such as _animationGroup, AnimIndex and the
 * repeat counters, and ProcessAnimation later reads them, advances the frame and clears the action
 * when its repeats run out. The group itself comes from GetGroupForAnimation: a stored server
 * action goes through ServerGroup and the flag conversions, while anything else depends on
 * movement, war mode, mount and held items. GetObjectNewAnimation is a separate translation from
 * packet values to a group. Group 255 stands for no action throughout.
 */
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.Data;
using Varnel.Renderer.Animations;
using Varnel.Utility;

namespace Varnel.Game.GameObjects;

// Which action group and frame a mobile shows.
public partial class Mobile
{
    /// <summary>
    /// Stored in _animationGroup it means that no action is playing, and the standing branches then
    /// fill in an idle group. GetObjectNewAnimation returns it when a body has nothing to play.
    /// </summary>
    private const byte NoGroup = 0xFF;
    /// <summary>
    /// Mobiles whose serial has this bit are removed once their animation has run through, see
    /// RemoveIfTemporary.
    /// </summary>
    private const uint TemporarySerialBit = 0x8000_0000;

    /// <summary>
    /// Two-handed items with these animation ids stand in war mode with group 8. The closing 0
    /// can't match, because PeopleGroup checks the range 611 to 651 first.
    /// </summary>
    internal static readonly ushort[] HANDS_BASE_ANIMID =
    [
        611, 612, 613, 614, 615, 616, 617, 621, 624, 626, 628, 634, 636, 639, 641, 646, 648, 649, 651, 0,
    ];

    /// <summary>
    /// Within 576 to 993, just these ids change the walking and running group of their bearer; ids
    /// outside that range change it without being listed.
    /// </summary>
    internal static readonly ushort[] HAND2_BASE_ANIMID = [576, 577, 578, 579, 580, 581, 582, 992, 993, 0];

    /// <summary>
    /// In this table and the ones below, the index is the incoming group and the value the group to
    /// show instead. Each has 22 entries, so a group of 22 or more needs the fallback its reader
    /// supplies.
    /// </summary>
    private static readonly byte[] s_animalToMonster = [0, 19, 1, 11, 1, 4, 5, 10, 2, 17, 18, 10, 3, 1, 1, 1, 1, 1, 1, 1, 1, 1];
    private static readonly byte[] s_monsterToSeaMonster = [0, 2, 8, 8, 5, 6, 5, 5, 5, 5, 7, 2, 5, 5, 5, 2, 2, 3, 4, 19, 2, 7];
    private static readonly byte[] s_monsterToAnimal = [0, 2, 8, 12, 5, 6, 5, 5, 5, 5, 7, 3, 5, 5, 5, 2, 2, 9, 10, 1, 2, 7];
    private static readonly byte[] s_monsterToHuman = [0, 4, 21, 22, 9, 11, 13, 18, 19, 9, 20, 4, 16, 17, 16, 30, 30, 5, 6, 1, 4, 20];
    private static readonly byte[] s_peopleGroupByFlag = [4, 4, 21, 22, 9, 11, 13, 18, 19, 9, 20, 3, 16, 17, 16, 30, 30, 5, 6, 1, 4, 20];
    private static readonly byte[] s_lowGroup = [0, 2, 8, 12, 5, 6, 5, 5, 5, 5, 7, 3, 5, 5, 5, 2, 2, 9, 10, 1, 2, 7];

    /// <summary>
    /// Swaps the listed graphics in place and leaves others as they are. The mapping can't be
    /// reversed, as 878 and 884 both give 328.
    /// </summary>
    public static void FixGargoyleEquipments(ref ushort graphic)
    {
        graphic = graphic switch
        {
            469 => 342,
            878 => 328,
            879 => 327,
            882 => 330,
            884 => 328,
            970 => 547,
            984 => 329,
            1062 => 1067,
            1529 => 1531,
            1530 => 1532,
            _ => graphic,
        };
    }

    /// <summary>The animation graphic a worn item shows on its owner; 0xFFFF when its tile data names none.</summary>
    public static ushort GetAnimationInfo(Mobile owner, Item item, bool isGargoyle)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(item);
        ushort animId = item.ItemData.AnimID;
        if (animId == 0)
        {
            return 0xFFFF;
        }

        ushort graphic = animId;
        if (isGargoyle)
        {
            FixGargoyleEquipments(ref graphic);
        }

        // The lookup uses the tile's own animation id, not the gargoyle replacement, and a match
        // overrides that replacement. Changing the key to graphic would miss entries for swapped
        // items.
        if (TryGetEquipConversion(owner.GetGraphicForAnimation(), animId, out EquipConvData conv))
        {
            graphic = conv.Graphic;
        }

        return graphic;
    }

    /// <summary>Starts an action; group 255 with everything else zero ends any action.</summary>
    public void SetAnimation(
        byte id,
        byte interval = 0,
        byte frameCount = 0,
        ushort repeatCount = 0,
        bool repeat = false,
        bool forward = false,
        bool fromServer = false)
    {
        _animationGroup = id;
        _isAnimationForwardDirection = forward;
        // A backward action starts at frameCount and the first advance takes it to frameCount - 1.
        // A forward one starts at 0 with a frame count of 0, which ProcessAnimation replaces with
        // the number of frames it finds.
        AnimIndex = forward ? (byte)0 : frameCount;
        AnimationFrameCount = forward ? (byte)0 : frameCount;
        _animationRepeat = repeat;
        _animationInterval = interval;
        _animationRepeateMode = repeatCount;
        _animationRepeatModeCount = repeatCount;
        AnimationFromServer = fromServer;
        // ProcessAnimation waits until the clock has passed this value, so the starting frame
        // isn't skipped within the same tick.
        LastAnimationChangeTime = Time.Ticks;
        CalculateRandomIdleTime();
    }

    /// <summary>
    /// The next idle moment lies 30 seconds ahead plus a random part of up to about 30 more, so a
    /// crowd doesn't fidget in step.
    /// </summary>
    public void CalculateRandomIdleTime() =>
        _lastAnimationIdleDelay = Time.Ticks + 30000 + RandomHelper.GetValue(0, 30000);

    /// <summary>Picks a random idle action of the body's kind, unless mounted, fighting or frozen.</summary>
    public void SetIdleAnimation()
    {
        // Renewed before the checks, so a mobile that may not idle now also waits a full period
        // before the next try.
        CalculateRandomIdleTime();
        if (IsMounted || InWarMode || !ExecuteAnimation)
        {
            return;
        }

        // Kept so that the earlier action can come back when the body has none of the idle groups
        // tried below.
        byte oldGroup = _animationGroup;
        // The idle action poses as a server action: one forward run with its frame count still to
        // be filled in. That way ProcessAnimation ends it by the same countdown, and
        // GetGroupForAnimation gives it priority over the standing group.
        AnimationFrameCount = 0;
        AnimationFromServer = true;
        _animationInterval = 1;
        _animationRepeat = false;
        _animationRepeateMode = 1;
        _animationRepeatModeCount = 1;
        AnimIndex = 0;
        _isAnimationForwardDirection = true;

        Animations? animations = AnimationCache;
        ushort graphic = GetGraphicForAnimation();
        if (animations == null || graphic >= animations.MaxAnimationCount)
        {
            return;
        }

        AnimationFlags flags = FlagsOf(animations, graphic);
        // The extended low-group flag wins over the plain one, and both win over the type stored
        // for the body. A body carrying both flags therefore idles as a monster.
        AnimationGroupsType kind = (flags & AnimationFlags.CalculateOffsetLowGroupExtended) != 0
            ? AnimationGroupsType.Monster
            : (flags & AnimationFlags.CalculateOffsetByLowGroup) != 0
                ? AnimationGroupsType.Animal
                : TypeOf(animations, graphic);

        // Row of _animationIdle: 0 for animals, 1 for monsters and sea monsters, 2 for people and
        // equipment. Any other kind leaves the stored group untouched.
        int row;
        switch (kind)
        {
            case AnimationGroupsType.Monster:
            case AnimationGroupsType.SeaMonster:
                row = 1;
                break;
            case AnimationGroupsType.Animal:
                row = 0;
                break;
            case AnimationGroupsType.Human:
            case AnimationGroupsType.Equipment:
                row = 2;
                break;
            default:
                return;
        }

        if ((flags & AnimationFlags.UseVpkAnimation) != 0)
        {
            // Bodies other than people take group 26 here without the existence test made further
            // down.
            if (row != 2)
            {
                _animationGroup = 26;
                return;
            }

            if (IsGargoyle && IsFlying)
            {
                _animationGroup = RandomHelper.GetValue(0, 2) != 0 ? (byte)66 : (byte)67;
                return;
            }
        }

        int column = RandomHelper.GetValue(0, 2);
        byte group = _animationIdle[row, column];
        if ((flags & AnimationFlags.CalculateOffsetLowGroupExtended) != 0 && group == 18)
        {
            group = animations.AnimationExists(graphic, 18) || !animations.AnimationExists(graphic, 17)
                ? (byte)1
                : GetReplacedObjectAnimation(graphic, 17);
        }

        if (!animations.AnimationExists(graphic, group))
        {
            // The second try uses column 1 if the first was 0, and column 0 otherwise, so it never
            // repeats the column that just failed.
            group = _animationIdle[row, column == 0 ? 1 : 0];
            if (!animations.AnimationExists(graphic, group))
            {
                // Going through SetAnimation also undoes the server-action state set above;
                // assigning the group alone would leave it marked as a server action with one
                // repeat.
                SetAnimation(oldGroup);
                return;
            }
        }

        _animationGroup = group;
    }

    /// <summary>True while frames must not advance: animation off, or just after a step with nothing more queued.</summary>
    public bool NoIterateAnimIndex() =>
        !ExecuteAnimation || (LastStepTime > unchecked(Time.Ticks - 150) && Steps.Count == 0);

    /// <summary>
    /// Runs movement and sound on each call, but advances the frame only when its delay has passed.
    /// The frame count comes from the group chosen now, which may differ from the one shown at the
    /// previous advance.
    /// </summary>
    public override void ProcessAnimation(bool evaluate = false)
    {
        // Comes before the timing test, so steps are processed even while the frame is held; it
        // also supplies the direction used to look up frames.
        ProcessSteps(out byte dir, evaluate);
        ProcessFootstepsSound();

        if (LastAnimationChangeTime >= Time.Ticks || NoIterateAnimIndex())
        {
            return;
        }

        ushort graphic = GetGraphicForAnimation();
        byte group = GetGroupForAnimation(this, graphic, true);
        byte stored = FoldDirection(dir);
        long delay = (long)FrameMilliseconds;
        Animations? animations = AnimationCache;
        int count = 0;
        if (animations != null && graphic < animations.MaxAnimationCount && stored <= 4)
        {
            count = animations.GetAnimationFrames(graphic, group, stored, out _, out _).Length;
        }

        if (count > 0)
        {
            int next;
            if (AnimationFromServer)
            {
                // A server action lasts interval frame times plus 160 ms per frame, so interval 0
                // still holds each frame for 160 ms.
                delay = _animationInterval * (long)FrameMilliseconds + 160;
                if (AnimationFrameCount == 0)
                {
                    AnimationFrameCount = (byte)count;
                }

                next = AnimIndex + (_isAnimationForwardDirection ? 1 : -1);
                // Forward play ends at the requested frame count, which may be smaller or larger
                // than the real one; backward play ends below 0.
                if (_isAnimationForwardDirection ? next >= AnimationFrameCount : next < 0)
                {
                    next = _isAnimationForwardDirection ? 0 : count - 1;
                    // Zero means no countdown, so the action loops until something replaces it.
                    // With a repeat count of 2, the first wrap leaves 1 and the second reaches 0
                    // and ends the action.
                    if (_animationRepeateMode != 0)
                    {
                        _animationRepeateMode--;
                        if (_animationRepeateMode == 0)
                        {
                            if (_animationRepeat)
                            {
                                _animationRepeat = false;
                                _animationRepeatModeCount = 0;
                            }
                            else
                            {
                                // Clears the server flag, so the next call picks a group from
                                // movement again. The AnimIndex and change time it writes are
                                // overwritten at the end of this method.
                                SetAnimation(NoGroup);
                            }
                        }
                    }
                }
            }
            else
            {
                next = AnimIndex + 1;
                if (next >= count)
                {
                    next = 0;
                    // A temporary mobile lasts for one full pass of its frames.
                    RemoveIfTemporary();
                }
            }

            // The modulo keeps the index within the real frames when the server asked for more
            // than exist: with 7 frames and next at 8, frame 1 is shown.
            AnimIndex = (byte)(next % count);
        }
        else
        {
            // Without frames the pass could never complete, so a temporary mobile has to go here
            // or it would stay in the world.
            RemoveIfTemporary();
        }

        LastAnimationChangeTime = Time.Ticks + delay;
    }

    /// <summary>The group a mobile's body (or <paramref name="checkGraphic"/>, such as its mount) shows now.</summary>
    public static byte GetGroupForAnimation(Mobile mobile, ushort checkGraphic = 0, bool isParent = false)
    {
        ArgumentNullException.ThrowIfNull(mobile);
        Animations? animations = AnimationCache;
        // Zero asks for the mobile's own body; another value, such as a mount or worn item, is
        // judged by its own type but with this mobile's movement and action.
        ushort graphic = checkGraphic == 0 ? mobile.GetGraphicForAnimation() : checkGraphic;
        if (animations == null || graphic >= animations.MaxAnimationCount)
        {
            return 0;
        }

        // Read before ConvertBodyIfNeeded may change the graphic. ServerGroup compares this type
        // with the converted one to decide whether the action number must be translated.
        AnimationGroupsType originalType = TypeOf(animations, graphic);
        animations.ConvertBodyIfNeeded(ref graphic, isParent);
        AnimationGroupsType type = TypeOf(animations, graphic);
        AnimationFlags flags = FlagsOf(animations, graphic);
        bool package = (flags & AnimationFlags.UseVpkAnimation) != 0;
        byte group = mobile._animationGroup;

        // A server action takes precedence over movement, so it keeps playing while the mobile
        // walks. With 255 stored, the choice falls through to the movement rules.
        if (mobile.AnimationFromServer && group != NoGroup)
        {
            return ServerGroup(animations, mobile, graphic, originalType, type, flags, package, group);
        }

        bool moving;
        bool running;
        // The step at the front of the queue decides between walking and running; the mobile's own
        // state counts only once the queue is empty.
        if (mobile.Steps.Count != 0)
        {
            moving = true;
            running = mobile.Steps.Front().Run;
        }
        else
        {
            moving = mobile.IsWalking;
            running = mobile.IsRunning;
        }

        switch (type)
        {
            case AnimationGroupsType.Monster:
                CalculateHight(animations, graphic, mobile, flags, running, moving, ref group);
                break;
            case AnimationGroupsType.SeaMonster:
                if (moving)
                {
                    group = running ? (byte)1 : (byte)0;
                }
                else if (group == NoGroup)
                {
                    group = 2;
                }

                break;
            case AnimationGroupsType.Animal:
                if ((flags & AnimationFlags.CalculateOffsetLowGroupExtended) != 0)
                {
                    CalculateHight(animations, graphic, mobile, flags, running, moving, ref group);
                }
                else if (!moving)
                {
                    if (group == NoGroup)
                    {
                        // Package bodies rest with group 25 and in war mode use group 1 if they
                        // have it; the others rest with 2.
                        group = !package ? (byte)2 : mobile.InWarMode && animations.AnimationExists(graphic, 1) ? (byte)1 : (byte)25;
                    }
                }
                else if (!running)
                {
                    group = !package ? (byte)0 : mobile.InWarMode && animations.AnimationExists(graphic, 0) ? (byte)0 : (byte)22;
                }
                else
                {
                    // A body without the package flag and without group 1 has no separate run, so
                    // it uses group 2.
                    group = package ? (byte)24 : animations.AnimationExists(graphic, 1) ? (byte)1 : (byte)2;
                }

                break;
            // Takes people, equipment and any type not named above.
            default:
                group = PeopleGroup(animations, mobile, graphic, type, package, moving, running, group);
                break;
        }

        return group;
    }

    /// <summary>The generic choice for monsters and extended low-group animals.</summary>
    public static void CalculateHight(Animations animations, ushort graphic, Mobile mobile, AnimationFlags flags, bool running, bool moving, ref byte group)
    {
        ArgumentNullException.ThrowIfNull(animations);
        ArgumentNullException.ThrowIfNull(mobile);
        bool package = (flags & AnimationFlags.UseVpkAnimation) != 0;
        // Movement is ignored for these bodies: a stored group stays and 255 becomes 0.
        if ((flags & AnimationFlags.CalculateOffsetByPeopleGroup) != 0)
        {
            if (group == NoGroup)
            {
                group = 0;
            }
        }
        else if ((flags & AnimationFlags.CalculateOffsetByLowGroup) != 0)
        {
            if (moving)
            {
                group = running ? (byte)1 : (byte)0;
            }
            else if (group == NoGroup)
            {
                group = 2;
            }
        }
        else if (mobile.IsFlying)
        {
            group = 19;
        }
        else if (moving && running)
        {
            // Group 19 needs both the flag and the frames; otherwise running shows 24 for package
            // bodies and 0 for the rest.
            group = (flags & AnimationFlags.CanFlying) != 0 && animations.AnimationExists(graphic, 19)
                ? (byte)19
                : package ? (byte)24 : (byte)0;
        }
        else if (moving)
        {
            group = !package || mobile.InWarMode ? (byte)0 : (byte)22;
        }
        else if (group == NoGroup)
        {
            if ((flags & AnimationFlags.IdleAt8Frame) != 0 && animations.AnimationExists(graphic, 8))
            {
                group = 8;
            }
            else
            {
                group = !package || mobile.InWarMode ? (byte)1 : (byte)25;
            }
        }
    }

    /// <summary>The flag conversion of a server action, ending with the low-group conversion.</summary>
    public static void ConvertGroupByFlags(AnimationFlags flags, ref byte group)
    {
        // Runs before the flag chain and feeds it. With this flag and CalculateOffsetByLowGroup,
        // group 4 becomes 5 here and then 6 in the low-group table.
        if ((flags & AnimationFlags.Unknown80) != 0 && group == 4)
        {
            group = 5;
        }

        // Just the first matching flag of this chain applies, so the order of the tests decides
        // for bodies with several flags. Groups 17 and 18 pass through this branch unchanged.
        if ((flags & AnimationFlags.Unknown200) != 0)
        {
            if (group < 17)
            {
                group = 4;
            }
            else if (group == 19)
            {
                group = 0;
            }
            else if (group >= 20)
            {
                group = 1;
            }
        }
        else if ((flags & AnimationFlags.Unknown100) != 0)
        {
            group = group switch
            {
                10 => 1,
                11 => 17,
                15 or 16 => 1,
                _ => group,
            };
        }
        else if ((flags & AnimationFlags.Unknown1) != 0)
        {
            if (group == 21)
            {
                group = 10;
            }
        }
        else if ((flags & AnimationFlags.CalculateOffsetByPeopleGroup) != 0)
        {
            group = group < s_peopleGroupByFlag.Length ? s_peopleGroupByFlag[group] : (byte)4;
        }

        // Takes the result of the chain above as its input, so the two steps can't be swapped.
        ConvertGroupToLowGroup(flags, ref group);
        group &= 0x7F;
    }

    public static void ConvertGroupToLowGroup(AnimationFlags flags, ref byte group)
    {
        if ((flags & AnimationFlags.CalculateOffsetLowGroupExtended) != 0)
        {
            // Without IdleAt8Frame, groups 5 and 6 give 5 or 6 at random on each call, so two
            // calls with the same input may differ.
            bool idleAt8 = (flags & AnimationFlags.IdleAt8Frame) != 0;
            group = group switch
            {
                0 => 0,
                1 => 19,
                5 or 6 => idleAt8 ? (byte)4 : (byte)(6 - (RandomHelper.RandomBool() ? 1 : 0)),
                8 => 2,
                9 => 17,
                10 => idleAt8 ? (byte)17 : (byte)18,
                12 => 3,
                _ => 1,
            };
        }
        else if ((flags & AnimationFlags.CalculateOffsetByLowGroup) != 0)
        {
            // Groups past the end of the table become 2, the standing group of low-group bodies.
            group = group < s_lowGroup.Length ? s_lowGroup[group] : (byte)2;
        }
    }

    /// <summary>A server action passed through the body's group replacements.</summary>
    public static byte GetReplacedObjectAnimation(ushort graphic, ushort index)
    {
        // With no animations loaded the body counts as a monster, so the index passes through with
        // just the modulo.
        AnimationGroupsType type = AnimationCache is { } cache ? TypeOf(cache, graphic) : AnimationGroupsType.Monster;
        // The modulo keeps the result inside the range of the body kind: 35 groups for people, 13
        // for animals, 22 for the rest. Index 40 for a human with no replacement gives 5.
        return type switch
        {
            AnimationGroupsType.Human or AnimationGroupsType.Equipment => (byte)(Replace(1, index) % 35),
            AnimationGroupsType.Animal => (byte)(Replace(0, index) % 13),
            _ => (byte)(index % 22),
        };

        static ushort Replace(int list, ushort group)
        {
            List<(ushort Graphic, byte Group)>[]? lists = AnimationData?.GroupReplaces;
            if (lists == null || list >= lists.Length)
            {
                return group;
            }

            foreach ((ushort from, byte to) in lists[list])
            {
                if (from == group)
                {
                    // A target of 255 yields group 0 here, whereas IsReplacedObjectAnimation
                    // reports the same entry as not replaced.
                    return to == 0xFF ? (ushort)0 : to;
                }
            }

            return group;
        }
    }

    /// <summary>
    /// ServerGroup asks this to learn whether the translation between body kinds should be skipped.
    /// The first entry for the group decides, and a missing list means no replacement.
    /// </summary>
    public static bool IsReplacedObjectAnimation(byte listIndex, ushort group)
    {
        List<(ushort Graphic, byte Group)>[]? lists = AnimationData?.GroupReplaces;
        if (lists == null || listIndex >= lists.Length)
        {
            return false;
        }

        foreach ((ushort from, byte to) in lists[listIndex])
        {
            if (from == group)
            {
                return to != 0xFF;
            }
        }

        return false;
    }

    /// <summary>The group of the server's new-animation packet (type, action, mode); 255 for none.</summary>
    public static byte GetObjectNewAnimation(Mobile mobile, ushort type, ushort action, byte mode)
    {
        ArgumentNullException.ThrowIfNull(mobile);
        Animations? animations = AnimationCache;
        ushort graphic = mobile.Graphic;
        if (animations == null || graphic >= animations.MaxAnimationCount)
        {
            return 0;
        }

        AnimationFlags flags = FlagsOf(animations, graphic);
        AnimationGroupsType t = TypeOf(animations, graphic);
        bool listed = (flags & AnimationFlags.Found) != 0;
        // The low bit of mode picks between two variants of the same action, so mode 3 chooses
        // like mode 1 wherever only this bit is read.
        bool odd = (mode & 1) != 0;
        bool mounted = mobile.IsMounted;
        bool flyingGargoyle = mobile.IsGargoyle && mobile.IsFlying;
        // Depends on the order of the enum: values from Human upwards count as people, so
        // inserting a kind there changes the outcome.
        bool people = t >= AnimationGroupsType.Human;

        // The column of bodies without a listed kind of their own.
        bool other = !listed || t == AnimationGroupsType.Monster;

        switch (type)
        {
            case 0:
                if (action > 10)
                {
                    return 0;
                }

                if (!other)
                {
                    if (t == AnimationGroupsType.SeaMonster)
                    {
                        return odd ? (byte)6 : (byte)5;
                    }

                    if (people)
                    {
                        // A rider has separate groups; actions without one of their own share 26.
                        if (mounted)
                        {
                            return action switch
                            {
                                0 => 29,
                                1 => 27,
                                2 => 28,
                                _ => 26,
                            };
                        }

                        // Actions 0, 9 and 10 have no case here and go on to the checks below.
                        switch (action)
                        {
                            case 1:
                                return 18;
                            case 2:
                                return 19;
                            case 3:
                                return 11;
                            case 4:
                                return 9;
                            case 5:
                                return 10;
                            case 6:
                                return 12;
                            case 7:
                                return flyingGargoyle && animations.AnimationExists(graphic, 72) ? (byte)72 : (byte)13;
                            case 8:
                                return 14;
                        }

                        if (flyingGargoyle && animations.AnimationExists(graphic, 71))
                        {
                            return 71;
                        }

                        // A body lacking this group continues to the choice shared with animals.
                        if (animations.AnimationExists(graphic, 31))
                        {
                            return 31;
                        }
                    }

                    if ((flags & AnimationFlags.Use2IfHittedWhileRunning) != 0)
                    {
                        return 2;
                    }

                    return odd && animations.AnimationExists(graphic, 6) ? (byte)6 : (byte)5;
                }

                // Only the two lowest bits count, so mode 7 acts like 3: group 12 with the
                // Unknown1 flag, otherwise 4.
                return (mode & 3) switch
                {
                    0 => 4,
                    1 => 5,
                    2 => 6,
                    _ => (flags & AnimationFlags.Unknown1) != 0 ? (byte)12 : (byte)4,
                };
            case 1:
            case 2:
                if (!other)
                {
                    return people ? (mounted ? NoGroup : (byte)30) : NoGroup;
                }

                return odd ? (byte)15 : (byte)16;
            case 3:
                if (!other)
                {
                    return t switch
                    {
                        AnimationGroupsType.SeaMonster => 8,
                        AnimationGroupsType.Animal => odd ? (byte)21 : (byte)22,
                        _ => odd ? (byte)8 : (byte)12,
                    };
                }

                return odd ? (byte)2 : (byte)3;
            case 4:
                if (!other)
                {
                    if (!people)
                    {
                        return 7;
                    }

                    if (flyingGargoyle && animations.AnimationExists(graphic, 77))
                    {
                        return 77;
                    }

                    return mounted ? NoGroup : (byte)20;
                }

                return 10;
            case 5:
                // Sea monsters share the answer of unlisted bodies for this type, unlike in the
                // types before it.
                if (!other && t != AnimationGroupsType.SeaMonster)
                {
                    if (t == AnimationGroupsType.Animal)
                    {
                        // Animals cycle through three variants by remainder: mode 4 gives 1 and so
                        // group 10.
                        return (mode % 3) switch
                        {
                            1 => 10,
                            2 => 3,
                            _ => 9,
                        };
                    }

                    return mounted ? NoGroup : odd ? (byte)6 : (byte)5;
                }

                return odd ? (byte)18 : (byte)17;
            case 6:
            case 14:
            case 8:
                // Tested first, so an unlisted body gets the monster's group whatever type it is
                // recorded with.
                if (!listed)
                {
                    return 11;
                }

                return t switch
                {
                    AnimationGroupsType.Monster => 11,
                    AnimationGroupsType.SeaMonster => type == 8 ? (byte)3 : (byte)5,
                    AnimationGroupsType.Animal => type == 8 ? (byte)9 : (byte)3,
                    _ => mounted ? NoGroup : type == 8 ? (byte)33 : (byte)34,
                };
            case 7:
                // Body kind plays no part for this type; a rider has no such action.
                if (mounted)
                {
                    return NoGroup;
                }

                return action switch
                {
                    0 => 32,
                    1 => 33,
                    _ => 0,
                };
            case 9:
            case 10:
                if (!other)
                {
                    // Of the listed bodies other than monsters, a gargoyle answers just action 0,
                    // flying or not.
                    return mobile.IsGargoyle && action == 0 ? (type == 9 ? (byte)60 : (byte)61) : NoGroup;
                }

                return 20;
            case 11:
                if (!other)
                {
                    if (t == AnimationGroupsType.SeaMonster)
                    {
                        return 5;
                    }

                    // Animals reach this point too and get the same groups as people.
                    if (mounted)
                    {
                        return NoGroup;
                    }

                    return action is 1 or 2
                        ? flyingGargoyle ? (byte)76 : (byte)17
                        : flyingGargoyle ? (byte)75 : (byte)16;
                }

                return 12;
            default:
                return 0;
        }
    }

    /// <summary>The chair under a standing human, when there is one it can sit on.</summary>
    public bool TryGetSittingInfo(out SittingInfoData data)
    {
        data = SittingInfoData.Empty;
        if (!IsHuman || IsMounted || IsFlying)
        {
            return false;
        }

        // The group is needed by the step test that follows: a mobile for which that test holds
        // isn't looked up for a chair.
        byte group = GetGroupForAnimation(this, 0, true);
        if (TestStepNoChangeDirection(this, group))
        {
            return false;
        }

        // The mobile may be anywhere in its tile's chain, so the search first rewinds to the start
        // and then covers the whole chain.
        GameObject? start = this;
        while (start.TPrevious != null)
        {
            start = start.TPrevious;
        }

        for (GameObject? o = start; o != null; o = o.TNext)
        {
            // The seat may differ by at most 1 in height: at Z 5, seats at 4, 5 and 6 fit but 7
            // doesn't. The first match in chain order is taken.
            if (o is Static or Item or Multi
                && Math.Abs(o.Z - Z) < 2
                && ChairTable.Table.TryGetValue(o.Graphic, out SittingInfoData seat))
            {
                data = seat;
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Eight directions share five stored ones: 0 and 6, 1 and 5, and 2 and 4 form pairs, while 3
    /// and 7 stand alone. Bits above the lowest three are dropped, so the result stays within 0 to
    /// 4.
    /// </summary>
    internal static byte FoldDirection(byte dir) => (dir & 7) switch
    {
        0 => 3,
        1 => 2,
        2 => 1,
        3 => 0,
        4 => 1,
        5 => 2,
        6 => 3,
        _ => 4,
    };

    /// <summary>
    /// Looks up the body first and then the item's animation id under it. Missing data at either
    /// level returns false.
    /// </summary>
    private static bool TryGetEquipConversion(ushort body, ushort animId, out EquipConvData conv)
    {
        conv = default;
        return AnimationData?.EquipConversions is { } table
            && table.TryGetValue(body, out IReadOnlyDictionary<ushort, EquipConvData>? byGraphic)
            && byGraphic.TryGetValue(animId, out conv);
    }

    /// <summary>
    /// Fits a server action to the body in stages: first into the groups its kind has, then between
    /// kinds if the body was converted, and last by flags. Each stage works on the result of the
    /// one before.
    /// </summary>
    private static byte ServerGroup(
        Animations animations,
        Mobile mobile,
        ushort graphic,
        AnimationGroupsType originalType,
        AnimationGroupsType type,
        AnimationFlags flags,
        bool package,
        byte v)
    {
        // Done before the switch, so the clamps and tables below never see 12 for these bodies
        // unless the Unknown1000 flag is set.
        if (type != AnimationGroupsType.Human
            && type != AnimationGroupsType.Equipment
            && v == 12
            && (flags & AnimationFlags.Unknown1000) == 0)
        {
            v = type == AnimationGroupsType.Monster ? (byte)4 : (byte)5;
        }

        bool finish = false;
        switch (type)
        {
            case AnimationGroupsType.SeaMonster:
                if (v > 8)
                {
                    v = 2;
                }

                break;
            case AnimationGroupsType.Animal:
                if (IsReplacedObjectAnimation(0, v))
                {
                    // Unknown matches neither source kind below, so a group with a replacement
                    // entry skips the translation tables.
                    originalType = AnimationGroupsType.Unknown;
                }

                // Leaves 0 to 12 or 26. Group 26 remains if its frames exist, except in war mode
                // for a body that also has group 9.
                v = v switch
                {
                    <= 12 => v,
                    23 => 0,
                    24 => 1,
                    26 => !animations.AnimationExists(graphic, 26) || (mobile.InWarMode && animations.AnimationExists(graphic, 9)) ? (byte)9 : (byte)26,
                    28 => animations.AnimationExists(graphic, 10) ? (byte)10 : (byte)5,
                    _ => 2,
                };
                break;
            case AnimationGroupsType.Monster:
                // A group without frames falls back to 1, as does one above 21 for bodies outside
                // the package.
                if (!animations.AnimationExists(graphic, v) || (!package && v > 21))
                {
                    v = 1;
                }

                break;
            default:
                // For people a replacement entry skips the kind translation, but the flag
                // conversion at the end still runs.
                finish = IsReplacedObjectAnimation(1, v);
                break;
        }

        if (!finish)
        {
            // Translation is needed just where the body changed kind. An animal shown as a monster
            // uses one table; a former monster picks its table by the new kind.
            if (originalType != AnimationGroupsType.Monster)
            {
                if (originalType == AnimationGroupsType.Animal && type == AnimationGroupsType.Monster)
                {
                    v = Convert(s_animalToMonster, v, 1);
                }
            }
            else
            {
                v = type switch
                {
                    AnimationGroupsType.SeaMonster => Convert(s_monsterToSeaMonster, v, 2),
                    AnimationGroupsType.Animal => Convert(s_monsterToAnimal, v, 2),
                    AnimationGroupsType.Human => Convert(s_monsterToHuman, v, 4),
                    _ => v,
                };
            }
        }

        ConvertGroupByFlags(flags, ref v);
        return (byte)(v & 0x7F);

        // The fallback covers groups the tables don't reach: 26 kept for an animal that was a
        // monster ends as 2.
        static byte Convert(byte[] table, byte group, byte otherwise) => group < table.Length ? table[group] : otherwise;
    }

    /// <summary>
    /// Picks the group for people and what they wear. The tests run from strongest to weakest:
    /// stored action, mount, flight, war mode, then held items, so moving one changes which wins.
    /// </summary>
    private static byte PeopleGroup(
        Animations animations,
        Mobile mobile,
        ushort graphic,
        AnimationGroupsType type,
        bool package,
        bool moving,
        bool running,
        byte group)
    {
        Item? twoHanded = mobile.FindItemByLayer(Layer.TwoHanded);
        Item? oneHanded = mobile.FindItemByLayer(Layer.OneHanded);
        bool notEquipment = type != AnimationGroupsType.Equipment;
        bool dead = mobile.IsDead;
        bool flyingGargoyle = mobile.IsGargoyle && mobile.IsFlying;
        // True when the graphic asked about is the held light itself, not merely when its bearer
        // has one.
        bool lit = twoHanded != null && twoHanded.ItemData.IsLight && twoHanded.ItemData.AnimID == graphic;

        if (!moving)
        {
            if (group != NoGroup)
            {
                return group;
            }

            if (mobile.IsMounted)
            {
                return lit ? (byte)28 : (byte)25;
            }

            if (flyingGargoyle)
            {
                return mobile.InWarMode ? (byte)65 : (byte)64;
            }

            if (mobile.InWarMode && !dead)
            {
                if (lit)
                {
                    return 2;
                }

                // A one-handed item settles the stance before the two-handed one is looked at.
                if (oneHanded != null)
                {
                    return 7;
                }

                if (twoHanded != null)
                {
                    ushort anim = twoHanded.ItemData.AnimID;
                    // An id such as 620 lies in the range but not in the list, so it goes on to
                    // the general rule below.
                    if (anim is >= 611 and <= 651 && Array.IndexOf(HANDS_BASE_ANIMID, anim) >= 0)
                    {
                        return 8;
                    }

                    // Group 8 remains for equipment of the package kind that has no frames for
                    // group 7.
                    return notEquipment || !package || animations.AnimationExists(graphic, 7) ? (byte)7 : (byte)8;
                }

                return 7;
            }

            if (lit)
            {
                return 0;
            }

            return !notEquipment && package && animations.AnimationExists(graphic, 37) ? (byte)37 : (byte)4;
        }

        if (mobile.IsMounted)
        {
            return running ? (byte)24 : (byte)23;
        }

        // War mode changes walking alone; a running mobile continues to the weapon rules.
        if (!running && mobile.InWarMode && !dead)
        {
            return flyingGargoyle ? (byte)62 : (byte)15;
        }

        // The two-handed item decides the armed gait, except that a gargoyle running on foot with
        // group 2 is judged by its one-handed item.
        Item? weapon = twoHanded;
        byte result;
        if (!package)
        {
            // The presence of any two-handed item already counts here, before its animation id is
            // looked at.
            result = running ? (twoHanded != null ? (byte)3 : (byte)2) : (twoHanded != null ? (byte)1 : (byte)0);
        }
        else if (flyingGargoyle)
        {
            result = running ? (byte)63 : (byte)62;
        }
        else if (!running)
        {
            result = notEquipment || animations.AnimationExists(graphic, 0) ? (byte)0 : (byte)1;
        }
        else if (animations.AnimationExists(graphic, 24))
        {
            result = 24;
        }
        else if (notEquipment || animations.AnimationExists(graphic, 2))
        {
            result = 2;
            if (mobile.IsGargoyle)
            {
                weapon = oneHanded;
            }
        }
        else
        {
            result = 3;
        }

        if (weapon == null)
        {
            return result;
        }

        ushort a = weapon.ItemData.AnimID;
        // Id 600 is in the range but unlisted, so the gait stays as chosen; 577 is listed and 1000
        // lies outside, so both switch to the armed gait.
        if (a is >= 576 and <= 993 && Array.IndexOf(HAND2_BASE_ANIMID, a) < 0)
        {
            return result;
        }

        // Keeps an armed gargoyle in its flying groups instead of the armed gait on foot,
        // including bodies outside the package.
        if (flyingGargoyle)
        {
            return running ? (byte)63 : (byte)62;
        }

        return running ? (byte)3 : (byte)1;
    }

    /// <summary>
    /// Loads the body's entry before reading its type, so callers needn't do so themselves. FlagsOf
    /// does the same for flags.
    /// </summary>
    internal static AnimationGroupsType TypeOf(Animations animations, ushort graphic)
    {
        animations.LoadBodyEntry(graphic);
        return animations.GetAnimType(graphic);
    }

    internal static AnimationFlags FlagsOf(Animations animations, ushort graphic)
    {
        animations.LoadBodyEntry(graphic);
        return animations.GetAnimFlags(graphic);
    }

    /// <summary>
    /// Called after a full pass of frames or when there are none. ProcessAnimation goes on to write
    /// the frame and timing fields of this object after the removal.
    /// </summary>
    private void RemoveIfTemporary()
    {
        if ((Serial & TemporarySerialBit) != 0)
        {
            World.RemoveMobile(Serial);
        }
    }
}
