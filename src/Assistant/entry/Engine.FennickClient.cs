using Varnel.Core;
using Varnel.Engine;
using Varnel.Network;
using Slots = Varnel.Network.FennickClient;

namespace Assistant.Entry;

using Assistant.Automation;
using Assistant.Core;
using Assistant.Filters;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Seam;

public static partial class Engine
{
    /// <summary>
    /// The assistant as the plug-in host sees it: the callbacks it leaves in the host's slots, the server's feature
    /// mask, and the three ways it reaches the client (inject towards the client, send to the server, walk).
    /// </summary>
    public sealed class FennickClient : IAssistantFeatures
    {
        /// <summary>Pointer codes of the hotkey table.</summary>
        public const int MiddleButtonCode = 2;
        public const int SideButtonCode = 3;
        public const int ExtraButtonCode = 4;
        public const int WheelUpCode = 257;
        public const int WheelDownCode = 258;

        private readonly AssistantRuntime _runtime;

        internal FennickClient(AssistantRuntime runtime) => _runtime = runtime;

        /// <summary>True once the host has installed the assistant.</summary>
        public bool Installed { get; private set; }

        // The wrappers of the received and sent packets, null while a packet is in one.
        private Packet? _received;
        private Packet? _sent;

        private bool _active = true;
        private int _switchSeen;
        private int _windowDueInTicks;

        // Once a process, in the first login's frames; the login's end registers them where this did not.
        private bool _librariesRegistered;

        // The engine context's preference set, taken at installation so a packet does not look the context up.
        private Varnel.Engine.Host.UserPreferenceSet? _preferences;

        /// <summary>
        /// Follows the host's Enable Assistant switch from its value at installation on. While false the assistant stays
        /// loaded but passive: the host's packets, keys, pointer and frame ticks pass it by, so no filter, hotkey, agent or
        /// script acts.
        /// </summary>
        /// <remarks>
        /// Read from the switch at each call rather than from its change event: the host may build its preferences anew
        /// (a new store makes new entries), and the set that holds them stays the context's own.
        /// </remarks>
        public bool Active
        {
            get
            {
                int value = (_preferences ??= EngineContext.Current.Preferences).EnableAssistant.CurrentValue;
                if (value != _switchSeen)
                {
                    _switchSeen = value;
                    SwitchTo(value == 1);
                }

                return _active;
            }
        }

        /// <summary>The server's feature mask; a set bit forbids the feature. 0 (everything allowed) until the first mask.</summary>
        public ulong Features { get; private set; }

        /// <summary>The modifiers of the last key event that ran no hotkey; the pointer's hotkeys are looked up with them.</summary>
        public int KeyMod { get; private set; }

        /// <inheritdoc cref="HostRoad.SendToClient"/>
        public static void SendToClient(PacketBase packet) => HostRoad.SendToClient(packet);

        /// <inheritdoc cref="HostRoad.SendToServer"/>
        public static void SendToServer(PacketBase packet) => HostRoad.SendToServer(packet);

        /// <inheritdoc cref="HostRoad.RequestMove"/>
        public static bool RequestMove(Direction direction, bool run) => HostRoad.RequestMove(direction, run);

        /// <summary>The hotkey code of a pointer event as the host reports it: the wheel, or the middle (2), side (4) and extra (5) buttons; -1 for anything else.</summary>
        public static int MouseKeyCode(int button, int wheel) => wheel switch
        {
            > 0 => WheelUpCode,
            < 0 => WheelDownCode,
            _ => button switch
            {
                2 => MiddleButtonCode,
                4 => SideButtonCode,
                5 => ExtraButtonCode,
                _ => -1,
            },
        };

        /// <summary>Registers the handlers, filters and agents, then leaves the assistant's callbacks in the host's slots; true.</summary>
        public bool Install()
        {
            // Once per process: a second call would register every handler twice.
            if (Installed)
            {
                return true;
            }

            FollowClientVersion();
            _runtime.PacketTable.RegisterHandlers();
            _runtime.PacketTable.CreateFilters();
            _runtime.Automation.Initialize();
            UI.AssistantWindowKinds.Register();

            // The host hears only of what the switch lets through: a packet nobody watches is neither copied nor shown.
            Slots.OnTick = () =>
            {
                ShowWindowWhenDue();
                if (Active)
                {
                    Tick();
                }
            };
            Slots.OnRecv = OnRecv;
            Slots.OnSend = OnSend;
            Slots.WatchesReceived = id => Active && WatchesReceived(id);
            Slots.WatchesSent = id => Active && WatchesSent(id);
            Slots.OnHotkeyPressed = (key, mod, pressed) => !Active || OnHotKeyHandler(key, mod, pressed);
            Slots.OnMouse = (button, wheel) =>
            {
                if (Active)
                {
                    OnMouseHandler(button, wheel);
                }
            };
            _preferences = EngineContext.Current.Preferences;
            _switchSeen = _preferences.EnableAssistant.CurrentValue;
            Slots.OnPlayerPositionChanged = OnPlayerPositionChanged;
            Slots.OnClientClosing = OnClientClosing;
            Slots.OnInitialize = OnInitialize;
            Slots.OnConnected = OnConnected;
            Slots.OnDisconnected = OnDisconnected;
            Slots.OnFocusGained = OnFocusGained;
            Slots.OnFocusLost = OnFocusLost;
            Installed = true;
            Log.Info("Assistant installed: packet switchboard, timers and client callbacks are attached.");
            return true;
        }

        // Switched off, a running script stops and queued actions are dropped; switched on, everything acts again.
        private void SwitchTo(bool active)
        {
            if (_active == active)
            {
                return;
            }

            _active = active;
            if (!active)
            {
                _runtime.Scripting.Macros?.StopScript();
                _runtime.Actions.ClearActions();
            }
            else
            {
                // Every packet of the time off passed it by.
                LoginStep.Run("catching up with the client's world", CatchUpWithClient);
            }

            Log.Info(active ? "Assistant switched on." : "Assistant switched off: it passes everything by until switched on.");
        }

        /// <summary>True when the feature's bit (modulo 32) of the server's mask is clear.</summary>
        public bool AllowBit(int bit) => (Features & (1UL << (bit & 31))) == 0;

        /// <summary>Keeps the server's mask and tells the settings window what it forbids.</summary>
        public void SetFeatures(ulong features)
        {
            Features = features;
            IAssistantWindow window = _runtime.Window;
            if (!AllowBit(FeatureBit.AutolootAgent))
            {
                window.DisableAutoLoot();
            }

            if (!AllowBit(FeatureBit.LoopingMacros))
            {
                window.DisableLoop();
            }

            window.UpdateVendorsListGump();
        }

        /// <summary>Whether any viewer or filter waits for a received packet of this id.</summary>
        public bool WatchesReceived(int packetId) => _runtime.Packets.HasServerViewerFilter(packetId) != PacketAction.None;

        /// <summary>Whether any viewer waits for a sent packet of this id.</summary>
        public bool WatchesSent(int packetId) => _runtime.Packets.HasClientViewerFilter(packetId) != PacketAction.None;

        /// <summary>A received packet through the switchboard; false drops it. Ids nobody watches cost two lookups and build nothing.</summary>
        public bool OnRecv(ref byte[] data, ref int length)
        {
            if (length < 1 || data is not { Length: > 0 })
            {
                return true;
            }

            int id = data[0];
            PacketRegistry packets = _runtime.Packets;
            PacketAction action = packets.HasServerViewerFilter(id);
            if (action == PacketAction.None || (int)action > (int)PacketAction.Both)
            {
                return true;
            }

            // One wrapper serves every packet; a callback that reaches this road again gets one of its own.
            Packet packet = _received ?? new Packet(data, length);
            _received = null;
            packet.Rewrap(data, length);
            try
            {
                bool blocked = packets.OnServerPacket(id, packet, action);
                if ((action & PacketAction.Filter) != 0)
                {
                    data = packet.ToArray();
                    length = packet.Length;
                }

                return !blocked;
            }
            finally
            {
                _received = packet;
            }
        }

        /// <summary>A packet the client sends through the switchboard; false keeps it from the server.</summary>
        public bool OnSend(ref byte[] data, ref int length)
        {
            if (length < 1 || data is not { Length: > 0 })
            {
                return true;
            }

            int id = data[0];
            PacketRegistry packets = _runtime.Packets;
            PacketAction action = packets.HasClientViewerFilter(id);
            if (action == PacketAction.None || (int)action > (int)PacketAction.Both)
            {
                return true;
            }

            // One wrapper serves every packet; a callback that reaches this road again gets one of its own.
            Packet packet = _sent ?? new Packet(data, length);
            _sent = null;
            packet.Rewrap(data, length);
            try
            {
                bool blocked = packets.OnClientPacket(id, packet, action);
                if ((action & PacketAction.Filter) != 0)
                {
                    data = packet.ToArray();
                    length = packet.Length;
                }

                return !blocked;
            }
            finally
            {
                _sent = packet;
            }
        }

        /// <summary>
        /// Once a frame: the due timers; while a login runs, the assistant's files are read ahead for its end and the
        /// script libraries registered, one a frame, so the frame that enters the world has less to do.
        /// </summary>
        public void Tick()
        {
            if (ClientGameData.LoginUnderWay)
            {
                _runtime.Files.ReadAhead();
                if (!_librariesRegistered)
                {
                    // One a frame: together they would make one long frame. One that fails is left out, the rest go on.
                    bool more = true;
                    LoginStep.Run("registering a script library", () => more = _runtime.Scripting.RegisterNextLibrary());
                    _librariesRegistered = !more;
                }
            }

            _runtime.Timers.Slice();
        }

        /// <summary>A key press bound to a hotkey runs it (true lets the client have the key too); any other event keeps its modifiers.</summary>
        public bool OnHotKeyHandler(int key, int mod, bool pressed)
        {
            IAssistantAutomation automation = _runtime.Automation;
            if (pressed && automation.TryGetKeyCode(key, mod, out int code))
            {
                return automation.NonBlockHotKeyAction(code);
            }

            KeyMod = mod;
            return true;
        }

        /// <summary>A pointer button or wheel bound to a hotkey runs it, with the last key event's modifiers; only while there is a player.</summary>
        public void OnMouseHandler(int button, int wheel)
        {
            if (Slots.GetPlayerPosition is not { } position || !position(out _, out _, out _))
            {
                return;
            }

            int pointer = MouseKeyCode(button, wheel);
            IAssistantAutomation automation = _runtime.Automation;
            if (pointer >= 0 && automation.TryGetKeyCode(pointer, KeyMod, out int code))
            {
                automation.NonBlockHotKeyAction(code);
            }
        }

        public void OnPlayerPositionChanged(int x, int y, int z) => _runtime.World.SetPlayerPosition(new Point3D(x, y, z));

        /// <summary>The game scene has loaded: the script timer starts, the assistant's files are read, and the settings window is built from two frames on, a part a frame, and shown on the frame after.</summary>
        public void OnConnected()
        {
            // Each step on its own: a damaged profile must not keep the window, the scripts or the world copy from starting.
            LoginStep.Run("following the client version", FollowClientVersion);
            if (_runtime.World.Registry is { Player: var player } && player?.Serial != ClientGameData.ClientWorld?.Player?.Serial)
            {
                // Loaded with the game under way: the login and everything since went by before the assistant was there.
                LoginStep.Run("catching up with the client's world", CatchUpWithClient);
            }

            // The scripts start here, not later: a macro key pressed on the world's first frames must find them.
            LoginStep.Run("starting the scripts", _runtime.Scripting.OnLogin);
            LoginStep.Run("starting the world copy", () => _runtime.World.OnConnected());
            LoginStep.Run("reading the assistant's files", _runtime.Files.OnLogin);

            // The game scene's load and its first world frame have this frame, the packets behind the login the next;
            // the window's build the ones after (a part each) and its first draw the one after that. The host ticks the assistant
            // once more in this frame, after the packets.
            _windowDueInTicks = 4;
        }

        // The window the last connect asked for: built a part a tick from the third tick since, shown on the tick after
        // its last part.
        private void ShowWindowWhenDue()
        {
            if (_windowDueInTicks == 0)
            {
                return;
            }

            switch (--_windowDueInTicks)
            {
                case 1:
                    bool whole = true;
                    LoginStep.Run("building the assistant's window", () => whole = _runtime.Window.Prepare());
                    _windowDueInTicks += whole ? 0 : 1;
                    break;
                case 0:
                    LoginStep.Run("showing the assistant's window", _runtime.Window.Show);
                    break;
            }
        }

        /// <summary>The game scene is going: the profile is saved, the window closes, the script timer stops, the world copy and the agents' lists are emptied. The feature mask stays.</summary>
        public void OnDisconnected()
        {
            _windowDueInTicks = 0;
            _runtime.Files.OnLogout();
            _runtime.Window.Close();
            _runtime.Scripting.OnLogout();
            _runtime.World.ClearAll();
            _runtime.Automation.ClearAll();
        }

        /// <summary>The program closes: the shown profile is saved.</summary>
        public void OnClientClosing() => _runtime.Files.SaveOnLeave();

        public void OnInitialize()
        {
        }

        public void OnFocusGained()
        {
        }

        public void OnFocusLost()
        {
        }

        private void CatchUpWithClient()
        {
            if (ClientGameData.ClientWorld is { InGame: true } world && _runtime.World.Registry is { } registry)
            {
                ClientWorldCopy.CatchUp(registry, world);
            }
        }

        // The builders size their packets from the shared length table: it must follow the client the host runs, or a
        // newer client's 15-byte drop goes out as 14 bytes and the server misreads the stream behind it.
        private static void FollowClientVersion()
        {
            ClientVersion version = ClientGameData.Version;
            if (version != 0 && PacketsTable.InstanceVersion != version)
            {
                PacketsTable.InstanceVersion = version;
            }
        }
    }
}
