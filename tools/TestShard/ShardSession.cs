/*
 * Start binds a login and a game listener on loopback and runs one accept loop for each; an
 * admitted connection is then served in its own task by ServeLoginAsync or ServeGameAsync. The
 * login side takes seed, account and server choice, then relays the client with a random key. The
 * game side accepts that key once, from the same account, lets the client select or create a
 * character, and answers its packets until it leaves. The sides meet in _keys, which is guarded by
 * _gate like the character slots and the connection list. Dispose cancels _stop, which ends the
 * loops and the connections, and waits for them.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;

namespace TestShard;

/// <summary>A login and a game server on 127.0.0.1 that walk a client from the account login into the world, for as long as it runs.</summary>
public sealed partial class ShardSession : IDisposable
{
    private static readonly byte[] s_loopback = [127, 0, 0, 1];

    // The most property lists one request is answered with, as many as the client asks for at once.
    private const int MaxPropertyRequests = 15;

    private readonly ShardSessionOptions _options;
    /// <summary>
    /// Built once for the configured client version and handed to each connection, login and game
    /// alike.
    /// </summary>
    private readonly ShardPacketLengths _lengths;
    private readonly TcpListener _login;
    private readonly TcpListener _game;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Guards _slots, _bodies, _sheets, _keys and _connections, which tasks of several connections
    /// touch at once. Values are copied out under it and packets are sent after it is released,
    /// since a lock cannot span an await.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// One index describes one character across _slots, _bodies and _sheets, so the three must
    /// change together under _gate. An empty name marks a free slot.
    /// </summary>
    private readonly string[] _slots;
    private readonly ushort[] _bodies;
    private readonly ShardCharacterSheet[] _sheets;
    /// <summary>
    /// Relay keys not yet used, each with the account it was issued to: NewKey adds them and
    /// TakeKey removes them.
    /// </summary>
    private readonly Dictionary<uint, string> _keys = [];
    /// <summary>
    /// Kept so that Dispose can wait for running connections; completed tasks are removed when the
    /// next connection is admitted.
    /// </summary>
    private readonly List<Task> _connections = [];
    private Task _accepting = Task.CompletedTask;
    private bool _disposed;

    private ShardSession(ShardSessionOptions options)
    {
        _options = options;
        _lengths = new ShardPacketLengths(options.ClientVersion);
        Gate = new ShardConnectionGate(options.Strict, options.CloseAt, options.ThrottleWindow, options.ThrottleClock);
        _login = new TcpListener(IPAddress.Loopback, options.LoginPort);
        _game = new TcpListener(IPAddress.Loopback, options.GamePort);
        // The slot count is forced into 1 to 7: an option of 0 gives 1 slot and 10 gives 7.
        // Configured characters beyond the last slot are left out by the loop below.
        _slots = new string[Math.Clamp(options.Slots, 1, 7)];
        // Each slot starts with a nonzero body because SelectAsync and ServeGameAsync read body 0
        // as no character chosen.
        _bodies = Enumerable.Repeat((ushort)0x190, _slots.Length).ToArray();
        _sheets = Enumerable.Repeat(ShardCharacterSheet.Starting, _slots.Length).ToArray();
        // Fills every slot, with "" where no character is configured: a new string array holds
        // nulls, and the later checks of a slot's Length would throw on them.
        for (int i = 0; i < _slots.Length; i++)
            _slots[i] = i < options.Characters.Count ? options.Characters[i] : "";
    }

    /// <summary>The throttle and the close step of this shard.</summary>
    public ShardConnectionGate Gate { get; }

    /// <summary>The port of the login listener.</summary>
    public int LoginPort { get; private set; }

    /// <summary>The port of the game listener, which the relay names.</summary>
    public int GamePort { get; private set; }

    /// <summary>The character slots as they stand; an empty name is a free slot.</summary>
    public IReadOnlyList<string> Characters
    {
        get
        {
            // The copy made under the lock is a snapshot; characters created later do not show up
            // in it.
            lock (_gate)
                return _slots.ToArray();
        }
    }

    /// <summary>Binds both listeners on 127.0.0.1 and starts serving.</summary>
    public static ShardSession Start(ShardSessionOptions? options = null)
    {
        options ??= new ShardSessionOptions();
        // Port 0 passes these checks and lets the system choose a free port, which is read back
        // once the listener is bound.
        ArgumentOutOfRangeException.ThrowIfNegative(options.LoginPort, nameof(options));
        ArgumentOutOfRangeException.ThrowIfGreaterThan(options.LoginPort, IPEndPoint.MaxPort, nameof(options));
        ArgumentOutOfRangeException.ThrowIfNegative(options.GamePort, nameof(options));
        ArgumentOutOfRangeException.ThrowIfGreaterThan(options.GamePort, IPEndPoint.MaxPort, nameof(options));

        var session = new ShardSession(options);

        try
        {
            session._login.Start();
            session._game.Start();
        }
        catch
        {
            // If the second listener cannot bind, the first already holds its port, so both are
            // stopped before the exception goes on to the caller.
            session._login.Stop();
            session._game.Stop();
            throw;
        }

        // The real ports are stored before the accept loops start, because ServeLoginAsync puts
        // GamePort into the relay and the option may have been 0.
        session.LoginPort = ((IPEndPoint)session._login.LocalEndpoint).Port;
        session.GamePort = ((IPEndPoint)session._game.LocalEndpoint).Port;
        session._accepting = Task.WhenAll(
            Task.Run(() => session.AcceptAsync(session._login, session.ServeLoginAsync)),
            Task.Run(() => session.AcceptAsync(session._game, session.ServeGameAsync)));
        return session;
    }

    /// <summary>Stops listening, closes every connection and waits for them briefly.</summary>
    public void Dispose()
    {
        // A second call must stop here: cancelling _stop after it was disposed would throw.
        if (_disposed)
            return;

        _disposed = true;
        _stop.Cancel();
        _login.Stop();
        _game.Stop();

        Task[] running;
        // The tasks are copied under the lock, but the wait happens outside it: a connection that
        // needs _gate to finish would otherwise block until the wait runs out.
        lock (_gate)
            running = [.. _connections, _accepting];

        try
        {
            // WaitAll returns false instead of throwing when the five seconds are over, so Dispose
            // completes even if a connection is still busy.
            Task.WaitAll(running, TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // Each connection logs its own end; closing goes on.
        }

        _stop.Dispose();
    }

    private void Log(string line)
    {
        TextWriter? log = _options.Log;
        if (log is null)
            return;

        // Locking the writer itself keeps lines of different connections whole, and also those of
        // other sessions given the same writer. The flush makes each line visible at once.
        lock (log)
        {
            log.WriteLine(line);
            log.Flush();
        }
    }

    private async Task AcceptAsync(TcpListener listener, Func<ShardSessionConnection, CancellationToken, Task> serve)
    {
        // The token is read once, up front, because the Token property throws after Dispose has
        // disposed the source.
        CancellationToken ct = _stop.Token;

        while (!ct.IsCancellationRequested)
        {
            Socket socket;

            try
            {
                socket = await listener.AcceptSocketAsync(ct);
            }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                // Cancellation, a stopped listener or a socket error ends this loop for good; the
                // loop of the other listener is not affected.
                return;
            }

            var connection = new ShardSessionConnection(socket, _lengths, _options.IdleTimeout);
            string listenerName = listener == _login ? "login" : "game";
            // The connection object is made before the gate is asked, so a refused client can be
            // named in the log and closed by Dispose. No task is started for it, hence the Dispose
            // right here.
            if (!Gate.Admit(listenerName, (socket.RemoteEndPoint as IPEndPoint)?.Address))
            {
                Log($"{connection.Peer}: {listenerName} connection dropped: it follows the last one within {_options.ThrottleWindow.TotalSeconds:0.#} s");
                connection.Dispose();
                continue;
            }

            // From here RunAsync owns the connection and disposes it; the loop goes straight back
            // to accepting.
            Task task = Task.Run(() => RunAsync(connection, serve, ct));

            lock (_gate)
            {
                // Dropping completed tasks at each admission keeps the list from growing with
                // every connection the shard has ever served.
                _connections.RemoveAll(t => t.IsCompleted);
                _connections.Add(task);
            }
        }
    }

    private async Task RunAsync(ShardSessionConnection connection, Func<ShardSessionConnection, CancellationToken, Task> serve, CancellationToken ct)
    {
        string peer = connection.Peer;

        try
        {
            // A serve method closes its connection simply by returning, since the finally block
            // below disposes it on every path.
            await serve(connection, ct);
        }
        catch (OperationCanceledException)
        {
            // The shard is stopping.
        }
        catch (Exception ex) when (ex is SocketException or IOException or ObjectDisposedException or InvalidDataException or TimeoutException)
        {
            Log($"{peer}: dropped: {ex.Message}");
        }
        finally
        {
            connection.Dispose();
        }
    }

    // The connection is closed (by the caller's return) the first time it reaches the named step.
    private bool ClosesAt(ShardSessionConnection c, ShardCloseStep step)
    {
        if (!Gate.ClosesAt(step))
            return false;

        Log($"{c.Peer}: closed at the {step} step");
        return true;
    }

    private async Task ServeLoginAsync(ShardSessionConnection c, CancellationToken ct)
    {
        // A newer client opens with the 0xEF seed packet, an older one with four bare seed bytes.
        byte? first = await c.PeekAsync(ct);
        if (first is null)
            return;

        // The first byte was only peeked, so it is still part of what is read here. The seed value
        // is not used; it has to be taken so that the next read starts at a packet id.
        byte[]? seed = first == 0xEF ? await c.ReadPacketAsync(ct) : await c.ReadRawAsync(4, ct);
        if (seed is null)
            return;

        byte[]? login = await NextAsync(c, 0x80, ct);
        if (login is null)
            return;

        // Packet 0x80 has a fixed length of 62 in the table, so bytes 1 to 30, which hold the
        // name, are there.
        string account = Printable(ShardSessionPackets.ReadText(login.AsSpan(1, 30)));
        // Only a blank name is refused; nothing after the name is looked at.
        if (account.Trim().Length == 0)
        {
            Log($"{c.Peer}: login refused: no account name");
            await c.SendAsync(ct, ShardSessionPackets.LoginRejected(0));
            return;
        }

        Log($"{c.Peer}: account '{account}' logs in");
        if (ClosesAt(c, ShardCloseStep.Account))
            return;

        await c.SendAsync(ct, ShardSessionPackets.ServerList(_options.ServerName, s_loopback));
        if (ClosesAt(c, ShardCloseStep.ServerList))
            return;

        byte[]? choice = await NextAsync(c, 0xA0, ct);
        if (choice is null)
            return;

        // Tested before NewKey, so a close at this step leaves no unused key behind and the client
        // gets no relay. The server list and character list steps close after their packet was
        // sent.
        if (ClosesAt(c, ShardCloseStep.Relay))
            return;

        uint key = NewKey(account);
        // The chosen server number is only logged: whatever it is, the relay names this shard's
        // own game port.
        Log($"{c.Peer}: server {choice[2]} chosen; relayed to 127.0.0.1:{GamePort}");
        await c.SendAsync(ct, ShardSessionPackets.Relay(s_loopback, GamePort, key));

        // The client closes this connection itself once it has the relay.
        await c.DrainAsync(ct);
    }

    private async Task ServeGameAsync(ShardSessionConnection c, CancellationToken ct)
    {
        // Everything this server sends is Huffman-coded, the refusal too.
        c.Compressed = true;
        // These four bytes come unframed before the first packet and must equal the key that the
        // 0x91 packet repeats; they are compared below.
        byte[]? rawKey = await c.ReadRawAsync(4, ct);
        if (rawKey is null)
            return;

        byte[]? login = await NextAsync(c, 0x91, ct);
        if (login is null)
            return;

        // In the 65-byte login packet the key stands in bytes 1 to 4, big-endian, and the account
        // name in bytes 5 to 34.
        uint key = BinaryPrimitives.ReadUInt32BigEndian(login.AsSpan(1));
        string account = Printable(ShardSessionPackets.ReadText(login.AsSpan(5, 30)));

        // TakeKey stands first so that it runs in every case: the key is spent even when the four
        // raw bytes do not match, and a second try with it fails.
        if (!TakeKey(key, account) || BinaryPrimitives.ReadUInt32BigEndian(rawKey) != key)
        {
            Log($"{c.Peer}: game login refused: the key was not relayed to account '{account}'");
            await c.SendAsync(ct, ShardSessionPackets.LoginRejected(0));
            return;
        }

        Log($"{c.Peer}: account '{account}' enters the game server");
        if (ClosesAt(c, ShardCloseStep.GameLogin))
            return;

        await c.SendAsync(ct, ShardSessionPackets.Features(_options.ClientVersion), CharacterListPacket());
        if (ClosesAt(c, ShardCloseStep.CharacterList))
            return;

        (ushort body, string name, ShardCharacterSheet sheet) = (0, "", ShardCharacterSheet.Starting);
        // SelectAsync and CreateAsync return body 0 after a refusal, so the client may try again
        // on the same connection. Packets with other ids are dropped, and a null read ends the
        // login.
        while (body == 0)
        {
            byte[]? packet = await c.ReadPacketAsync(ct);
            if (packet is null)
                return;

            switch (packet[0])
            {
                case 0x5D:
                    (body, name, sheet) = await SelectAsync(c, packet, ct);
                    break;
                case 0x00:
                case 0xF8:
                    (body, name, sheet) = await CreateAsync(c, packet, ct);
                    break;
                case 0x83:
                    // Characters are not deleted here; the client shows the refusal instead of waiting.
                    Log($"{c.Peer}: refused to delete a character");
                    await c.SendAsync(ct, ShardSessionPackets.DeleteRefused(ShardSessionPackets.CouldNotCarryOut));
                    break;
                case 0x73:
                    await c.SendAsync(ct, ShardSessionPackets.Ping(packet.Length > 1 ? packet[1] : (byte)0));
                    break;
            }
        }

        await c.SendAsync(
            ct,
            ShardSessionPackets.EnterWorld(body, _options.Start),
            ShardSessionPackets.ClientVersionRequest(),
            ShardSessionPackets.LoginComplete());

        // Each game connection gets a world of its own, built from the same options and seed, with
        // the chosen character as its player.
        var world = new ShardWorld(_options.WorldSeed, ShardSessionPackets.PlayerSerial, body, name, _options.Start, _options.PackedBackpack, _options.AssistantKit, _options.Strict);
        // Set before EntryPackets is called, so that the player already carries the chosen
        // character's sheet when those packets are made.
        world.Player.Sheet = sheet;
        await c.SendAsync(ct, [.. world.EntryPackets(_options.ClientVersion)]);
        if (ClosesAt(c, ShardCloseStep.WorldEntry))
            return;

        await PackSpellbookAsync(c, world, ct);
        EnterSpeech(c, world);
        Dress(world);

        var walk = new ShardSessionWalk(world.Player, _options.RefusedCells);
        // Cancelled when the shard stops or when the finally block below runs, so the background
        // tasks end in both cases.
        using var leave = CancellationTokenSource.CreateLinkedTokenSource(ct);
        // An interval of zero or less turns walking off; the completed task lets the finally block
        // await it all the same.
        Task walking = _options.WalkInterval > TimeSpan.Zero ? Task.Run(() => WalkAsync(c, world, leave.Token)) : Task.CompletedTask;
        Task lighting = Task.Run(() => CycleLightAsync(c, leave.Token));

        try
        {
            // In the world: answer pings, walk requests, paperdoll and container opens, lifts and drops, property-list and status requests,
            // attacks, war mode, speech and logout; take everything else without effect, until the client leaves.
            while (await c.ReadPacketAsync(ct) is { } packet)
            {
                // In strict mode this runs before the switch: a non-null reason is logged and the
                // packet reaches no handler.
                if (_options.Strict && StrictlyUnanswered(world, packet) is { } unanswered)
                {
                    Log($"{c.Peer}: left unanswered: {unanswered}");
                    continue;
                }

                // The first matching case wins, so the guarded 0x06 and 0x08 cases must stand
                // above the unguarded ones that take the rest. A packet that matches no case has
                // no effect.
                switch (packet[0])
                {
                    // The guard itself works out the answer, so the position logged is the
                    // player's after that. With a null answer no other case takes 0x02, and
                    // nothing is sent.
                    case 0x02 when walk.Answer(packet) is { } answer:
                        Log($"{c.Peer}: step {(answer[0] == 0x22 ? "confirmed" : "refused")} at {world.Player.X},{world.Player.Y} direction 0x{packet[1]:X2}");
                        await c.SendAsync(ct, answer);
                        break;
                    case 0x73:
                        await c.SendAsync(ct, ShardSessionPackets.Ping(packet.Length > 1 ? packet[1] : (byte)0));
                        break;
                    case 0x06 when _options.AssistantKit && IsBandageUse(packet): await UseBandagesAsync(c, ct); break;
                    case 0x06 when IsBook(packet): await UseBookAsync(c, world, packet, ct); break;
                    case 0x06 when IsBoardUse(packet): await OpenBoardAsync(c, world, ct); break;
                    case 0x71: await BoardRequestAsync(c, world, packet, ct); break;
                    case 0x66: await AnswerBookPageAsync(c, world, packet, ct); break;
                    case 0x93 or 0xD4: TakeBookHeader(c, world, packet); break;
                    case 0x06 when IsHudStack(packet): await UseHudStackAsync(c, world, packet, ct); break;
                    case 0x06 when IsMapUse(world, packet): await OpenMapAsync(c, ct); break;
                    case 0x56: await AnswerMapMessageAsync(c, packet, ct); break;
                    // UsedGold and UsedMobile both test the packet and yield its target; null
                    // passes it on to the cases below.
                    case 0x06 when UsedGold(world, packet) is { } gold: await SendGoldEffectsAsync(c, world, gold, ct); break;
                    case 0x06 when UsedMobile(world, packet) is { } mobile: await OpenPaperdollAsync(c, world, mobile, ct); break;
                    case 0x06 when _options.Spellbook && IsSpellbookUse(packet): await OpenSpellbookAsync(c, ct); break;
                    case 0x06 when IsDoorUse(world, packet): await OpenDoorAsync(c, world, "use", ct); break;
                    case 0x06: await OpenContainerAsync(c, world, packet, ct); break;
                    case 0x07: await LiftAsync(c, world, packet, ct); break;
                    case 0x08 when IsTradeDrop(world, packet): await OpenTradeAsync(c, world, packet, ct); break;
                    case 0x08: await DropAsync(c, world, packet, ct); break;
                    case 0x3B: await BuyAsync(c, world, packet, ct); break;
                    case 0x9F: await SellAsync(c, world, packet, ct); break;
                    case 0x6F: await TradeAnswerAsync(c, world, packet, ct); break;
                    case 0x13: await EquipAsync(c, world, packet, ct); break;
                    case 0xBF when IsRaceChangeAnswer(packet): LogRaceChange(c, packet); break;
                    case 0xD6:
                        await SendPropertiesAsync(c, world, packet, ct);
                        break;
                    case 0x34 when IsBarsQuery(packet): await AnswerBarsQueryAsync(c, world, packet, ct); break;
                    case 0x75: await RenameAsync(c, world, packet, ct); break;
                    case 0x34 when !IsSkillsRequest(packet): await AnswerQueryAsync(c, world, packet, ct); break;
                    case 0x05: await FightAsync(c, world, packet, ct); break;
                    case 0x72: await ChangeWarModeAsync(c, world, packet, ct); break;
                    case 0x03 or 0xAD: await TalkAsync(c, world, packet, ct); break;
                    case 0x6C: LogTargetAnswer(c, packet); break;
                    case 0x9A or 0xC2: LogPromptAnswer(c, packet); break;
                    case 0xB1: LogGumpAnswer(c, packet); break;
                    case 0x9B: LogHelpRequest(c); break;
                    case 0xFA: LogStoreRequest(c); break;
                    case 0xB5: await OpenChatAsync(c, world, packet, ct); break;
                    case 0xB3: await ChatCommandAsync(c, world, packet, ct); break;
                    case 0xD1: await AnswerLogoutAsync(c, ct); break;
                    // The subcommand stands in bytes 3 and 4 and the serial in bytes 5 to 8, so at
                    // least 9 bytes are needed before either is read.
                    case 0xBF when packet.Length >= 9 && BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(3)) == 0x10:
                        await SendPropertyListAsync(c, world, BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(5)), ct);
                        break;
                    case 0x34 when IsSkillsRequest(packet): await SendSkillsAsync(c, world, ct); break;
                    case 0x3A when IsSkillLockChange(packet): await ChangeSkillLockAsync(c, world, packet, ct); break;
                    case 0x12 when IsOpenDoorCommand(packet): await OpenDoorAsync(c, world, "the open-door command", ct); break;
                    case 0x12 when IsSkillUse(packet): await UseSkillAsync(c, world, packet, ct); break;
                    // The guard applies to both ids. With the spellbook off, or for another
                    // request, the packet goes on to the cases below.
                    case 0x12 or 0xBF when _options.Spellbook && IsCastRequest(packet): await CastAsync(c, world, packet, ct); break;
                    case 0xBF when IsPartyRequest(packet): await AnswerPartyAsync(c, world, packet, ct); break;
                    case 0xB8: await AnswerProfileAsync(c, world, packet, ct); break;
                    case 0xBF when IsStatLockChange(packet): await ChangeStatLockAsync(c, world, packet, ct); break;
                    case 0xF0: await AnswerPositionsAsync(c, world, packet, ct); break;
                    case 0xD7 when IsCombatAbilityRequest(packet): LogCombatAbility(c, packet); break;
                    case 0xD7 when IsDesignCommand(packet): await DesignAsync(c, world, packet, ct); break;
                    case 0xBF when IsDesignRequest(packet): await AnswerDesignRequestAsync(c, world, packet, ct); break;
                    case 0xBF when IsStunOrDisarm(packet): LogStunOrDisarm(c, packet); break;
                    // Two 4-byte numbers at offsets 5 and 9 end at byte 13, hence the length test.
                    // The size is only logged.
                    case 0xBF when packet.Length >= 13 && BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(3)) == 0x05:
                        Log($"{c.Peer}: game window size {BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(5))}x{BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(9))}");
                        break;
                }
            }
        }
        finally
        {
            LeaveSpeech(c);
            LeaveChat(c);
            // Runs on a normal leave, an error or a stop. Both tasks are awaited before leave is
            // disposed and before RunAsync disposes the connection they send on.
            leave.Cancel();
            await walking;
            await lighting;
        }

        // Reached only when the read loop ended with null; an exception skips this line and is
        // handled in RunAsync.
        Log($"{c.Peer}: left the world");
    }

    private async Task WalkAsync(ShardSessionConnection c, ShardWorld world, CancellationToken ct)
    {
        try
        {
            while (true)
            {
                // The delay comes first, so the first movement is sent one full interval after
                // world entry.
                await Task.Delay(_options.WalkInterval, ct);
                IReadOnlyList<byte[]> moved = WithoutTheDead(world, world.WalkTick());
                // A tick without movement sends nothing; otherwise the packets of one tick go out
                // in a single send.
                if (moved.Count > 0)
                    await c.SendAsync(ct, [.. moved]);
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or SocketException or IOException or ObjectDisposedException)
        {
            // The client left or the line broke; the reading side ends the connection.
        }
    }

    private async Task SendPropertiesAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        // The client asks for 15 lists at most; a longer request is answered for its first 15 serials only.
        int count = Math.Min((packet.Length - 3) / 4, MaxPropertyRequests);
        // Serials are four bytes each from offset 3: an 11-byte packet gives (11 - 3) / 4 = 2,
        // read at 3 and 7. The integer division drops an incomplete serial at the end.
        for (int i = 0; i < count; i++)
            await SendPropertyListAsync(c, world, BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(3 + 4 * i)), ct);
    }

    private async Task SendPropertyListAsync(ShardSessionConnection c, ShardWorld world, uint serial, CancellationToken ct)
    {
        byte[]? list = world.PropertyList(serial);
        // An unknown serial gets no reply at all, only a log line.
        if (list is null)
        {
            Log($"{c.Peer}: no property list for 0x{serial:X8}");
            return;
        }

        await c.SendAsync(ct, list);
    }

    /// <summary>
    /// The slot number alone decides which character is played; the name in the packet is only
    /// logged, and the stored name is returned.
    /// </summary>
    private async Task<(ushort Body, string Name, ShardCharacterSheet Sheet)> SelectAsync(ShardSessionConnection c, byte[] packet, CancellationToken ct)
    {
        string name = Printable(ShardSessionPackets.ReadText(packet.AsSpan(5, 30)));
        // The slot is a 4-byte number at offset 65, so 69 bytes are needed. A shorter packet gets
        // uint.MaxValue, which lies beyond every slot and is refused below.
        uint slot = packet.Length >= 69 ? BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(65)) : uint.MaxValue;
        ushort body = 0;
        string stored = "";
        ShardCharacterSheet sheet = ShardCharacterSheet.Starting;

        lock (_gate)
        {
            // Body stays 0 unless the slot is in range and taken, and 0 is what leads to the
            // refusal below.
            if (slot < (uint)_slots.Length && _slots[slot].Length > 0)
                (body, stored, sheet) = (_bodies[slot], _slots[slot], _sheets[slot]);
        }

        if (body == 0)
        {
            Log($"{c.Peer}: refused the empty or unknown slot {slot}");
            await c.SendAsync(ct, ShardSessionPackets.LoginError(ShardSessionPackets.NoSuchCharacter));
            return (0, "", sheet);
        }

        Log($"{c.Peer}: plays '{name}' (slot {slot})");
        return (body, stored, sheet);
    }

    private async Task<(ushort Body, string Name, ShardCharacterSheet Sheet)> CreateAsync(ShardSessionConnection c, byte[] packet, CancellationToken ct)
    {
        ShardNewCharacter made = ShardNewCharacter.Read(packet, _options.ClientVersion);
        (string? problem, byte code) = made.Problem is null ? (null, (byte)0) : (made.Problem, ShardSessionPackets.NameIsInvalid);
        int slot = -1;

        if (problem is null)
        {
            lock (_gate)
            {
                // The name check and the claim of a slot share one lock, so two clients creating
                // at once cannot both get the same name or slot. Case is ignored: "Anna" clashes
                // with "anna".
                if (_slots.Any(s => s.Equals(made.Name, StringComparison.OrdinalIgnoreCase)))
                {
                    (problem, code) = ($"'{made.Name}' exists already", ShardSessionPackets.CharacterExists);
                }
                else
                {
                    // The wanted slot is used if it exists and is free, otherwise the first free
                    // one. With slots "A", "", "" and slot 0 wanted, the character goes to slot 1;
                    // with none free IndexOf gives -1.
                    slot = made.Slot < _slots.Length && _slots[made.Slot].Length == 0 ? made.Slot : Array.IndexOf(_slots, "");
                    if (slot >= 0)
                        (_slots[slot], _bodies[slot], _sheets[slot]) = (made.Name, made.Body, made.Sheet);
                    else
                        (problem, code) = ("every slot is taken", ShardSessionPackets.CouldNotAttach);
                }
            }
        }

        // Set by an unusable packet, a name clash or full slots; the code sent differs for each,
        // and the returned body 0 keeps ServeGameAsync waiting for another choice.
        if (problem is not null)
        {
            // The client shows the text and, on OK, logs in again from the start.
            Log($"{c.Peer}: refused to create a character: {problem}");
            await c.SendAsync(ct, ShardSessionPackets.LoginError(code));
            return (0, "", made.Sheet);
        }

        ShardCharacterSheet sheet = made.Sheet;
        // Skill values are divided by ten as integers for the log, so 505 shows as 50; a sheet
        // without skills shows none.
        Log($"{c.Peer}: created '{made.Name}' in slot {slot}: str {sheet.Strength} dex {sheet.Dexterity} int {sheet.Intelligence}, skills "
            + string.Join(" ", (sheet.Skills ?? new Dictionary<int, ushort>()).Select(k => $"{k.Key}={k.Value / 10}")));
        return (made.Body, made.Name, sheet);
    }

    // What a peer sends reaches the log only without control characters, so it cannot forge or garble log lines.
    private static string Printable(string text) => string.Concat(text.Select(ch => char.IsControl(ch) ? '?' : ch));

    private byte[] CharacterListPacket()
    {
        // The list is built while the lock is held, so no slot changes while the names are being
        // read.
        lock (_gate)
            return ShardSessionPackets.CharacterList(_slots, _options.ClientVersion, _options.Start);
    }

    private static async Task<byte[]?> NextAsync(ShardSessionConnection c, byte id, CancellationToken ct)
    {
        // Pings and anything else before the awaited packet are taken without effect.
        while (await c.ReadPacketAsync(ct) is { } packet)
        {
            // Packets passed over here are gone, so callers must await ids in the order the client
            // sends them. Null means the reading ended before the awaited id came.
            if (packet[0] == id)
                return packet;
        }

        return null;
    }

    private uint NewKey(string account)
    {
        // Checking for a clash and storing the key are one step under the lock. Zero and keys
        // still outstanding are drawn again, so no account's key is overwritten by another's.
        lock (_gate)
        {
            uint key;
            do
                key = BinaryPrimitives.ReadUInt32BigEndian(RandomNumberGenerator.GetBytes(4));
            while (key == 0 || _keys.ContainsKey(key));

            _keys[key] = account;
            return key;
        }
    }

    // A key is good for one game login, by the account it was relayed to.
    private bool TakeKey(uint key, string account)
    {
        // Remove comes before the owner check, so a wrong account spends the key too: if "b"
        // presents the key of "a", both "b" and a later "a" are refused. The comparison is
        // case-sensitive.
        lock (_gate)
            return _keys.Remove(key, out string? owner) && owner == account;
    }
}
