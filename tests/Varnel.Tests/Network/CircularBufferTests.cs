/*
 * Checks a ring buffer of bytes through what a caller can observe: the order of the bytes, Length,
 * Capacity and the count that Dequeue returns. Sequence makes bytes that follow their position, so
 * a lost, doubled or misplaced byte shows up as a wrong value, and DequeueAll empties the ring for
 * the comparison. The fixed cases first append and take chosen amounts to move the oldest byte
 * along, which decides whether the next append wraps or grows. The last test runs random traffic
 * against a plain queue.
 */
using Varnel.Network;

namespace Varnel.Tests.Network;

public sealed class CircularBufferTests
{
    /// <summary>
    /// The cast wraps at 256, so Sequence(3, 255) gives 255, 0, 1. Passing the number of bytes
    /// appended so far as the start therefore continues the same stream.
    /// </summary>
    private static byte[] Sequence(int count, int start = 0) => Enumerable.Range(start, count).Select(i => (byte)i).ToArray();

    private static byte[] DequeueAll(CircularBuffer ring)
    {
        // Length has to be read before the call, because taking bytes shrinks it.
        byte[] bytes = new byte[ring.Length];
        Assert.Equal(bytes.Length, ring.Dequeue(bytes, 0, bytes.Length));
        return bytes;
    }

    // Capacity after appending to an empty ring of 4096: growth happens when the sum reaches the capacity.
    [Theory]
    [InlineData(2048, 4096)]
    [InlineData(4095, 4096)]
    [InlineData(4096, 4096)]
    [InlineData(4097, 6144)]
    [InlineData(6144, 6144)]
    [InlineData(10000, 10240)]
    public void Enqueue_GrowsToTheSumRoundedUpTo2048(int count, int capacity)
    {
        // 4096 is already a multiple of 2048 and stays; 4097 goes up to 3 * 2048 = 6144 and 10000
        // to 5 * 2048 = 10240.
        CircularBuffer ring = new(4096);
        ring.Enqueue(Sequence(count));
        Assert.Equal(capacity, ring.Capacity);
        Assert.Equal(count, ring.Length);
        Assert.Equal(Sequence(count), DequeueAll(ring));
    }

    [Fact]
    public void Enqueue_OneByteIntoAnExactlyFullRing_GrowsTo6144()
    {
        CircularBuffer ring = new(4096);
        ring.Enqueue(Sequence(4096));
        // Stored plus new is 4097, so this single byte forces the growth, and the 4096 older bytes
        // must still come out ahead of it.
        ring.Enqueue([0xAA]);
        Assert.Equal(6144, ring.Capacity);
        Assert.Equal([.. Sequence(4096), 0xAA], DequeueAll(ring));
    }

    // Bytes wrapped around the end come back in order, whether taken in one call or across the wrap in pieces.
    [Theory]
    [InlineData(3000, 2000, 2500, new[] { 3500 })]
    [InlineData(3000, 2000, 2500, new[] { 1000, 1000, 1500 })]
    [InlineData(3000, 2900, 3000, new[] { 50, 100, 2950 })]
    [InlineData(4000, 3999, 3000, new[] { 1, 2999, 1 })]
    public void Dequeue_AcrossTheWrap_KeepsTheOrder(int first, int taken, int second, int[] pieces)
    {
        CircularBuffer ring = new(4096);
        ring.Enqueue(Sequence(first));
        byte[] scratch = new byte[taken];
        ring.Dequeue(scratch, 0, taken);
        // In the first case 1000 bytes remain at 2000-2999; of the 2500 new ones 1096 fill the
        // space up to 4095 and 1404 go on at 0.
        ring.Enqueue(Sequence(second, first));
        // Guards the case itself: had the ring grown, the bytes might no longer be wrapped and the
        // test would prove nothing.
        Assert.Equal(4096, ring.Capacity);

        List<byte> read = [];
        foreach (int piece in pieces)
        {
            byte[] part = new byte[piece];
            int got = ring.Dequeue(part, 0, piece);
            // Only the bytes reported as taken are kept, so a short read makes the final
            // comparison fail.
            read.AddRange(part[..got]);
        }

        Assert.Equal(Sequence(first + second, 0)[taken..], read);
    }

    [Fact]
    public void Enqueue_GrowingAWrappedRing_LaysTheBytesOutInOrder()
    {
        CircularBuffer ring = new(4096);
        ring.Enqueue(Sequence(4000));
        ring.Dequeue(new byte[3000], 0, 3000);
        // 1000 bytes remain at 3000-3999, so 96 new ones reach the end and 1904 wrap to the front,
        // still without growth.
        ring.Enqueue(Sequence(2000, 4000));
        Assert.Equal(4096, ring.Capacity);

        // 3000 stored plus 2000 new is 5000, which no longer fits in 4096; the ring has to grow
        // while its contents lie in two parts.
        ring.Enqueue(Sequence(2000, 6000));
        Assert.Equal(6144, ring.Capacity);
        Assert.Equal(Sequence(8000)[3000..], DequeueAll(ring));
    }

    [Fact]
    public void Indexer_CountsFromTheOldestByteAndWraps()
    {
        CircularBuffer ring = new(4096);
        ring.Enqueue(Sequence(4000));
        ring.Dequeue(new byte[3990], 0, 3990);
        ring.Enqueue(Sequence(100, 100));

        // The ten old bytes sit at 3990-3999; the new ones fill 4000-4095 and go on at 0.
        Assert.Equal(3990 % 256, ring[0]);
        Assert.Equal(100, ring[10]);
        // Index 105 is position 3990 + 105 = 4095, the last one, and index 106 is position 0, so
        // these two lines test both sides of the wrap.
        Assert.Equal(195, ring[105]);
        Assert.Equal(196, ring[106]);
        Assert.Equal(199, ring[109]);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(0, 0)]
    public void Dequeue_NothingToTake_ReturnsZeroAndKeepsTheRing(int stored, int count)
    {
        CircularBuffer ring = new(4096);
        ring.Enqueue(Sequence(stored));
        // The nines make a stray write visible, which zeros would hide.
        byte[] destination = [9, 9, 9, 9, 9];
        Assert.Equal(0, ring.Dequeue(destination, 0, count));
        Assert.Equal(stored, ring.Length);
        Assert.All(destination, b => Assert.Equal(9, b));
    }

    [Fact]
    public void Dequeue_MoreThanStored_TakesWhatIsThereAtTheOffset()
    {
        CircularBuffer ring = new(4096);
        ring.Enqueue([1, 2, 3]);
        byte[] destination = new byte[6];
        // The count of 10 exceeds both the 3 stored bytes and the 4 places left after the offset;
        // it must be cut to what is stored before copying.
        Assert.Equal(3, ring.Dequeue(destination, 2, 10));
        Assert.Equal([0, 0, 1, 2, 3, 0], destination);
        Assert.Equal(0, ring.Length);
    }

    [Fact]
    public void Enqueue_WithOffsetAndCount_AppendsOnlyThatSlice()
    {
        CircularBuffer ring = new(16);
        ring.Enqueue(Sequence(10), 3, 4);
        Assert.Equal([3, 4, 5, 6], DequeueAll(ring));
    }

    [Fact]
    public void Clear_EmptiesButKeepsTheCapacity()
    {
        CircularBuffer ring = new(4096);
        ring.Enqueue(Sequence(5000));
        ring.Clear();
        Assert.Equal(0, ring.Length);
        Assert.Equal(6144, ring.Capacity);
        // An append after clearing must come back alone, without any of the 5000 earlier bytes.
        ring.Enqueue([7]);
        Assert.Equal([7], DequeueAll(ring));
    }

    // Random appends and takes against a plain queue: sizes chosen to cross the wrap and to grow often.
    [Theory]
    [InlineData(1, 16)]
    [InlineData(2, 4096)]
    [InlineData(3, 0)]
    public void RandomTraffic_MatchesAQueue(int seed, int capacity)
    {
        Random random = new(seed);
        // A capacity of 0 is allowed, and the ring must then grow from nothing. Appends are twice
        // as likely as takes, so the contents tend to build up.
        CircularBuffer ring = new(capacity);
        Queue<byte> model = new();
        byte next = 0;
        for (int step = 0; step < 2000; step++)
        {
            if (random.Next(3) != 0)
            {
                byte[] bytes = new byte[random.Next(0, 700)];
                for (int i = 0; i < bytes.Length; i++)
                {
                    bytes[i] = next++;
                    model.Enqueue(bytes[i]);
                }

                ring.Enqueue(bytes);
            }
            else
            {
                byte[] bytes = new byte[random.Next(0, 900)];
                int got = ring.Dequeue(bytes, 0, bytes.Length);
                // A take may ask for more than is stored; the model's count before its own
                // removals gives the expected result.
                Assert.Equal(Math.Min(bytes.Length, model.Count), got);
                for (int i = 0; i < got; i++)
                {
                    Assert.Equal(model.Dequeue(), bytes[i]);
                }
            }

            Assert.Equal(model.Count, ring.Length);
        }
    }
}
