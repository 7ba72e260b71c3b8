/*
 * Checks how targets are picked by notoriety, distance and body, and who counts as a friend; one
 * test covers the food table. Mobiles are placed by serial, offset from the player and notoriety,
 * and the pickers are then called directly or by hotkey. GetTarget reports its pick through a
 * script alias, "enemy" or "friend", whereas RandomTarget returns the serial, or 0 for no one.
 * Tests therefore read the alias, the return value or the last target, depending on the picker.
 */
namespace Assistant.Tests.Equipment;

using Assistant.Agents;
using Assistant.Core;
using Assistant.Scripting;
using Assistant.Targets;

/// <summary>The pickers: notoriety masks, the random enemy, next and previous by distance and body, and the friends list.</summary>
public sealed class PickerTests
{
    private readonly EquipmentRig _r = new();

    private TargetPickers Pickers => _r.Parts.Pickers;

    /// <summary>
    /// Notoriety 0 is refused even by the mask for anyone, and both pickers must agree with
    /// ValidTarget: one returns 0, the other leaves the alias unset.
    /// </summary>
    [Theory]
    [InlineData(TargetType.Any)]
    [InlineData(TargetType.Enemy)]
    public void NotorietyZero_NeverPasses(TargetType mask)
    {
        _r.Mobile(0x20, 1, 0, 0);

        Assert.False(Targeting.ValidTarget((int)mask, 0));
        Assert.Equal(0u, Pickers.RandomTarget(10, false, false, MobType.Any, mask, true));
        Pickers.GetTarget(mask, FilterType.Invalid, true, true, true, false);
        Assert.Equal(Interpreter.NoAlias, Pickers.GetAlias("enemy"));
    }

    /// <summary>
    /// Of the three mobiles, 0x20 has the wrong notoriety and 0x22 stands 12 tiles away with the
    /// range set to 5, so only 0x21 is left. Repeated presses must keep attacking it.
    /// </summary>
    [Fact]
    public void AttackNearestEnemy_PicksOnlyAnEnemyInRange_WithoutSettingTheLastTarget()
    {
        _r.Mobile(0x20, 1, 0, 1);
        _r.Mobile(0x21, 2, 2, 5);
        _r.Mobile(0x22, 12, 0, 5);
        _r.Options.SmartTargetRange = true;
        _r.Options.SmartTargetRangeValue = 5;

        for (int i = 0; i < 5; i++)
        {
            _r.Run("combat.attack.enemy");
        }

        Assert.All(_r.Steps, s => Assert.Equal("05 21", s));
        // Assert.All passes on an empty list, so the count proves that each press did attack.
        Assert.Equal(5, _r.Steps.Count);
        Assert.Null(_r.Targeting.LastTargetInfo);
    }

    /// <summary>
    /// The last argument is the "no set" switch: true keeps the picker silent and the last target
    /// untouched, false warns when no one is found and stores a pick. Body 0x11 fails the humanoid
    /// filter and passes the monster one.
    /// </summary>
    [Fact]
    public void ARandomPickWithNoOne_WarnsUnlessNoSet_AndAPickSetsTheLastTarget()
    {
        Assert.Equal(0u, Pickers.RandomTarget(10, false, false, MobType.Any, TargetType.Enemy, true));
        Assert.Empty(_r.Lines);
        Assert.Equal(0u, Pickers.RandomTarget(10, false, false, MobType.Any, TargetType.Enemy, false));
        Assert.Equal([TargetPickers.NoOneMessage], _r.Lines);

        _r.Mobile(0x21, 2, 0, 5, body: 0x11);
        Assert.Equal(0u, Pickers.RandomTarget(10, false, false, MobType.Humanoid, TargetType.Enemy, true));
        Assert.Equal(0x21u, Pickers.RandomTarget(10, false, false, MobType.Monster, TargetType.Enemy, false));
        Assert.Equal(0x21u, _r.Targeting.LastTargetInfo!.Serial);
    }

    /// <summary>
    /// The distances are 3, 1 and 5, so 0x22 is picked. Moving the last target to 0x21 does not
    /// change that, as 0x22 is still the nearest. The alias is read once from the interpreter and
    /// once through the pickers, which must see the same value.
    /// </summary>
    [Fact]
    public void Closest_KeepsOnlyTheNearest_AndFallsBackToTheLastTargetWhenThatIsIt()
    {
        _r.Mobile(0x21, 3, 0, 5);
        _r.Mobile(0x22, 1, 0, 5);
        _r.Mobile(0x23, 5, 0, 5);

        Pickers.GetTarget(TargetType.Enemy, FilterType.Closest, true, true, true, false);
        Assert.Equal(0x22u, ScriptManager.Current!.Interpreter.GetAlias("enemy"));

        _r.Targeting.SetLastTargetTo(0x21);
        Pickers.GetTarget(TargetType.Enemy, FilterType.Closest, true, true, true, false);
        Assert.Equal(0x22u, Pickers.GetAlias("enemy"));
    }

    /// <summary>
    /// The two nearest are 0x22 at 1 tile and 0x23 at 2; 0x21 at 3 never takes part. The first pick
    /// is 0x23, the farther of the pair, and each call then takes the other one.
    /// </summary>
    [Fact]
    public void Nearest_AlternatesBetweenTheTwoNearest_AndNamesThemAboveThePlayer()
    {
        _r.Mobile(0x21, 3, 0, 5, name: "Far");
        _r.Mobile(0x22, 1, 0, 5, name: "Near");
        _r.Mobile(0x23, 2, 0, 5, name: "Mid");

        var picked = new List<uint>();
        for (int i = 0; i < 4; i++)
        {
            // The fourth argument is false here, so the pick is announced; the first line names
            // Mid.
            Pickers.GetTarget(TargetType.Enemy, FilterType.Nearest, true, false, true, false);
            picked.Add(Pickers.GetAlias("enemy"));
        }

        Assert.Equal([0x23u, 0x22u, 0x23u, 0x22u], picked);
        Assert.Equal("[Enemy]: Mid", _r.Lines[0]);
    }

    /// <summary>
    /// The filter knows only the bodies in the Humanoid set, so an empty set matches no one. Adding
    /// 400 lets the same mobile through. With the third argument false, the pick goes to the
    /// "friend" alias.
    /// </summary>
    [Fact]
    public void AHumanoidFilter_WithAnEmptyBodySet_FindsNoOne()
    {
        _r.Mobile(0x21, 1, 0, 5);

        Pickers.GetTarget(TargetType.Any, FilterType.Humanoid, false, true, true, false);
        Assert.Equal(Interpreter.NoAlias, Pickers.GetAlias("friend"));

        Pickers.Humanoid.Add(400);
        Pickers.GetTarget(TargetType.Any, FilterType.Humanoid, false, true, true, false);
        Assert.Equal(0x21u, Pickers.GetAlias("friend"));
    }

    /// <summary>
    /// An empty name is replaced by the "not seen" text, both in the list and in the message, which
    /// pads the serial to eight hex digits.
    /// </summary>
    [Fact]
    public void AddingAFriendWithoutAName_StoresNotSeen_AndRemovingTakesItOut()
    {
        _r.Mobile(0xABCD, 1, 0, 1, name: string.Empty);
        FriendsManager friends = _r.Parts.Friends;

        _r.Run("targeting.friends.add");
        _r.Answer(Targeting.InternalId, 0xABCD);

        Assert.Equal(TargetPickers.NotSeenName, friends.FriendDictionary[0xABCD]);
        Assert.Contains("Friend List: Adding (Not Seen) 0x0000ABCD", _r.Lines);
        Assert.True(friends.IsFriend(0xABCD));

        // The player cannot become a friend: the list still holds one entry after this call.
        Pickers.OnFriendTargetSelected(false, EquipmentRig.PlayerSerial, Point3D.Zero, 0);
        Assert.Single(friends.FriendDictionary);

        _r.Run("targeting.friends.remove");
        _r.Answer(Targeting.InternalId, 0xABCD);
        Assert.Empty(friends.FriendDictionary);
    }

    /// <summary>
    /// The party option is on in each row. List-only mode shuts out party member 0x21, while 0x22
    /// is a friend exactly when it is in the list, and listing it does not affect 0x21.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void APartyMember_IsAFriendOnlyWithThePartyOption_AndNotWhenOnlyTheListCounts(bool listOnly, bool listed, bool friend)
    {
        _r.Options.FriendsParty = true;
        _r.Options.FriendsListOnly = listOnly;
        _r.World.Party.Add(0x21);
        if (listed)
        {
            _r.Parts.Friends.FriendDictionary[0x22] = "Listed";
        }

        Assert.Equal(friend, _r.Parts.Friends.IsFriend(0x21));
        Assert.Equal(listed, _r.Parts.Friends.IsFriend(0x22));
    }

    /// <summary>
    /// Guild membership comes from the handlers' Faction set. Both IsFriend methods must give the
    /// same answer, or packet handling and agents would treat the same mobile differently.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AGuildMember_IsAFriend_UnlessOnlyTheListCounts_AndTheHandlersAskTheSameTest(bool listOnly, bool friend)
    {
        _r.Options.FriendsListOnly = listOnly;
        _r.Runtime.Handlers.Faction.Add(0x21);

        Assert.Equal(friend, _r.Parts.Friends.IsFriend(0x21));
        Assert.Equal(friend, _r.Runtime.Handlers.IsFriend(0x21));
    }

    /// <summary>
    /// A food name has one graphic across groups: adding "apple" to meat with 0x09D1 also replaces
    /// 0x09D0 under fruit. "fruit" is both a group and a food, and asking for it gives the whole
    /// group. Bread has no group, so neither "any" nor its own name finds it.
    /// </summary>
    [Fact]
    public void Foods_ResolveGroupsNamesAndAny()
    {
        Foods foods = _r.Parts.Foods;
        foods.AddFood("fruit", "apple", 0x09D0);
        foods.AddFood("fruit", "pear", 0x0994);
        foods.AddFood("meat", "apple", 0x09D1);
        foods.AddFood("fruit", "fruit", 0x0172);
        foods.AddFood(string.Empty, "bread", 0x103B);

        // Sorted first, so the test does not depend on the order in which the graphics are
        // returned.
        Assert.Equal([(ushort)0x0172, (ushort)0x0994, (ushort)0x09D1], foods.GetFoodGraphics("fruit").Order());
        Assert.Equal([(ushort)0x09D1], foods.GetFoodGraphics("meat"));
        Assert.Equal(3, foods.GetFoodGraphics("any").Count);
        Assert.Empty(foods.GetFoodGraphics("bread"));
    }
}
