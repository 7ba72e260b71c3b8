using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Varnel.Network;

/// <summary>Decodes the server's game-phase stream: one continuous bit stream of codes from a fixed tree, with an end code per packet.</summary>
/// <remarks>The state survives between calls, so a code may be split across two socket reads.</remarks>
public sealed unsafe class Huffman
{
    private const int EndOfPacket = -256;

    // Node n's children: entry 2n on a 1 bit, 2n + 1 on a 0 bit; a child of 0 or below is the leaf of the byte -child.
    private static readonly int[] _decTree =
    [
        1, 2, 3, 4, 5, 0, 6, 7,
        8, 9, 10, 11, 12, 13, -256, 14,
        15, 16, 17, 18, 19, 20, 21, 22,
        -1, 23, 24, 25, 26, 27, 28, 29,
        30, 31, 32, 33, 34, 35, 36, 37,
        38, 39, 40, -64, 41, 42, 43, 44,
        -6, 45, 46, 47, 48, 49, 50, 51,
        -119, 52, -32, 53, 54, -14, 55, -5,
        56, 57, 58, 59, 60, -2, 61, 62,
        63, 64, 65, 66, 67, 68, 69, 70,
        71, 72, -51, 73, 74, 75, 76, 77,
        -101, -111, -4, -97, 78, 79, -110, 80,
        81, -116, 82, 83, 84, -255, 85, 86,
        87, 88, 89, 90, -15, -10, 91, 92,
        -21, 93, -117, 94, 95, 96, 97, 98,
        99, 100, -114, 101, -105, 102, -26, 103,
        104, 105, 106, 107, 108, 109, 110, 111,
        112, -3, 113, -7, 114, -131, 115, -144,
        116, 117, -20, 118, 119, 120, 121, 122,
        123, 124, 125, 126, 127, 128, 129, -100,
        130, -8, 131, 132, 133, 134, -120, 135,
        136, -31, 137, 138, -109, -234, 139, 140,
        141, 142, 143, 144, -112, 145, -19, 146,
        147, 148, 149, -66, 150, -145, -13, -65,
        151, 152, 153, 154, -30, 155, 156, 157,
        -99, 158, 159, 160, 161, 162, -23, 163,
        -29, 164, -11, 165, 166, -115, 167, 168,
        169, 170, -16, 171, -34, 172, 173, -132,
        174, -108, 175, -22, 176, -9, 177, -84,
        -17, -37, -28, 178, 179, 180, 181, 182,
        183, 184, 185, 186, 187, -104, 188, -78,
        189, -61, -79, -178, -59, -134, 190, -25,
        -83, -18, 191, -57, -67, 192, -98, 193,
        -12, -68, 194, 195, -55, -128, -24, -50,
        -70, 196, -94, -33, 197, -129, -74, 198,
        -82, 199, -56, -87, -44, 200, -248, 201,
        -163, -81, -52, -123, 202, -113, -48, -41,
        -122, -40, 203, -90, -54, 204, -86, -192,
        205, 206, 207, -130, -53, 208, -133, -45,
        209, 210, 211, -91, 212, 213, -106, -88,
        214, 215, 216, 217, 218, -49, 219, 220,
        221, 222, 223, 224, 225, 226, 227, -102,
        -160, 228, -46, 229, -127, 230, -103, 231,
        232, 233, -60, 234, 235, -76, 236, -121,
        237, -73, -149, 238, 239, -107, -35, 240,
        -71, -27, -69, 241, -89, -77, -62, -118,
        -75, -85, -72, -58, -63, -80, 242, -42,
        -150, -157, -139, -236, -126, -243, -142, -214,
        -138, -206, -240, -146, -204, -147, -152, -201,
        -227, -207, -154, -209, -153, -254, -176, -156,
        -165, -210, -172, -185, -195, -170, -232, -211,
        -219, -239, -200, -177, -175, -212, -244, -143,
        -246, -171, -203, -221, -202, -181, -173, -250,
        -184, -164, -193, -218, -199, -220, -190, -249,
        -230, -217, -169, -216, -191, -197, -47, 243,
        244, 245, 246, 247, -148, -159, 248, 249,
        -92, -93, -96, -225, -151, -95, 250, 251,
        -241, 252, -161, -36, 253, 254, -135, -39,
        -187, -124, 255, -251, -162, -238, -242, -38,
        -43, -125, -215, -253, -140, -208, -137, -235,
        -158, -237, -136, -205, -155, -141, -228, -229,
        -213, -168, -224, -194, -196, -226, -183, -233,
        -231, -167, -174, -189, -252, -166, -198, -222,
        -188, -179, -223, -182, -180, -186, -245, -247,
    ];

    // Codes run to 11 bits, so a window of TableBits bits always holds at least one whole code. Twelve bits hold
    // more codes per window than eleven; with four-byte entries of at most three codes the entries take 16 KB.
    private const int TableBits = 12;
    private const int TopShift = 64 - TableBits;
    private const int MaxSymbols = 3;
    private const int SplitLength = 384;
    private const int MarkedLength = 128;

    // The most room a later chain of a long read gets, in bytes.
    private const long MaxRoom = 1 << 26;

    // Room for the marks of one chain: a packet ends at most once per byte.
    private const int MarksPerChain = MarkedLength + 32;

    // A window's entry: the bytes of its whole codes, first byte lowest, so that the entry goes out as one 32-bit word;
    // in the top bits whether it ends a packet and how many bytes it yields. The top byte written past them is
    // overwritten by the next window's bytes.
    private const int EndsShift = 29;
    private const int CountShift = 30;

    // Where the shifts start in the table, in bytes.
    private const int ShiftsOffset = sizeof(uint) << TableBits;

    // One table, so that a single register reaches both parts. First, for every window of TableBits bits from a code
    // boundary, its entry: the whole codes it holds, at most three, stopping after an end code. Then, for every window
    // and every bit position within a byte where it may start, one byte: the bits it takes, the padding after an end
    // code included. The padding thus costs neither a branch nor a longer dependency from one window to the next.
    private static readonly ulong[] _table = BuildTable();

    // Where the table starts in its pinned array: on a 64-byte boundary, so that the table's address plus a bit
    // count below 64 keeps the count in its low six bits.
    private static readonly ulong* _tableStart = Aligned(_table);

    /// <summary>Builds the decoding table every instance shares, on any thread, so that the first packet decoded does not wait for it.</summary>
    public static void Prepare() => RuntimeHelpers.RunClassConstructor(typeof(Huffman).TypeHandle);

    /// <summary>The code tree, for tools that encode with it.</summary>
    internal static ReadOnlySpan<int> Tree => _decTree;

    // Where the later chains of a long read write, and for each packet they ended, the source byte and its output end.
    private byte[] _spare = [];
    private long[] _marks = [];

    private int _bitNum;
    private int _value;
    private int _mask;
    private int _treePos;

    public Huffman() => Reset();

    public void Reset()
    {
        _bitNum = 8;
        _value = 0;
        _mask = 0;
        _treePos = 0;
    }

    /// <summary>
    /// Decodes the whole source into the destination. <paramref name="size"/> is the room on entry and the bytes
    /// written on exit; false when the destination filled up before the source ran out. On success the room after
    /// the bytes written is zeroed.
    /// </summary>
    public bool Decompress(ReadOnlySpan<byte> source, Span<byte> destination, ref int size)
    {
        int room = Math.Min(size, destination.Length);
        if (!DecompressWithoutClearing(source, destination, ref size))
        {
            return false;
        }

        destination[size..room].Clear();
        return true;
    }

    /// <summary>
    /// As <see cref="Decompress"/>, but the room after the bytes written is left as it is, possibly with scratch
    /// bytes of the decoder: for a caller that reads only the first <paramref name="size"/> bytes, as the
    /// connection's read does, this saves clearing a mostly unused room after every read.
    /// </summary>
    public bool DecompressWithoutClearing(ReadOnlySpan<byte> source, Span<byte> destination, ref int size)
    {
        Span<byte> output = destination[..Math.Min(size, destination.Length)];
        int capacity = output.Length;
        int i = 0;
        int s = 0;

        while (true)
        {
            if (_treePos == 0)
            {
                DecodeWindows(source, ref s, output, ref i);
            }

            if (_bitNum > 7)
            {
                if (s >= source.Length)
                {
                    size = i;
                    return true;
                }

                _value = source[s++];
                _bitNum = 0;
                _mask = 0x80;
            }

            int child = (_value & _mask) != 0 ? _decTree[_treePos * 2] : _decTree[_treePos * 2 + 1];
            if (child <= 0 && child != EndOfPacket && i == capacity)
            {
                // The bit that ends this code stays unread, so a later call with room yields the byte.
                size = i;
                return false;
            }

            _mask >>= 1;
            _bitNum++;

            if (child > 0)
            {
                _treePos = child;
            }
            else if (child == EndOfPacket)
            {
                // The next code starts on a byte boundary: the rest of this byte is padding.
                _treePos = 0;
                _bitNum = 8;
            }
            else
            {
                output[i++] = (byte)-child;
                _treePos = 0;
            }
        }
    }

    // The bit reader of one chain: the unread bits highest first, how many of them count, the next source byte
    // and where the next output goes. Bits below the counted ones are already the right stream bits.
    private struct Chain
    {
        public ulong Buffer;
        public nint Bits;
        public byte* In;
        public byte* Out;
    }

    // The three chains of a long read and how many rounds they run together, reached through one pointer.
    private struct ThreeChains
    {
        public Chain First;
        public Chain Second;
        public Chain Third;
        public long Rounds;
    }

    // Decodes whole codes by table windows, from a start with eight source bytes left, until less than a window of
    // bits or 24 bytes of room remain, starting and ending on a code boundary; the bits left of a partly read byte
    // go back into the bit-walk state.
    private void DecodeWindows(ReadOnlySpan<byte> source, ref int s, Span<byte> output, ref int i)
    {
        int end = source.Length - sizeof(ulong);
        int fastEnd = output.Length - (3 * sizeof(ulong));
        if (s > end || i > fastEnd)
        {
            return;
        }

        ulong* table = _tableStart;
        fixed (byte* src = source)
        fixed (byte* dst = output)
        {
            // A byte begun by the bit walk gives its remaining bits.
            Chain chain;
            chain.Bits = 8 - _bitNum;
            chain.Buffer = chain.Bits == 0 ? 0 : (ulong)(uint)_value << (int)(64 - chain.Bits);
            chain.In = src + s;
            chain.Out = dst + i;
            byte* inEnd = src + end;
            byte* outEnd = dst + fastEnd;
            if (end - s >= SplitLength)
            {
                DecodeInThirds(table, ref chain, inEnd, dst + output.Length, outEnd);
            }

            DecodeAlone(table, ref chain, inEnd, outEnd);
            DecodeTail(table, ref chain, src + source.Length, outEnd);

            // The last window's flags went out past its bytes, into room the caller either has cleared or does not read.
            // Whole unread bytes go back to the source; the rest of a partly read one is the bit walk's current byte.
            s = (int)(chain.In - src) - (int)(chain.Bits >> 3);
            i = (int)(chain.Out - dst);
            int partial = (int)chain.Bits & 7;
            if (partial == 0)
            {
                _bitNum = 8;
            }
            else
            {
                _value = (int)(chain.Buffer >> (64 - partial));
                _mask = 1 << (partial - 1);
                _bitNum = 8 - partial;
            }
        }
    }

    // The last source bytes, too few for a whole-word refill, come in one at a time, and windows go on while the
    // counted bits hold a whole window: a code, and the padding after an end code, never reach past them. What is
    // left, less than a window, goes to the bit walk. The count stays below 64, as the step's row needs.
    private static void DecodeTail(ulong* table, ref Chain chain, byte* sourceEnd, byte* outEnd)
    {
        ulong buffer = chain.Buffer;
        nint count = chain.Bits;
        byte* at = chain.In;
        byte* output = chain.Out;
        while (output <= outEnd)
        {
            while (count < 56 && at < sourceEnd)
            {
                buffer |= (ulong)*at++ << (int)(56 - count);
                count += 8;
            }

            if (count < TableBits)
            {
                break;
            }

            byte* bits = (byte*)table + count;
            Step(table, ref buffer, ref bits, ref output);
            count = (nint)(bits - (byte*)table);
        }

        chain.Buffer = buffer;
        chain.Bits = count;
        chain.In = at;
        chain.Out = output;
    }

    // One chain, three windows per refill, with the bounds checked before every refill.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DecodeAlone(ulong* table, ref Chain chain, byte* inEnd, byte* outEnd)
    {
        ulong buffer = chain.Buffer;
        byte* bits = (byte*)table + chain.Bits;
        byte* at = chain.In;
        byte* output = chain.Out;
        while (at <= inEnd && output <= outEnd)
        {
            Refill(ref buffer, ref bits, ref at);
            Step(table, ref buffer, ref bits, ref output);
            Step(table, ref buffer, ref bits, ref output);
            Step(table, ref buffer, ref bits, ref output);
        }

        chain.Buffer = buffer;
        chain.Bits = (nint)(bits - (byte*)table);
        chain.In = at;
        chain.Out = output;
    }

    // One chain is bound by the latency of its table loads, so a long read is decoded as three chains at once: the
    // second and third start at a third and two thirds of the way as if a code began there. An end code puts a chain
    // on a byte boundary at the root, so once a chain ends a packet on a byte where the next one also ended one, the
    // next one's output from there on is right and the chain jumps to where that one stopped: the second joins the
    // third, then the first joins the second. A chain that never meets the next one goes on by itself.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DecodeInThirds(ulong* table, ref Chain chain, byte* inEnd, byte* outLimit, byte* outEnd)
    {
        long third = (inEnd - chain.In) / 3;
        byte* secondStart = chain.In + third;
        byte* thirdStart = secondStart + third;

        // A code takes at least two bits, so a source byte gives at most four. A huge read gets less than that: the
        // later chains stop where their room ends, and the chain before them goes on from there by itself.
        long secondRoom = Math.Min(((thirdStart - secondStart + MarkedLength) * 4) + 128, MaxRoom);
        long thirdRoom = Math.Min(((inEnd - thirdStart) * 4) + 128, MaxRoom);
        if (_spare.Length < secondRoom + thirdRoom)
        {
            _spare = new byte[secondRoom + thirdRoom];
        }

        if (_marks.Length < 4 * MarksPerChain)
        {
            _marks = new long[4 * MarksPerChain];
        }

        fixed (byte* spare = _spare)
        fixed (long* marks = _marks)
        {
            ThreeChains chains;
            chains.First = chain;
            chains.Second = new Chain { In = secondStart, Out = spare };
            chains.Third = new Chain { In = thirdStart, Out = spare + secondRoom };
            chains.Rounds = 0;
            byte* secondEnd = spare + secondRoom - (3 * sizeof(ulong));
            byte* thirdEnd = spare + secondRoom + thirdRoom - (3 * sizeof(ulong));

            // A chain comes into step with the stream within a few codes, so only its first bytes are marked: the
            // chain before it reaches them right after its own part.
            long* secondMarks = marks;
            long* thirdMarks = marks + (2 * MarksPerChain);
            long* secondMarkEnd = MarkedRun(table, ref chains.Second, Min(secondStart + MarkedLength, thirdStart), secondEnd, secondMarks);
            long* thirdMarkEnd = MarkedRun(table, ref chains.Third, Min(thirdStart + MarkedLength, inEnd), thirdEnd, thirdMarks);

            while (true)
            {
                // A round takes at most 56 bits and writes at most 26 bytes per chain, so with a round to spare
                // the bounds hold for a whole batch of rounds.
                long input = Math.Min(Math.Min(secondStart - chains.First.In, thirdStart - chains.Second.In), inEnd - chains.Third.In);
                long room = Math.Min(Math.Min(outEnd - chains.First.Out, secondEnd - chains.Second.Out), thirdEnd - chains.Third.Out);
                chains.Rounds = Math.Min(input / 8, room / 26) - 1;
                if (chains.Rounds <= 0)
                {
                    break;
                }

                Rounds(table, &chains);
            }

            // The second chain's output ends where it met the third; the third's follows from its mark, so both
            // are copied once, when the first chain meets the second.
            byte* thirdFrom = Meet(table, ref chains.Second, inEnd, secondEnd, thirdMarks, thirdMarkEnd);
            byte* secondOutEnd = chains.Second.Out;
            byte* thirdOutEnd = thirdFrom;
            if (thirdFrom != null)
            {
                thirdOutEnd = chains.Third.Out;
                chains.Second = chains.Third;
            }

            byte* secondFrom = Meet(table, ref chains.First, inEnd, outEnd, secondMarks, secondMarkEnd);
            long secondCount = secondOutEnd - secondFrom;
            long thirdCount = thirdOutEnd - thirdFrom;
            if (secondFrom != null && chains.First.Out + secondCount + thirdCount <= outLimit)
            {
                Buffer.MemoryCopy(secondFrom, chains.First.Out, secondCount, secondCount);
                Buffer.MemoryCopy(thirdFrom, chains.First.Out + secondCount, thirdCount, thirdCount);
                chains.First.Buffer = chains.Second.Buffer;
                chains.First.Bits = chains.Second.Bits;
                chains.First.In = chains.Second.In;
                chains.First.Out += secondCount + thirdCount;
            }

            chain = chains.First;
        }
    }

    private static byte* Min(byte* a, byte* b) => a < b ? a : b;

    // A chain alone with where it stands noted at every packet end, until it reaches the given source byte.
    private static long* MarkedRun(ulong* table, ref Chain chain, byte* markedEnd, byte* outEnd, long* mark)
    {
        ulong buffer = chain.Buffer;
        byte* bits = (byte*)table + chain.Bits;
        byte* at = chain.In;
        byte* output = chain.Out;
        while (at < markedEnd && output <= outEnd)
        {
            Refill(ref buffer, ref bits, ref at);
            MarkedStep(table, ref buffer, ref bits, at, ref output, ref mark);
            MarkedStep(table, ref buffer, ref bits, at, ref output, ref mark);
            MarkedStep(table, ref buffer, ref bits, at, ref output, ref mark);
        }

        chain.Buffer = buffer;
        chain.Bits = (nint)(bits - (byte*)table);
        chain.In = at;
        chain.Out = output;
        return mark;
    }

    // The chain goes on alone, one window per refill, until it ends a packet on a byte the next chain marked, and
    // returns where the next chain's output stood there; null when it never meets one. From there on the next
    // chain's output is what this one would write.
    private static byte* Meet(ulong* table, ref Chain chain, byte* inEnd, byte* outEnd, long* mark, long* markEnd)
    {
        ulong buffer = chain.Buffer;
        byte* bits = (byte*)table + chain.Bits;
        byte* at = chain.In;
        byte* output = chain.Out;
        byte* met = null;
        while (mark < markEnd && at <= inEnd && output <= outEnd)
        {
            Refill(ref buffer, ref bits, ref at);
            if ((Step(table, ref buffer, ref bits, ref output) & (1ul << EndsShift)) == 0)
            {
                continue;
            }

            long position = (long)(at - (((nint)bits & 63) >> 3));
            while (mark < markEnd && mark[0] < position)
            {
                mark += 2;
            }

            if (mark != markEnd && mark[0] == position)
            {
                met = (byte*)mark[1];
                break;
            }
        }

        chain.Buffer = buffer;
        chain.Bits = (nint)(bits - (byte*)table);
        chain.In = at;
        chain.Out = output;
        return met;
    }

    // The three chains side by side, three windows each per refill. A method of its own that keeps each chain's bits
    // and output in registers (its source pointer, read once per refill, stays in memory); with more live values the
    // compiler spilled the table loads to the stack.
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private static void Rounds(ulong* table, ThreeChains* chains)
    {
        byte* start = (byte*)table;
        ulong buffer = chains->First.Buffer;
        byte* bits = start + chains->First.Bits;
        byte* output = chains->First.Out;
        ulong secondBuffer = chains->Second.Buffer;
        byte* secondBits = start + chains->Second.Bits;
        byte* secondOutput = chains->Second.Out;
        ulong thirdBuffer = chains->Third.Buffer;
        byte* thirdBits = start + chains->Third.Bits;
        byte* thirdOutput = chains->Third.Out;
        do
        {
            Refill(ref buffer, ref bits, ref chains->First.In);
            Refill(ref secondBuffer, ref secondBits, ref chains->Second.In);
            Refill(ref thirdBuffer, ref thirdBits, ref chains->Third.In);
            Step(table, ref buffer, ref bits, ref output);
            Step(table, ref secondBuffer, ref secondBits, ref secondOutput);
            Step(table, ref thirdBuffer, ref thirdBits, ref thirdOutput);
            Step(table, ref buffer, ref bits, ref output);
            Step(table, ref secondBuffer, ref secondBits, ref secondOutput);
            Step(table, ref thirdBuffer, ref thirdBits, ref thirdOutput);
            Step(table, ref buffer, ref bits, ref output);
            Step(table, ref secondBuffer, ref secondBits, ref secondOutput);
            Step(table, ref thirdBuffer, ref thirdBits, ref thirdOutput);
        }
        while (--chains->Rounds != 0);

        chains->First.Buffer = buffer;
        chains->First.Bits = (nint)(bits - start);
        chains->First.Out = output;
        chains->Second.Buffer = secondBuffer;
        chains->Second.Bits = (nint)(secondBits - start);
        chains->Second.Out = secondOutput;
        chains->Third.Buffer = thirdBuffer;
        chains->Third.Bits = (nint)(thirdBits - start);
        chains->Third.Out = thirdOutput;
    }

    // Tops the counted bits up to at least 56: three windows take at most 51 with their padding (a window takes up to
    // 12 bits and 7 of padding, but after an end code the stream is on a byte boundary, so the next pads to 16 at most).
    // The count is kept added to the table's aligned address (see Step), so its low six bits are the count.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Refill(ref ulong buffer, ref byte* bits, ref byte* at)
    {
        buffer |= BinaryPrimitives.ReverseEndianness(Unsafe.ReadUnaligned<ulong>(at)) >> (int)(nint)bits;
        at += (~(nint)bits & 63) >> 3;
        bits = (byte*)((nint)bits | 56);
    }

    // Decodes one window and returns its entry. After an end code the rest of that byte is padding, taken with the
    // window; the shift's row for where in a byte the window starts is found from the bit count alongside the window.
    // With the count added to the table's address, the row is that sum with the count's whole bytes masked off: one
    // operation from one window's shift to the next one's load, where a count kept alone needs two.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Step(ulong* table, ref ulong buffer, ref byte* bits, ref byte* output)
    {
        nuint window = (nuint)(buffer >> TopShift);
        byte* row = (byte*)((nint)bits & ~56);
        ulong entry = ((uint*)table)[window];
        nint taken = (row + ShiftsOffset)[window * 8];
        Unsafe.WriteUnaligned(output, (uint)entry);
        buffer <<= (int)taken;
        bits -= taken;
        output += (nint)(entry >> CountShift);
        return entry;
    }

    // A step of a later chain's first bytes: where it stands is noted every time, but kept only after an end code.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void MarkedStep(ulong* table, ref ulong buffer, ref byte* bits, byte* at, ref byte* output, ref long* mark)
    {
        ulong entry = Step(table, ref buffer, ref bits, ref output);
        mark[0] = (long)(at - (((nint)bits & 63) >> 3));
        mark[1] = (long)output;
        mark += (nint)((entry >> EndsShift) & 1) * 2;
    }

    private static ulong* Aligned(ulong[] pinned) =>
        (ulong*)(((nint)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(pinned)) + 63) & ~(nint)63);

    private static ulong[] BuildTable()
    {
        int length = (ShiftsOffset / sizeof(ulong)) + (1 << TableBits);
        ulong[] pinned = GC.AllocateArray<ulong>(length + 8, pinned: true);
        Span<ulong> table = new(Aligned(pinned), length);
        Span<uint> entries = MemoryMarshal.Cast<ulong, uint>(table);
        Span<byte> shifts = MemoryMarshal.AsBytes(table)[ShiftsOffset..];
        for (int window = 0; window < 1 << TableBits; window++)
        {
            int taken = 0;
            int count = 0;
            ulong bytes = 0;
            bool ends = false;
            int position = 0;
            for (int bit = 0; bit < TableBits && count < MaxSymbols; bit++)
            {
                bool one = (window & (1 << (TableBits - 1 - bit))) != 0;
                int child = one ? _decTree[position * 2] : _decTree[position * 2 + 1];
                if (child > 0)
                {
                    position = child;
                    continue;
                }

                position = 0;
                taken = bit + 1;
                if (child == EndOfPacket)
                {
                    ends = true;
                    break;
                }

                bytes |= (ulong)(byte)-child << (8 * count);
                count++;
            }

            entries[window] = (uint)(bytes | (ends ? 1ul << EndsShift : 0) | (ulong)(uint)count << CountShift);

            // The bits left in the buffer before the window, modulo a byte, fix the padding after an end code.
            for (int left = 0; left < 8; left++)
            {
                shifts[(window * 8) + left] = (byte)(taken + (ends ? (left - taken) & 7 : 0));
            }
        }

        return pinned;
    }
}
