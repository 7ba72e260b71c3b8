/*
 * Maps the command words of a script to handler methods and gives the handlers common helpers for
 * reading the world, reporting errors and pausing. Register keeps the interpreter it is given and
 * binds each row of Table to it; a handler is then called with the command word, its arguments and
 * the quiet and force flags. World state is read through properties that look it up again on each
 * use and may give null. The error helpers return true, so a handler can report and finish in one
 * return statement. Usage texts are fetched from the kept interpreter, so it must be the one the
 * words were registered in.
 */
using System.Globalization;
using Varnel.Core;
using Varnel.Network;

namespace Assistant.Scripting.Library;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Targets;

/// <summary>
/// The command library of the script language: the handlers of every command word, the conventions they share
/// (usage, command and plain errors, the pause after an action) and the state a waiting command keeps between its runs.
/// One instance per assistant, registered into its interpreter at the first login.
/// </summary>
public sealed partial class Commands
{
    private readonly IScriptParts _runtime;
    private readonly ScriptManager _manager;
    /// <summary>
    /// Not readonly, because Register replaces it with the interpreter it fills; the usage helpers
    /// and PauseAfterAction work on whichever one is held here.
    /// </summary>
    private Interpreter _interpreter;

    /// <summary>
    /// Both arguments are checked before use, so a null fails here with the parameter's name and
    /// not later inside a handler.
    /// </summary>
    public Commands(IScriptParts runtime, ScriptManager manager)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(manager);
        _runtime = runtime;
        _manager = manager;
        // Gives the helpers an interpreter from the start; Register may later put another one in
        // its place.
        _interpreter = manager.Interpreter;
    }

    /// <summary>A step of addfriend, removefriend, promptalias or waitforcontents is pending; shared by all four on purpose.</summary>
    public bool HasAction { get; private set; }

    /// <summary>The container waitforcontents waits for.</summary>
    public uint HasObject { get; private set; }

    /// <summary>A message box opened by messagebox is on screen, until the player closes it.</summary>
    public bool HasMessageGump => _messageBox is { IsDisposed: false };

    /// <summary>
    /// Starts as true, so code that reads it before a message box was ever opened does not see one
    /// as still pending.
    /// </summary>
    public bool MessageEnded { get; private set; } = true;

    /// <summary>The valid arguments of clearhands.</summary>
    public static IReadOnlyList<string> Hands { get; } = ["left", "right", "both"];

    /// <summary>The direction words of walk, run and turn.</summary>
    public static IReadOnlyDictionary<string, Direction> Directions { get; } = new Dictionary<string, Direction>(StringComparer.Ordinal)
    {
        ["north"] = Direction.North,
        ["northeast"] = Direction.Right,
        ["right"] = Direction.Right,
        ["east"] = Direction.East,
        ["southeast"] = Direction.Down,
        ["down"] = Direction.Down,
        ["south"] = Direction.South,
        ["southwest"] = Direction.Left,
        ["left"] = Direction.Left,
        ["west"] = Direction.West,
        ["northwest"] = Direction.Up,
        ["up"] = Direction.Up,
    };

    /// <summary>
    /// Looked up through the runtime on each use and not cached, so a registry that is replaced is
    /// picked up at once. Null while the world has none.
    /// </summary>
    private WorldRegistry? Registry => _runtime.World.Registry;

    /// <summary>
    /// Null when there is no registry or the registry holds no player yet, so one null test on this
    /// covers both cases.
    /// </summary>
    private QelMobile? Player => Registry?.Player;


    /// <summary>
    /// May be null; a handler has to test it before it works with a target.
    /// </summary>
    private Targeting? Targeting => _runtime.Targeting;

    /// <summary>
    /// May be null as well, so code that looks at gumps or prompts through it needs a test first.
    /// </summary>
    private PlayerDialogState? Dialogs => _runtime.Handlers.Dialogs;

    /// <summary>
    /// Falls back to 100 while no options are loaded. The value is read at each action, so a
    /// changed option takes effect from the next pause on.
    /// </summary>
    private uint ActionDelay => _runtime.Options?.ActionDelay ?? 100;

    /// <summary>Binds every command word, in the library's order, with its usage text.</summary>
    public void Register(Interpreter interpreter)
    {
        ArgumentNullException.ThrowIfNull(interpreter);
        // Stored before the loop so that usage lookups go to the same interpreter the words are
        // bound in; with a different one, GetCmdHelper would be asked about words registered
        // elsewhere.
        _interpreter = interpreter;
        foreach ((string keyword, CommandHandler handler, string usage) in Table())
        {
            // The usage text is stored with the handler under the keyword, which is how Usage and
            // UsageRunTime can later find it from the command word alone.
            interpreter.RegisterCommandHandler(keyword, handler, usage);
        }
    }

    /// <summary>
    /// Builds a fresh list on each call, with the handlers bound to this instance. Several words
    /// may share one handler, as walk and run share Walk; the handler receives the word as its
    /// first argument, so it can tell them apart and a usage error still quotes the text of the
    /// word the script used. To add a command, add a row here with a handler of the same four
    /// parameters.
    /// </summary>
    private List<(string Keyword, CommandHandler Handler, string Usage)> Table() =>
    [
        ("attack", Attack, "attack (serial)"),
        ("warmode", WarMode, "warmode ['on'/'off']"),
        ("clearjournal", ClearJournal, "clearjournal"),
        ("waitforjournal", WaitForJournal, "waitforjournal ('text') (timeout) ['author'/'system']"),
        ("msg", Speak, "msg ('text') [color]"),
        ("whispermsg", Speak, "whispermsg ('text')"),
        ("yellmsg", Speak, "yellmsg ('text')"),
        ("emotemsg", Speak, "emotemsg ('text') [color]"),
        ("partymsg", PartyMsg, "partymsg ('text')"),
        ("guildmsg", Speak, "guildmsg ('text')"),
        ("allymsg", Speak, "allymsg ('text')"),
        ("headmsg", HeadMsg, "headmsg ('text') [color] [serial]"),
        ("sysmsg", SysMsg, "sysmsg ('text') [color]"),
        ("chatmsg", DummyCommand, string.Empty),
        ("timermsg", DummyCommand, string.Empty),
        ("poplist", PopList, "poplist ('list name') ('element value'/'front'/'back')"),
        ("pushlist", PushList, "pushlist ('list name') ('element value') ['front'/'back']"),
        ("removelist", RemoveList, "removelist ('list name')"),
        ("createlist", CreateList, "createlist ('list name')"),
        ("clearlist", ClearList, "clearlist ('list name')"),
        ("setalias", SetAlias, "setalias ('name') [serial]"),
        ("unsetalias", UnsetAlias, "unsetalias ('name')"),
        ("shownames", ShowNames, "shownames ['all'/mobiles'/'corpses'] [range]"),
        ("contextmenu", ContextMenu, "contextmenu (serial) (option)"),
        ("waitforcontext", WaitForContext, "waitforcontext (serial) (option) (timeout)"),
        ("target", Target, "target (serial) [timeout]"),
        ("targettype", TargetType, "targettype (graphic) [color] [range]"),
        ("targetground", TargetGround, "targetground (graphic) [color] [range]"),
        ("targettile", TargetTile, "targettile ('last'/'current'/(x y z))"),
        ("targettileoffset", TargetTileOffset, "targettileoffset (x y z)"),
        ("targettilerelative", TargetTileRelative, "targettilerelative (serial) (range)"),
        ("waitfortarget", WaitForTarget, "waitfortarget (timeout)"),
        ("canceltarget", CancelTarget, "canceltarget"),
        ("cleartargetqueue", ClearTargetQueue, string.Empty),
        ("autotargetlast", AutoTargetLast, "autotargetlast"),
        ("autotargetself", AutoTargetSelf, "autotargetself"),
        ("autotargetobject", AutoTargetObject, "autotargetobject (serial)"),
        ("autotargettype", TargetType, "autotargettype (graphic) [color] [range]"),
        ("autotargettile", TargetTile, "autotargettile ('last'/'current'/(x y z))"),
        ("autotargettileoffset", TargetTileOffset, "autotargettileoffset (x y z)"),
        ("autotargettilerelative", TargetTileRelative, "autotargettilerelative (serial) (range)"),
        ("autotargetghost", AutoTargetGhost, "autotargetghost (range) [z-range]"),
        ("autotargetground", TargetGround, "autotargetground (graphic) [color] [range]"),
        ("cancelautotarget", CancelAutoTarget, "cancelautotarget"),
        ("getenemy", GetEnemy, "getenemy ('innocent'/'criminal'/'enemy'/'murderer'/'friend'/'gray'/'invulnerable'/'any') ['humanoid'/'transformation'/'nearest'/'closest']"),
        ("getfriend", GetEnemy, "getfriend ('innocent'/'criminal'/'enemy'/'murderer'/'friend'/'gray'/'invulnerable'/'any') ['humanoid'/'transformation'/'nearest'/'closest']"),
        ("settimer", SetTimer, "settimer ('timer name') (value)"),
        ("removetimer", RemoveTimer, "removetimer ('timer name')"),
        ("createtimer", CreateTimer, "createtimer ('timer name')"),
        ("clickobject", ClickObject, "clickobject (serial)"),
        ("usetype", UseType, "usetype (graphic) [color] [source] [range]"),
        ("useobject", UseObject, "useobject (serial)"),
        ("useonce", UseOnce, "useonce (graphic) [color]"),
        ("fly", NoEffect, string.Empty),
        ("land", NoEffect, string.Empty),
        ("bandage", Bandage, "bandage [serial]"),
        ("bandageself", BandageSelf, "bandageself"),
        ("clearuseonce", NoEffect, string.Empty),
        ("clearusequeue", ClearUseQueue, string.Empty),
        ("moveitem", MoveItem, "moveitem (serial) (destination) [(x y z)] [amount]"),
        ("moveitemoffset", MoveItemOffset, "moveitemoffset (serial) (destination) [(x y z)] [amount]"),
        ("movetype", MoveType, "movetype (graphic) (source) (destination) [(x y z)] [color] [amount] [range]"),
        ("movetypeoffset", MoveType, "movetypeoffset (graphic) (source) (destination) [(x y z)] [color] [amount] [range]"),
        ("feed", Feed, "feed (serial) ('food name'/'food group'/'any'/graphic) [color] [amount]"),
        ("rename", Rename, "rename (serial) ('new name')"),
        ("togglehands", ToggleHands, "togglehands ('left'/'right')"),
        ("equipitem", EquipItem, "equipitem (serial) (layer)"),
        ("equipwand", DummyCommand, string.Empty),
        ("buy", DummyCommand, string.Empty),
        ("sell", DummyCommand, string.Empty),
        ("clearbuy", DummyCommand, string.Empty),
        ("clearsell", DummyCommand, string.Empty),
        ("organizer", DummyCommand, string.Empty),
        ("autoloot", AutoLoot, "autoloot"),
        ("toggleautoloot", ToggleAutoLoot, "toggleautoloot"),
        ("togglescavenger", ToggleScavenger, string.Empty),
        ("clearhands", ClearHands, "clearhands ('left'/'right'/'both')"),
        ("togglemounted", ToggleMounted, "togglemounted"),
        ("waitforgump", WaitForGump, "waitforgump (gump id/'any') (timeout)"),
        ("replygump", ReplyGump, "replygump (gump id/'any') (button) [checkboxid/'textid \"text response\"']"),
        ("closegump", CloseGump, "closegump ('paperdoll'/'status'/'profile'/'container') ('serial')"),
        ("dress", DressCommand, "dress ['profile name']"),
        ("undress", DressCommand, "undress ['profile name']"),
        ("dressconfig", DressConfig, "dressconfig"),
        ("promptalias", PromptAlias, "promptalias ('alias name')"),
        ("promptmsg", PromptMsg, "promptmsg ('text')"),
        ("cancelprompt", CancelPrompt, "cancelprompt"),
        ("waitforprompt", WaitForPrompt, "waitforprompt (timeout)"),
        ("pause", Pause, "pause (timeout)"),
        ("useskill", UseSkill, "useskill ('skill name'/'last')"),
        ("walk", Walk, "walk ('direction')"),
        ("turn", Turn, "turn ('direction')"),
        ("run", Walk, "run ('direction')"),
        ("setskill", DummyCommand, string.Empty),
        ("info", DummyCommand, string.Empty),
        ("ping", PingCommand, "ping"),
        ("playmacro", PlayMacro, "playmacro ('macro name')"),
        ("playsound", PlaySound, "playsound (sound id)"),
        ("resync", Resync, "resync"),
        ("snapshot", NoEffect, "snapshot"),
        ("hotkeys", HotKeysCommand, "hotkeys"),
        ("where", DummyCommand, "where"),
        ("messagebox", MessageBox, "messagebox ('title') ('body')"),
        ("clickscreen", ClickScreen, "clickscreen (x) (y) ['single'/'double'] ['left'/'right']"),
        ("paperdoll", Paperdoll, "paperdoll [serial]"),
        ("cast", Cast, "cast ('spell name') [serial]"),
        ("helpbutton", ClientButton, "helpbutton"),
        ("guildbutton", ClientButton, "guildbutton"),
        ("questsbutton", ClientButton, "questsbutton"),
        ("logoutbutton", ClientButton, "logoutbutton"),
        ("virtue", Virtue, "virtue ('honor'/'sacrifice'/'valor')"),
        ("addfriend", FriendCommand, "addfriend"),
        ("removefriend", FriendCommand, "removefriend"),
        ("waitforproperties", DummyCommand, string.Empty),
        ("autocolorpick", AutoColorPick, "autocolorpick (color)"),
        ("waitforcontents", WaitForContents, "waitforcontents (serial) (timeout)"),
        ("miniheal", DummyCommand, string.Empty),
        ("bigheal", DummyCommand, string.Empty),
        ("chivalryheal", DummyCommand, string.Empty),
    ];

    /// <summary>
    /// Tests the serial range only, not whether such a mobile exists. 0 is excluded; 0x3FFFFFFF is
    /// the last mobile serial and 0x40000000 already fails.
    /// </summary>
    private static bool IsMobile(uint serial) => serial is >= 1 and <= 0x3FFFFFFF;

    /// <summary>
    /// Reads the serial as a signed number, so 0 and everything from 0x80000000 up is refused:
    /// 0xFFFFFFFF becomes -1 and fails, while 0x7FFFFFFF passes. Unlike IsMobile it also accepts
    /// item serials.
    /// </summary>
    private static bool Positive(uint serial) => (int)serial > 0;

    /// <summary>
    /// No padding and no 0x prefix: 255 gives FF.
    /// </summary>
    private static string Hex(uint value) => value.ToString("X", CultureInfo.InvariantCulture);

    /// <summary>
    /// Padded with zeros to eight digits, so 255 gives 000000FF; longer values cannot occur, as a
    /// uint fits in eight.
    /// </summary>
    private static string Hex8(uint value) => value.ToString("X8", CultureInfo.InvariantCulture);

    // "Usage: " and the keyword's usage text, through the manager: quiet hides it.
    private bool Usage(string command, bool quiet)
    {
        // The whole text goes in the second parameter and the third stays null, the same form
        // PlainError uses for a message without a separate command word.
        _manager.Error(quiet, "Usage: " + _interpreter.GetCmdHelper(command), null);
        return true;
    }

    // The usage text as a run-time error: shown also when quiet.
    private bool UsageRunTime(string command)
    {
        // The error object is created and dropped, not thrown: creating it is what reports the
        // text, and control goes on to the return. There is no quiet parameter because the flag
        // has no say here.
        _ = new RunTimeError(null, "Usage: " + _interpreter.GetCmdHelper(command));
        return true;
    }

    /// <summary>
    /// For errors that belong to a command: the word and the text are handed over separately, so
    /// the manager knows which command failed. Returns true like the other error helpers, which
    /// lets a handler write return CommandError(...) and stop there.
    /// </summary>
    private bool CommandError(bool quiet, string command, string text)
    {
        _manager.Error(quiet, command, text);
        return true;
    }

    /// <summary>
    /// For messages that should stand without the command word; the text takes the place where
    /// CommandError passes the word. Quiet is still handed on to the manager.
    /// </summary>
    private bool PlainError(bool quiet, string text)
    {
        _manager.Error(quiet, text, null);
        return true;
    }

    /// <summary>
    /// Meant as the last step of a handler that has just acted: it asks the interpreter to pause
    /// for ActionDelay and returns true. Call it after the action, since it ends the handler when
    /// used as its return value.
    /// </summary>
    private bool PauseAfterAction()
    {
        _interpreter.Pause(ActionDelay);
        return true;
    }

    /// <summary>
    /// Static, so it needs no state of this instance. Handlers that send through here share one
    /// route to the server, which leaves a single place to change if that route does.
    /// </summary>
    private static void Send(PacketBase packet) => HostRoad.SendToServer(packet);

    /// <summary>
    /// Shows a line to the player and takes no quiet flag, so a caller that wants to respect quiet
    /// has to test it before the call.
    /// </summary>
    private void SystemLine(MsgLevel level, string text)
    {
        // Without a player the line is dropped silently; it is neither queued nor shown later.
        if (Player != null)
        {
            _runtime.World.SendMessage(level, text);
        }
    }

    /// <summary>
    /// Shared by words that are known to the interpreter but have no action of their own. It leaves
    /// a log entry and a line for the player, then returns true so that a script using the word is
    /// not held up.
    /// </summary>
    private bool DummyCommand(string command, Argument[] args, bool quiet, bool force)
    {
        // Logs the arguments as the script wrote them, by lexeme, without resolving aliases or
        // numbers: buy with the arguments a and b is logged as "Executing command buy a b".
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "Executing command {0} {1}", command, string.Join(' ', args.Select(a => a.Lexeme))));
        // Quiet is not consulted, so the player sees this line even for a quiet command.
        SystemLine(MsgLevel.Info, "Unimplemented command " + command);
        return true;
    }

    /// <summary>
    /// Accepts the word and its arguments without a check, a message or a log entry. Use it where a
    /// script should pass over the word unnoticed, and DummyCommand where the player should be
    /// told.
    /// </summary>
    private bool NoEffect(string command, Argument[] args, bool quiet, bool force) => true;
}
