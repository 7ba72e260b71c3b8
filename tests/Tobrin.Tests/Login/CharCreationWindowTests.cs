/*
 * Checks one character creation run, shared through the class fixture, from three sides: the
 * wizard's state at named moments, the bytes of the packet the shard read, and the saved frames.
 * The run does its work in its constructor, so the tests only read results.
 */
using System.Buffers.Binary;
using System.Text;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Ui;
using Xunit.Abstractions;

namespace Tobrin.Tests.Login;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class CharCreationWindowTests(CharCreationRun run, ITestOutputHelper output) : IClassFixture<CharCreationRun>
{
    [DesktopToolFact("xdotool")]
    public void PointerAndKeys_WalkTheFourSteps_AndTheShardReadsTheNewCharacter()
    {
        Assert.True(run.ShardOutcome == "ok", run.ShardOutcome + "\n" + run.ToolLog);
        Assert.Equal(CharCreationRun.Name, run.States.GetValueOrDefault("name"));
        Assert.Equal("True", run.States.GetValueOrDefault("female"));
        Assert.Equal("Appearence page 1", run.States["appearance"]);
        Assert.Equal("ChooseProfession page 2", run.States["profession"]);
        Assert.Equal("ChooseCity page 4", run.States["city"]);
        Assert.Equal("True", run.States["marker"]);

        byte[] p = run.CreationPacket!;
        Assert.Equal(106, p.Length);
        // The name fills a 30-byte field from offset 10, and the unused rest is zeros.
        Assert.Equal(CharCreationRun.Name, Encoding.ASCII.GetString(p, 10, 30).TrimEnd('\0'));
        Assert.Equal(1, p[70] & 1);
        // The city is sent as 3, the number the run's CharacterList puts before Harbor, not as the
        // marker's index 0.
        Assert.Equal(3, BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(92)));
    }

    [DesktopToolFact("xdotool")]
    public void ChosenPantsColour_IsOnTheDollsGarment_AndInThePacket()
    {
        // The grid's cells run from hue 3 in steps of 5.
        ushort chosen = (ushort)(1 + 2 + (5 * CharCreationRun.PantsCell));
        // Cell 43 gives 3 + 5 * 43 = 218, which both the model and the packet's last two bytes
        // must hold.
        Assert.True(chosen == run.ModelPantsHue, run.ToolLog);
        Assert.Equal(chosen, BinaryPrimitives.ReadUInt16BigEndian(run.CreationPacket.AsSpan(104)));
    }

    [DesktopToolTheory("xdotool")]
    [InlineData("appearance")]
    [InlineData("profession")]
    [InlineData("city")]
    public void EachStep_MatchesItsReferencePicture(string moment)
    {
        string name = "charcreate-" + moment;
        string drawn = ReferencePicture.KeepDrawn(name, run.ShotPath(moment), output);
        ReferencePicture.AssertMatches(name, run.Frame(moment), drawn);
    }
}
