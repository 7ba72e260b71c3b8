using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Assistant.Scripting;

/// <summary>
/// The nodes of one script's syntax tree, kept as plain numbers in blocks: a macro as large as a profile holds is about
/// a million nodes, and as a million objects the collector would copy each through its young generations while the
/// lexer is still adding to them. A node's <see cref="ASTNode"/> is made the first time something asks for it, and is
/// the same object every time after.
/// </summary>
internal sealed class NodeTable
{
    public const int None = -1;

    // 2,048 entries of 28 bytes: a block stays below the large object heap, whose collections are full ones, and holds
    // no reference, so the collector copies it without looking inside.
    private const int BlockBits = 11;
    private const int BlockSize = 1 << BlockBits;
    private const int BlockMask = BlockSize - 1;
    private const int FirstBlockStart = 16;

    private Entry[][] _blocks = [new Entry[FirstBlockStart]];
    private ASTNode?[]?[] _nodes = [null];

    // Texts by number, 0 the empty one. Words come in shared (the lexer keeps one string a distinct word), so a text is
    // found by its reference; an unshared copy only costs a number of its own.
    private readonly List<string> _texts = [string.Empty];
    private readonly Dictionary<string, int> _textIds = new(ReferenceEqualityComparer.Instance);
    private int _count;

    public ref readonly Entry this[int id]
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => ref _blocks[id >> BlockBits][id & BlockMask];
    }

    public string Text(int id) => _texts[this[id].Text];

    /// <summary>Adds a node as the last child of <paramref name="parent"/> (<see cref="None"/> for the root) and returns its number.</summary>
    public int Add(int parent, ASTNodeType type, string? text, int line)
    {
        int id = _count;
        if ((id & BlockMask) == 0 && id > 0)
        {
            int block = id >> BlockBits;
            if (block == _blocks.Length)
            {
                Array.Resize(ref _blocks, block * 2);
                Array.Resize(ref _nodes, block * 2);
            }

            _blocks[block] = new Entry[BlockSize];
        }
        else if (id < BlockSize && id == _blocks[0].Length)
        {
            Entry[] first = _blocks[0];
            Array.Resize(ref first, Math.Min(id * 2, BlockSize));
            _blocks[0] = first;
        }

        _count++;
        ref Entry entry = ref _blocks[id >> BlockBits][id & BlockMask];
        entry = new Entry { Parent = parent, FirstChild = None, Next = None, Prev = None, Text = TextId(text), Line = line, Type = type };
        if (parent != None)
        {
            ref Entry up = ref Slot(parent);
            if (up.FirstChild == None)
            {
                up.FirstChild = id;
            }
            else
            {
                int last = Slot(up.FirstChild).Prev;
                Slot(last).Next = id;
                entry.Prev = last;
            }

            // The first child's back link closes the ring at the last child, so adding stays one step.
            Slot(up.FirstChild).Prev = id;
        }

        return id;
    }

    /// <summary>The node's object, made on first use; null for <see cref="None"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ASTNode? NodeOrNull(int id) => id == None ? null : Node(id);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ASTNode Node(int id)
    {
        int at = id & BlockMask;
        ASTNode?[]? made = _nodes[id >> BlockBits];
        return made != null && (uint)at < (uint)made.Length && made[at] is { } node ? node : Make(id);
    }

    private ASTNode Make(int id)
    {
        int block = id >> BlockBits;
        ASTNode?[] nodes = _nodes[block] ??= new ASTNode?[block == 0 ? _blocks[0].Length : BlockSize];
        int at = id & BlockMask;
        if (at >= nodes.Length)
        {
            Array.Resize(ref nodes, _blocks[0].Length);
            _nodes[0] = nodes;
        }

        return nodes[at] ?? Interlocked.CompareExchange(ref nodes[at], new ASTNode(this, id), null) ?? nodes[at]!;
    }

    /// <summary>The node before this one among its parent's children, or <see cref="None"/>.</summary>
    public int PrevOf(int id)
    {
        ref readonly Entry entry = ref this[id];
        return entry.Parent == None || this[entry.Parent].FirstChild == id ? None : entry.Prev;
    }

    public int ChildCount(int id)
    {
        int n = 0;
        for (int child = this[id].FirstChild; child != None; child = this[child].Next)
        {
            n++;
        }

        return n;
    }

    private ref Entry Slot(int id) => ref _blocks[id >> BlockBits][id & BlockMask];

    private int TextId(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return 0;
        }

        ref int id = ref CollectionsMarshal.GetValueRefOrAddDefault(_textIds, text, out bool known);
        if (!known)
        {
            id = _texts.Count;
            _texts.Add(text);
        }

        return id;
    }

    /// <summary>One node: its links as node numbers (<see cref="None"/> when absent), its text's number, its line and kind.</summary>
    public struct Entry
    {
        public int Parent;
        public int FirstChild;
        public int Next;

        // The node before; for a first child, its parent's last child.
        public int Prev;
        public int Text;
        public int Line;
        public ASTNodeType Type;
    }
}
