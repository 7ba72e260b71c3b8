/*
 * Speech packets go through a HandlerClient, and the tests read the outcome from the linked list
 * of texts hanging on the speaking mobile. The constructor places six mobiles with serials
 * counting up from First, so a test addresses a speaker by adding an offset. Texts copies a
 * speaker's list in order, head first, and the head is the line pushed out next. Pool reuse is
 * judged by reference, so a test keeps the TextObject it took from the list and looks for that
 * same instance later.
 */
using Varnel.Game;
using Varnel.Game.GameObjects;
using static Varnel.Tests.Network.Handlers.SpeechPackets;

namespace Varnel.Tests.Network.Handlers;

/// <summary>A crowd talking: its texts come back out of the world's pool as new, its repeated names and lines are not decoded anew, and warm speech makes no garbage.</summary>
public sealed class CrowdSpeechTests : IDisposable
{
    private const uint First = 0x0000_0100;
    private const int Speakers = 6;
    private static readonly string[] Lines = ["Hail!", "Fresh bread", "Vendor buy", "Guards! Guards!", "Well met", "Fare well", "Good day"];

    private readonly HandlerClient _client = new();

    public CrowdSpeechTests()
    {
        for (uint i = 0; i < Speakers; i++)
        {
            World.GetOrCreateMobile(First + i).SetInWorldTile((ushort)(30 + i), 32, 0);
        }
    }

    public void Dispose()
    {
        // The selection is static and would outlive this test, keeping a text of a disposed world
        // selected for the next one.
        SelectedObject.Object = null;
        _client.Dispose();
    }

    private World World => _client.World;

    private static List<TextObject> Texts(Entity speaker)
    {
        var texts = new List<TextObject>();
        for (LinkedObject? node = speaker.TextContainer?.Items; node != null; node = node.Next)
        {
            texts.Add((TextObject)node);
        }

        return texts;
    }

    public static TheoryData<bool> Encodings => new() { true, false };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void WarmSpeechOfACrowd_AllocatesNothing(bool unicode)
    {
        // The packets are built up front so that their own arrays stay out of the measurement. Six
        // speakers and seven lines share no factor, so the 40 pairs of speaker and line are all
        // different.
        byte[][] packets = [.. Enumerable.Range(0, 40).Select(i => unicode
            ? Unicode(First + (uint)(i % Speakers), 0x190, 0, 0x35, 3, "Townsfolk", Lines[i % Lines.Length])
            : Ascii(First + (uint)(i % Speakers), 0x190, 0, 0x35, 3, "Townsfolk", Lines[i % Lines.Length]))];
        void Talk()
        {
            foreach (byte[] packet in packets)
            {
                _client.Handle(packet);
            }
        }

        // Every speaker's list fills and the pool holds what it pushed out.
        Talk();
        Talk();

        Assert.Equal(0, SteadyAllocation.Least(Talk));
        Assert.Equal(Lines[39 % Lines.Length], Texts(World.Mobiles[First + (39 % Speakers)]).Last().Text);
    }

    [Fact]
    public void ATextPushedOutOfItsSpeakersList_ComesBackForTheNextLine_AsNew()
    {
        Mobile speaker = World.Mobiles[First];
        for (int i = 0; i < 5; i++)
        {
            _client.Handle(Unicode(First, 0x190, 0, 0x35, 3, "Orla", Lines[i]));
        }

        TextObject oldest = Texts(speaker)[0];
        // Both values are moved off those of a new text, so the later check fails unless reuse
        // resets them.
        oldest.Alpha = 40;
        oldest.IsTransparent = true;
        _client.Handle(Unicode(First, 0x190, 0, 0x35, 3, "Orla", "pushes the oldest out"));
        Assert.True(oldest.IsDestroyed);

        _client.Handle(Unicode(First + 1, 0x190, 0, 0x35, 3, "Bram", "a new line"));

        TextObject reused = Assert.Single(Texts(World.Mobiles[First + 1]));
        Assert.Same(oldest, reused);
        Assert.Equal(("a new line", false, (byte)255, false), (reused.Text, reused.IsDestroyed, reused.Alpha, reused.IsTransparent));
        Assert.Same(World.Mobiles[First + 1], reused.Owner);
        Assert.NotNull(reused.RenderedText);
        Assert.DoesNotContain(oldest, Texts(speaker));
    }

    [Fact]
    public void TheTextUnderThePointer_IsNotHandedOutAgain()
    {
        Mobile speaker = World.Mobiles[First];
        for (int i = 0; i < 5; i++)
        {
            _client.Handle(Unicode(First, 0x190, 0, 0x35, 3, "Orla", Lines[i]));
        }

        TextObject pointed = Texts(speaker)[0];
        SelectedObject.Object = pointed;
        // Ten more lines push the selected text out and then give the pool repeated chances to
        // hand it back.
        for (int i = 0; i < 10; i++)
        {
            _client.Handle(Unicode(First, 0x190, 0, 0x35, 3, "Orla", Lines[i % Lines.Length]));
        }

        Assert.True(pointed.IsDestroyed);
        Assert.All(World.Mobiles.Values, m => Assert.DoesNotContain(pointed, Texts(m)));
    }

    [Fact]
    public void RepeatedNamesAndLines_ComeBackAsTheSameStrings()
    {
        _client.Handle(Unicode(First, 0x190, 0, 0x35, 3, "Townsfolk", "Fresh bread"));
        _client.Handle(Unicode(First + 1, 0x190, 0, 0x35, 3, "Townsfolk", "Fresh bread"));

        Mobile a = World.Mobiles[First];
        Mobile b = World.Mobiles[First + 1];
        // Assert.Same compares references, so two equal strings decoded separately would fail
        // here.
        Assert.Same(Texts(a)[0].Text, Texts(b)[0].Text);
        Assert.Same(a.Name, b.Name);
        Assert.Equal("Townsfolk", a.Name);
    }
}
