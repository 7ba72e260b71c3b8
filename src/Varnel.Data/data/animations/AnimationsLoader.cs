/*
 * Opens the animation files and builds the tables that say which graphic, group and file a body is
 * drawn from. Load fills the file and package slots first, starts a background check over them,
 * then reads the text tables. ProcessBodyConvDef must come after Load, because it keeps only
 * conversions whose file slot is filled. The mob types text is parsed at its first look-up, under
 * a lock. The Replace methods and the internal getters answer from the filled tables and slots.
 * ClearResources waits for the background check before it closes what that check reads.
 */
using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;
using Varnel.Core;

namespace Varnel.Data;

/// <summary>Opens the animation files and packages, keeps the body tables, and finds and decodes a body's frames.</summary>
public sealed partial class AnimationsLoader : QelFileLoader
{
    /// <summary>Number of classic file slots and of frame package slots.</summary>
    public const int MaxAnimationFiles = 10;

    private const string FramePattern = "build/animationlegacyframe/{0:D6}/{0:D2}.bin";
    private const string SequencePattern = "build/animationsequence/{0:D8}.bin";
    /// <summary>
    /// The step from one replacement record to the next; ReadSequence reads only the first 12 bytes
    /// of each.
    /// </summary>
    private const int SequenceRecordSize = 72;

    private static readonly char[] s_mobTypeSeparators = ['\t', ' '];
    /// <summary>
    /// The order matters: TypeOf returns a name's position here and ParseMobTypes casts it to
    /// AnimationGroupsType, so moving or inserting a name changes the type of every body listed
    /// under the names after it.
    /// </summary>
    private static readonly string[] s_typeNames = ["monster", "sea_monster", "animal", "human", "equipment"];

    /// <summary>
    /// Slot n belongs to FileName(n), so slot 0 is "anim" and slot 1 is "anim2"; a slot stays null
    /// when either half of the pair is missing.
    /// </summary>
    private readonly QelFileMul?[] _files = new QelFileMul?[MaxAnimationFiles];
    private readonly QelFileVpk?[] _packages = new QelFileVpk?[MaxAnimationFiles];
    /// <summary>
    /// Read it through the MobTypes property, not directly: until the first look-up it is empty
    /// even when the file was found.
    /// </summary>
    private readonly Dictionary<ushort, MobTypeInfo> _mobTypes = [];

    // The mob types file's text and path while it is not parsed yet; parsed at the first look-up.
    private volatile string? _unparsedMobTypes;
    private string _mobTypesPath = string.Empty;
    private readonly Lock _mobTypesLock = new();
    private readonly Dictionary<ushort, BodyInfo> _bodyInfos = [];
    private readonly Dictionary<ushort, BodyInfo> _corpseInfos = [];
    private readonly Dictionary<ushort, BodyConvInfo> _bodyConvInfos = [];
    /// <summary>
    /// Filled from AnimationSequence.vpk only, one group table per body.
    /// </summary>
    private readonly Dictionary<ushort, VpkInfo> _vpkInfos = [];
    /// <summary>
    /// The inner values are typed read-only for callers, but LoadEquipConversions casts them back
    /// to Dictionary to add entries, so nothing else may be stored here.
    /// </summary>
    private readonly Dictionary<ushort, IReadOnlyDictionary<ushort, EquipConvData>> _equipConv = [];

    /// <summary>
    /// Started by Load once both slot arrays are filled, so it never sees them half built; null
    /// before that.
    /// </summary>
    private Task? _check;

    public AnimationsLoader(QelFileManager fileManager) : base(fileManager)
    {
        GroupReplaces = [[], []];
    }

    /// <summary>Body → (equipment graphic → how it is drawn on that body).</summary>
    public IReadOnlyDictionary<ushort, IReadOnlyDictionary<ushort, EquipConvData>> EquipConversions => _equipConv;

    /// <summary>Entry 0 from Anim1.def, entry 1 from Anim2.def: (graphic, group) pairs.</summary>
    public List<(ushort Graphic, byte Group)>[] GroupReplaces { get; }

    public override void Load()
    {
        for (int n = 0; n < MaxAnimationFiles; n++)
        {
            string name = FileName(n);
            string mul = FileManager.GetQelFilePath(name + ".mul");
            string idx = FileManager.GetQelFilePath(name + ".idx");

            // Both halves are needed, as the index tells where each direction lies in the data
            // file.
            if (FileManager.FileExists(mul) && FileManager.FileExists(idx))
            {
                QelFileMul file = new(mul, idx);
                _files[n] = file;
                // The bytes of a last, incomplete index record. Were a record 12 bytes and the
                // index 100, cut would be 4, whole 108 and the warning would say 8 of 108 bytes
                // missing.
                long cut = (file.IdxFile?.Length ?? 0) % IdxRecordSize;
                if (cut != 0)
                {
                    long whole = file.IdxFile!.Length - cut + IdxRecordSize;
                    Log.Warn($"{name}.idx: {IdxRecordSize - cut} of {whole} bytes missing; its last direction left empty");
                }
            }
        }

        if (FileManager.IsVPKInstallation)
        {
            bool any = false;

            // Package names count from 1 and slots from 0, so AnimationFrame1.vpk goes into slot
            // 0.
            for (int n = 1; n <= MaxAnimationFiles; n++)
            {
                string path = FileManager.GetQelFilePath("AnimationFrame" + n.ToString(CultureInfo.InvariantCulture) + ".vpk");

                if (FileManager.FileExists(path))
                {
                    _packages[n - 1] = OpenPackage(path, FramePattern);
                    any = true;
                }
            }

            // The sequences only remap groups for package bodies, so without a single frame
            // package they are not read.
            if (any)
            {
                LoadAnimationSequence();
            }
        }

        // The directions are read a body at a time in play, so a file cut short would show only as mobiles not drawn:
        // every file is checked once, beside the rest of the load rather than in its way.
        _check = Task.Run(CheckFiles);

        if ((uint)FileManager.Version > 0x05000060)
        {
            LoadMobTypes();
        }

        LoadGroupReplaces("Anim1.def", GroupReplaces[0]);
        LoadGroupReplaces("Anim2.def", GroupReplaces[1]);

        if (FileManager.Version >= ClientVersion.CV_300)
        {
            LoadEquipConversions();
            LoadBodyReplacements("Body.def", _bodyInfos);
            LoadBodyReplacements("Corpse.def", _corpseInfos);
        }
    }

    /// <summary>Reads Bodyconv.def with the extra animation files the server admits; earlier conversions stay unless replaced.</summary>
    public void ProcessBodyConvDef(BodyConvFlags flags)
    {
        if (FileManager.Version < ClientVersion.CV_300)
        {
            return;
        }

        string path = FileManager.GetQelFilePath("Bodyconv.def");

        if (!FileManager.FileExists(path))
        {
            return;
        }

        using DefReader? reader = OpenDef(path, 2);

        while (reader != null && reader.Next())
        {
            int first = reader.ReadInt();

            if (first < 0)
            {
                LogSkipped(path, reader);
                continue;
            }

            ushort body = (ushort)first;

            // Column k of the line names a graphic in file slot k. Columns are taken left to right
            // and a later one overwrites an earlier one: for body 5 with 10 and 20 in columns 1
            // and 2, both flags set and both files open, the result is graphic 20 in slot 2; with
            // Anim1 alone it is graphic 10 in slot 1.
            for (int k = 1; k < reader.PartsCount; k++)
            {
                int graphic = reader.ReadInt();

                // The column has been read by now, so skipping it keeps the next read on the next
                // column.
                if (graphic < 0)
                {
                    continue;
                }

                sbyte mountHeight;

                switch (k)
                {
                    case 1:
                        if ((flags & BodyConvFlags.Anim1) == 0)
                        {
                            continue;
                        }

                        mountHeight = body is 793 or 192 ? (sbyte)-9 : (sbyte)0;
                        break;
                    case 2:
                        if ((flags & BodyConvFlags.Anim2) == 0)
                        {
                            continue;
                        }

                        mountHeight = body == 1401 ? (sbyte)9 : (sbyte)0;
                        break;
                    case 4:
                        // An unlisted body gets -9 in this column, where the other columns fall
                        // back to 0.
                        mountHeight = body switch
                        {
                            192 or 277 => 0,
                            1069 => 3,
                            _ => -9,
                        };
                        break;
                    default:
                        mountHeight = 0;
                        break;
                }

                // A conversion to a file that is not open is dropped, which leaves the body's
                // earlier conversion, if any, in place. The first test also keeps a line with more
                // columns than slots from indexing past the array.
                if (k >= MaxAnimationFiles || _files[k] == null)
                {
                    continue;
                }

                _bodyConvInfos[body] = new BodyConvInfo
                {
                    FileIndex = k,
                    Graphic = (ushort)graphic,
                    Hue = 255,
                    AnimType = CalculateTypeByGraphic((ushort)graphic, k),
                    MountHeight = mountHeight,
                };
            }
        }
    }

    /// <summary>Applies the Body.def replacement of a body, if it has one.</summary>
    public bool ReplaceBody(ref ushort body, ref ushort hue) => Replace(_bodyInfos, ref body, ref hue);

    /// <summary>Applies the Corpse.def replacement of a body, if it has one.</summary>
    public bool ReplaceCorpse(ref ushort body, ref ushort hue) => Replace(_corpseInfos, ref body, ref hue);

    /// <summary>Maps a group (0 to 79) through a package body's group table, if it has one.</summary>
    public bool ReplaceVpkGroup(ushort body, ref byte group)
    {
        // A group outside the table is refused and left as it was. True means only that the body
        // has a table, not that the group changed, since groups without a replacement map to
        // themselves.
        if (!_vpkInfos.TryGetValue(body, out VpkInfo info) || group >= VpkInfo.GroupCount)
        {
            return false;
        }

        group = (byte)info.ReplacedAnimations[group];
        return true;
    }

    /// <summary>The check of every animation file the load started; done once this has completed.</summary>
    internal Task Checked => _check ?? Task.CompletedTask;

    // "anim", "anim2", ... "anim5": the classic files' names without their ending.
    private static string FileName(int n) => n == 0 ? "anim" : "anim" + (n + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// These exceptions end in a warning, so the task completes normally and the wait in
    /// ClearResources does not rethrow them. Any other kind faults the task and surfaces there.
    /// </summary>
    private void CheckFiles()
    {
        try
        {
            CheckEachFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or InvalidOperationException)
        {
            Log.Warn($"The animation files could not be checked: {e.Message}");
        }
    }

    private void CheckEachFile()
    {
        for (int n = 0; n < MaxAnimationFiles; n++)
        {
            if (_files[n] is { } file)
            {
                int outside = file.CountRecordsOutside();
                if (outside > 0)
                {
                    string name = FileName(n);
                    Log.Warn($"{file.FilePath}: {outside} directions of {name}.idx lie past its end ({file.Length} bytes); the file looks damaged or cut short, and those animations are not drawn");
                }
            }

            _packages[n]?.CheckRecords();
        }
    }

    /// <summary>Closes the animation files and packages; the tables stay.</summary>
    public override void ClearResources()
    {
        // The check may still be reading these files on another thread; disposing them first would
        // pull them from under it.
        _check?.Wait();

        for (int i = 0; i < MaxAnimationFiles; i++)
        {
            _files[i]?.Dispose();
            // An emptied slot makes GetFile answer null instead of handing out a disposed file.
            _files[i] = null;
            _packages[i]?.Dispose();
            _packages[i] = null;
        }

        _frameBuffer.Dispose();
    }

    internal bool TryGetMobType(ushort body, out MobTypeInfo info) => MobTypes.TryGetValue(body, out info);

    // Parsing the mob types takes about a quarter of a millisecond, on the thread that first looks one up.
    private Dictionary<ushort, MobTypeInfo> MobTypes
    {
        get
        {
            // The volatile read lets look-ups after the parse skip the lock. The field is tested
            // again inside, because another thread may have parsed the text while this one waited.
            if (_unparsedMobTypes != null)
            {
                lock (_mobTypesLock)
                {
                    if (_unparsedMobTypes is { } text)
                    {
                        ParseMobTypes(text, _mobTypesPath);
                        // Cleared only after the table is full: a thread that sees null goes
                        // straight to _mobTypes without the lock, so clearing it earlier would let
                        // that thread read a dictionary still being written.
                        _unparsedMobTypes = null;
                    }
                }
            }

            return _mobTypes;
        }
    }

    /// <summary>
    /// Null when the body has no conversion. The stored object itself is returned and its setters
    /// are public, so a change made by a caller shows in later look-ups.
    /// </summary>
    internal BodyConvInfo? GetBodyConversion(ushort body) => _bodyConvInfos.GetValueOrDefault(body);

    internal bool TryGetVpkInfo(ushort body, out VpkInfo info) => _vpkInfos.TryGetValue(body, out info);

    /// <summary>
    /// The cast turns a negative slot into a huge number, so one comparison rejects both ends: -1
    /// becomes 4294967295 and gives null.
    /// </summary>
    internal QelFileMul? GetFile(int slot) => (uint)slot < MaxAnimationFiles ? _files[slot] : null;

    internal QelFileVpk? GetPackage(int slot) => (uint)slot < MaxAnimationFiles ? _packages[slot] : null;

    /// <summary>
    /// Makes a single step and does not follow chains: with 10 to 20 and 20 to 30 in the table,
    /// body 10 becomes 20. Without an entry both arguments keep their values.
    /// </summary>
    private static bool Replace(Dictionary<ushort, BodyInfo> table, ref ushort body, ref ushort hue)
    {
        if (!table.TryGetValue(body, out BodyInfo info))
        {
            return false;
        }

        body = info.Graphic;
        hue = info.Hue;
        return true;
    }

    /// <summary>
    /// The caller owns the package: Load keeps it in a slot until ClearResources, while
    /// LoadAnimationSequence closes it once the sequences are copied out.
    /// </summary>
    private static QelFileVpk OpenPackage(string path, string pattern)
    {
        var package = new QelFileVpk(path, pattern, false);

        FillOrDispose(package);

        return package;
    }

    private void LoadAnimationSequence()
    {
        if ((uint)FileManager.Version < 0x06000E05)
        {
            return;
        }

        string path = FileManager.GetQelFilePath("AnimationSequence.vpk");

        if (!FileManager.FileExists(path))
        {
            // Loading goes on without group tables, and ReplaceVpkGroup then returns false for
            // every body.
            Log.Warn("AnimationSequence.vpk not found");
            return;
        }

        using QelFileVpk package = OpenPackage(path, SequencePattern);

        // The sequences are read once, in number order, without making the package's numbered table.
        _vpkInfos.EnsureCapacity(_vpkInfos.Count + package.ItemCount);
        package.VisitNumbered(entry => ReadSequenceEntry(package, entry));
    }

    // Called once per sequence at load: optimized from the first call rather than run slow and tiered up later.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ReadSequenceEntry(QelFileVpk package, QelFileIndex entry)
    {
        if (entry.Offset <= 0 || entry.Length <= 0)
        {
            return;
        }

        // A rented array can be longer than asked for and hold old bytes, so each use is cut to
        // the exact length.
        byte[] stored = ArrayPool<byte>.Shared.Rent(entry.Length);
        byte[]? inflated = null;

        try
        {
            // Only a view of the rented array, so it shows the entry's bytes once the read below
            // has filled it.
            ReadOnlySpan<byte> data = stored.AsSpan(0, entry.Length);
            package.ReadAt(entry.Offset, stored.AsSpan(0, entry.Length));

            if (entry.CompressionFlag != CompressionType.None)
            {
                // A negative length is taken as 0, which gives empty data that never reaches
                // ReadSequence.
                int size = Math.Max(0, entry.DecompressedLength);
                inflated = ArrayPool<byte>.Shared.Rent(size);

                // An entry that does not inflate is left out without a warning; the finally block
                // still returns both arrays.
                if (ZLib.Decompress(data, inflated.AsSpan(0, size)) != ZLib.ZLibError.Ok)
                {
                    return;
                }

                data = inflated.AsSpan(0, size);
            }

            if (!data.IsEmpty)
            {
                ReadSequence(data);
            }
        }
        finally
        {
            // The arrays go back to the pool on every path, so ReadSequence must copy what it
            // keeps and hold no span of the data.
            ArrayPool<byte>.Shared.Return(stored);

            if (inflated != null)
            {
                ArrayPool<byte>.Shared.Return(inflated);
            }
        }
    }

    /// <summary>
    /// The body is at byte 0, 48 bytes are skipped from byte 4, the record count is at byte 52 and
    /// the records start at byte 56. A later entry for the same body replaces the earlier table.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ReadSequence(ReadOnlySpan<byte> data)
    {
        var reader = new StackDataReader(data);
        uint body = reader.ReadUInt32LE();
        reader.Skip(48);
        int count = reader.ReadInt32LE();

        if (body > ushort.MaxValue)
        {
            Log.Warn($"AnimationSequence.vpk: body {body} is out of range; entry skipped");
            return;
        }

        VpkInfo info = default;
        // A view into info's own storage: writes to table change info, which is why the struct is
        // copied into _vpkInfos only after the last write.
        Span<int> table = info.ReplacedAnimations;

        // Each group starts out mapped to itself, so one that no record names stays unchanged.
        for (int g = 0; g < table.Length; g++)
        {
            table[g] = g;
        }

        // With a count of 48, 68 or less than 1 the records are not read and the body keeps the
        // table that maps each group to itself.
        if (count is not (48 or 68) && count >= 1)
        {
            // A count beyond the data would only replay zero records; stop where the data ends.
            for (int i = 0; i < count && reader.Remaining > 0; i++)
            {
                int start = reader.Position;
                int oldGroup = reader.ReadInt32LE();
                uint frameCount = reader.ReadUInt32LE();
                int newGroup = reader.ReadInt32LE();
                // Moves to the next record from this one's start, whatever was read of it. The
                // first record starts at 56, the three reads end at 68, and the seek goes to 128.
                reader.Seek(start + SequenceRecordSize);

                // Only a record without frames redirects its group: old 4, frames 0, new 12 sends
                // group 4 to 12, while the same record with 7 frames leaves group 4 alone. The
                // unsigned comparison also drops a negative old group.
                if (frameCount == 0 && (uint)oldGroup < VpkInfo.GroupCount)
                {
                    table[oldGroup] = newGroup;
                }
            }
        }

        _vpkInfos[(ushort)body] = info;
    }

    private void LoadMobTypes()
    {
        string path = FileManager.GetQelFilePath("mobtypes.txt");

        if (!FileManager.FileExists(path))
        {
            return;
        }

        string text = File.ReadAllText(path);
        // Path and text change together under the lock, so a parse cannot pair one file's text
        // with another's path in its warnings.
        lock (_mobTypesLock)
        {
            _mobTypesPath = path;
            _unparsedMobTypes = text;
        }
    }

    // Walked line by line in place: no string is made for a line or its fields.
    private void ParseMobTypes(ReadOnlySpan<char> text, string path)
    {
        Span<Range> parts = stackalloc Range[4];
        int lineNumber = 0;

        while (!text.IsEmpty)
        {
            // A line ends at "\r\n", "\n" or "\r", as a line reader ends it.
            int end = text.IndexOfAny('\r', '\n');
            ReadOnlySpan<char> raw = end < 0 ? text : text[..end];
            // Drops the line and its ending. For "ab\r\ncd" end is 2 and two characters are
            // skipped, leaving "cd"; a lone "\r" or "\n" skips one.
            text = end < 0 ? [] : text[(end + (text[end] == '\r' && end + 1 < text.Length && text[end + 1] == '\n' ? 2 : 1))..];
            // Counted before any line is passed over, so the number in a warning matches the file.
            lineNumber++;
            ReadOnlySpan<char> line = raw.Trim();

            if (line.Length == 0 || line[0] == '#' || !char.IsDigit(line[0]))
            {
                continue;
            }

            // Three fields at least, each whole; a fourth range holds whatever follows them.
            if (line.SplitAny(parts, s_mobTypeSeparators, StringSplitOptions.RemoveEmptyEntries) < 3)
            {
                continue;
            }

            int type = TypeOf(line[parts[1]]);

            if (type < 0)
            {
                continue;
            }

            ReadOnlySpan<char> flagsText = line[parts[2]];

            // Indexing is valid because empty fields were removed by the split. A third field that
            // starts a comment means the line has no flags.
            if (flagsText[0] == '#')
            {
                continue;
            }

            // Cuts a comment written straight after the flags, so "1004#x" is read as "1004".
            int comment = flagsText.IndexOf('#');

            if (comment > 0)
            {
                flagsText = flagsText[..comment];
            }

            // The body is plain decimal digits without a sign, and the flags are hexadecimal
            // without a prefix. "200 animal 1004" gives body 200, type 2 and flags 0x1004, plus
            // Found.
            if (!ushort.TryParse(line[parts[0]], NumberStyles.None, CultureInfo.InvariantCulture, out ushort body)
                || !uint.TryParse(flagsText, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint flags))
            {
                Log.Warn($"{path}: malformed line {lineNumber} skipped");
                continue;
            }

            // Found marks a listed body even when its flags are 0, which tells it from the default
            // value a failed look-up returns. The last line for a body wins.
            _mobTypes[body] = new MobTypeInfo((AnimationGroupsType)type, (AnimationFlags)flags | AnimationFlags.Found);
        }
    }

    // The place of a mob type's name among the known ones, in any case; -1 for an unknown one.
    private static int TypeOf(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < s_typeNames.Length; i++)
        {
            if (name.Equals(s_typeNames[i], StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }

    private void LoadGroupReplaces(string file, List<(ushort Graphic, byte Group)> list)
    {
        string path = FileManager.GetQelFilePath(file);

        if (!FileManager.FileExists(path))
        {
            return;
        }

        using DefReader? reader = OpenDef(path, 2);

        while (reader != null && reader.Next())
        {
            int graphic = reader.ReadInt();

            // Both -1 and 65535 have these low 16 bits, and such a line is passed over without a
            // warning.
            if ((graphic & 0xFFFF) == 0xFFFF)
            {
                continue;
            }

            int[]? group = reader.ReadGroup();

            if (group == null || group.Length == 0)
            {
                LogSkipped(path, reader);
                continue;
            }

            // Only the first number of the group is used. Pairs stay in file order and repeated
            // graphics are kept.
            list.Add(((ushort)graphic, (byte)group[0]));
        }
    }

    private void LoadEquipConversions()
    {
        string path = FileManager.GetQelFilePath("Equipconv.def");

        if (!FileManager.FileExists(path))
        {
            return;
        }

        using DefReader? reader = OpenDef(path, 5);

        while (reader != null && reader.Next())
        {
            int body = reader.ReadInt();
            int graphic = reader.ReadInt();
            int newGraphic = reader.ReadInt();
            int gump = reader.ReadInt();
            int color = reader.ReadInt();

            if (body is < 0 or > ushort.MaxValue || graphic < 0 || newGraphic < 0)
            {
                LogSkipped(path, reader);
                continue;
            }

            if (gump > 0xFFFF)
            {
                continue;
            }

            // Two values stand for another column. With graphic 500 and new graphic 600, a gump of
            // 0 becomes 500, 65535 or -1 becomes 600, and 700 stays 700.
            if (gump == 0)
            {
                gump = graphic;
            }
            else if (gump is 0xFFFF or -1)
            {
                gump = newGraphic;
            }

            // One inner table per body, made at its first line; a repeated body and graphic pair
            // takes the values of the last line.
            if (!_equipConv.TryGetValue((ushort)body, out IReadOnlyDictionary<ushort, EquipConvData>? inner))
            {
                inner = new Dictionary<ushort, EquipConvData>();
                _equipConv[(ushort)body] = inner;
            }

            ((Dictionary<ushort, EquipConvData>)inner)[(ushort)graphic] = new EquipConvData((ushort)newGraphic, (ushort)gump, (ushort)color);
        }
    }

    private void LoadBodyReplacements(string file, Dictionary<ushort, BodyInfo> table)
    {
        string path = FileManager.GetQelFilePath(file);

        if (!FileManager.FileExists(path))
        {
            return;
        }

        using DefReader? reader = OpenDef(path, 1);

        while (reader != null && reader.Next())
        {
            int body = reader.ReadInt();

            if (body is < 0 or > ushort.MaxValue)
            {
                LogSkipped(path, reader);
                continue;
            }

            // The first definition of a body wins.
            if (table.TryGetValue((ushort)body, out BodyInfo existing) && existing.Graphic != 0)
            {
                // An entry whose graphic is 0 does not count as a definition, so a later line can
                // still replace it.
                continue;
            }

            int[]? group = reader.ReadGroup();

            if (group == null || group.Length == 0)
            {
                continue;
            }

            int hue = reader.ReadInt();
            // A group of three or more gives its third number, a shorter one its first: 10, 11, 12
            // gives 12, and 10, 11 gives 10.
            int graphic = group.Length >= 3 ? group[2] : group[0];
            table[(ushort)body] = new BodyInfo((ushort)graphic, (ushort)hue);
        }
    }

    // The reader skips a bad line itself; should it still fail, the table is left out, not the load.
    private static DefReader? OpenDef(string path, int minSize)
    {
        try
        {
            return new DefReader(path, minSize);
        }
        catch (ArgumentOutOfRangeException e)
        {
            // The null returned here is why each caller tests the reader in its loop condition;
            // the using statement accepts null. Other exceptions pass through to the caller.
            Log.Warn($"{path}: {e.Message} The file is ignored.");
            return null;
        }
    }

    /// <summary>
    /// Prints the reader's current line, so call it before moving on with Next. The fields are
    /// joined by single spaces, so the spacing can differ from the file's.
    /// </summary>
    private static void LogSkipped(string path, DefReader reader) =>
        Log.Warn($"{path}: malformed line \"{string.Join(' ', reader.GetTokensAtLine(reader.Line))}\" skipped");
}
