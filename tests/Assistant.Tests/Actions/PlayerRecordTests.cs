/*
 * Tests the player object against the rig's recorded packets. Turning the player or
 * double-clicking only asks for an action, so the tests let time pass before they look for the
 * packet. Weight limit and skill delta are plain state, read straight back after the setters.
 */
namespace Assistant.Tests.Actions;

using Assistant.Actions;
using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;

/// <summary>The player's own record: the door rule on turning, its weight limit, its skills' delta and its uses through the queue.</summary>
public sealed class PlayerRecordTests
{
    private readonly ActsRig _r = new();

    private MirrorPlayer Player => (MirrorPlayer)_r.Player;

    /// <summary>
    /// A door opens only when it is on the tile straight ahead, at most 15 above or below the
    /// player. Diagonal facings open nothing, even with a door on that tile.
    /// </summary>
    [Theory]
    [InlineData("north, door 15 above", Direction.North, 0, -1, 15, true)]
    [InlineData("north, door 15 below", Direction.North, 0, -1, -15, true)]
    [InlineData("north, door 16 above", Direction.North, 0, -1, 16, false)]
    [InlineData("east, door level", Direction.East, 1, 0, 0, true)]
    [InlineData("diagonal, door on that tile", Direction.Right, 1, -1, 0, false)]
    [InlineData("north, door beside", Direction.North, 1, 0, 0, false)]
    public void TurningStraightAtADoor_OpensItAMomentLater(string what, Direction facing, int dx, int dy, int dz, bool opens)
    {
        _r.Options.OpenDoors = true;
        _r.Options.UseDoors = true;
        // Faces away first, so that setting the tested facing is a real turn.
        _r.Player.Direction = Direction.South;
        var door = new QelItem(_r.Mirror.Registry, 0x40000500) { ItemID = 0x0675 };
        door.Position = new Point3D(100 + dx, 100 + dy, dz);
        _r.Mirror.Registry.AddItem(door);

        _r.Player.Direction = facing;
        // The opening is put off, so nothing is sent within the turn itself.
        Assert.Empty(_r.Sent);
        _r.Pass(10);

        Assert.True((opens ? ["06 40000500"] : Array.Empty<string>()).SequenceEqual(_r.Steps), what);
    }

    [Fact]
    public void WithoutUsingDoors_TheOpenDoorCommandGoes_AndNothingOpensWhileTheOptionIsOff()
    {
        var door = new QelItem(_r.Mirror.Registry, 0x40000500) { ItemID = 0x0675 };
        door.Position = new Point3D(100, 99, 0);
        _r.Mirror.Registry.AddItem(door);
        _r.Player.Direction = Direction.South;
        _r.Player.Direction = Direction.North;
        _r.Pass(10);
        Assert.Empty(_r.Sent);

        _r.Options.OpenDoors = true;
        // The player already faces north; turning south first makes the next line a turn again.
        _r.Player.Direction = Direction.South;
        _r.Player.Direction = Direction.North;
        _r.Pass(10);
        // With UseDoors not set, the general command goes out, which carries no door serial,
        // instead of a double-click on the door.
        Assert.Equal([0x12, 0x00, 0x05, 0x58, 0x00], Assert.Single(_r.Sent).Bytes);
    }

    /// <summary>
    /// The first two limits fit 3.5 times strength plus 40, rounded down: 101 gives 393.5 and so
    /// 393. A sent value of -1 means the test sets no limit; once one is set, it replaces the
    /// computed value.
    /// </summary>
    [Theory]
    [InlineData(100, -1, 390)]
    [InlineData(101, -1, 393)]
    [InlineData(100, 400, 400)]
    public void MaxWeight_FollowsStrength_UntilTheServerSendsALimit(ushort str, int sent, int expected)
    {
        Player.Str = str;
        if (sent != -1)
        {
            Player.MaxWeight = sent;
        }

        Assert.Equal(expected, Player.MaxWeight);
    }

    [Fact]
    public void ASkillsDelta_CountsBaseChanges()
    {
        Skill skill = Player.Skills[54];
        skill.FixedBase = 500;
        skill.FixedBase = 512;
        // The delta adds up each change in tenths: 500 from the start plus 12 is 512, or 51.2.
        // After the reset, going from 512 to 510 gives -0.2.
        Assert.Equal(51.2, skill.Delta, 3);
        skill.Delta = 0;
        skill.FixedBase = 510;
        Assert.Equal(-0.2, skill.Delta, 3);
        Assert.Equal(Skill.Count, Player.Skills.Count);
    }

    [Fact]
    public void UsesGoThroughTheQueue_AndTheLastItemIsKept()
    {
        Assert.False(Player.DoubleClick(0x40000001, true));
        Assert.False(Player.DoubleClick(0x40000002, true));
        // Serial 0 is no object: it is not sent and does not replace the last object.
        Assert.False(Player.DoubleClick(0, true));
        Assert.Equal(["06 40000001"], _r.Steps);
        Assert.Equal(0x40000002u, Player.LastObject);
        // The first use left at once; the second has to wait out the action delay.
        _r.Pass(700);
        Assert.Equal(["06 40000001", "06 40000002"], _r.Steps);
    }

    [Theory]
    [InlineData(MessageType.Regular, "hi", "6869")]
    [InlineData(MessageType.Emote, "hi", "2A68692A")]
    public void Say_SendsTheSpeechRequest_AnEmoteInStars(MessageType type, string text, string said)
    {
        MirrorPlayer.Say(0x34, text, type);
        string hex = Convert.ToHexString(Assert.Single(_r.Sent).Bytes);
        Assert.StartsWith("AD", hex, StringComparison.Ordinal);
        // 454E5500 is the language "ENU" with its closing zero. The text follows with two bytes
        // per character, so 6869 is expected as 00680069.
        Assert.Contains("454E5500" + string.Concat(said.Chunk(2).Select(c => "00" + new string(c))), hex, StringComparison.Ordinal);
    }

    [Fact]
    public void AStep_KeepsTheLiftedItem_WhereverTheServerLastShowedIt()
    {
        QelItem far = _r.Item(0x40000002, 103, 100);
        QelItem other = _r.Item(0x40000003, 103, 101);
        _r.DragDrop.Drag(far.Serial, 1, false, false, DragDropManager.ActionType.None);
        Assert.Equal(far.Serial, _r.DragDrop.HoldingSerial);

        // Both items are now 21 tiles away. The step removes the one on the ground but must spare
        // the one being held.
        _r.Player.Position = new Point3D(82, 100, 0);

        Assert.False(far.Deleted);
        Assert.True(other.Deleted);
    }
}
