/*
 * Turns script commands into player actions: moving, fighting, skills, spells, clicks, sounds and
 * other requests. Most handlers check their arguments, send one packet or client call and return
 * true at once. Walk is the exception: it returns false to be run again, making at most one step
 * per run, and keeps its queue, statement and retry state in fields between runs. It shares
 * LastWalk with the script manager to pace the steps. Cast works with Targeting, handing over the
 * target before the spell is sent.
 */
using System.Globalization;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Game;

namespace Assistant.Scripting.Library;

using Assistant.Agents;
using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Status;
using Assistant.Targets;

/// <summary>Acting as the player: walking, running and turning, attacking, war mode, skills, spells, pauses and requests.</summary>
public sealed partial class Commands
{
    /// <summary>
    /// Steps still to be made by the statement in _walkStatement.
    /// </summary>
    private readonly Queue<Direction> _moveDirection = new();
    /// <summary>
    /// The node being walked, compared by reference, so two lines with the same text count as
    /// different statements. Null when no walk is under way.
    /// </summary>
    private ASTNode? _walkStatement;
    /// <summary>
    /// A step the client refused, which comes before the queue on the next run.
    /// </summary>
    private Direction? _retryStep;
    /// <summary>
    /// Game tick at which retrying the refused step stops.
    /// </summary>
    private uint _retryUntil;

    /// <summary>The skill used last by useskill; -1 before the first.</summary>
    public int LastSkill { get; private set; } = -1;

    private bool Walk(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length == 0)
        {
            return Usage(command, quiet);
        }

        // A statement's first run fills the steps; the re-runs that follow a false result take them from the queue.
        ASTNode statement = args[0].Node.Parent!;
        if (!ReferenceEquals(statement, _walkStatement))
        {
            _walkStatement = statement;
            _retryStep = null;
            _moveDirection.Clear();
            foreach (Argument arg in args)
            {
                // Words that are no direction are skipped: 'north' 'foo' 'east' queues two steps.
                // If none is valid, the queue stays empty and the statement ends without moving.
                if (Directions.TryGetValue(arg.AsString().ToLowerInvariant(), out Direction direction))
                {
                    _moveDirection.Enqueue(direction);
                }
            }
        }

        // Paced and retried in game time, as the client times its own steps: below 20 frames a second game time
        // falls behind the wall clock, and a wall-clock window would run out before the client could take the step.
        uint now = ClientGameData.GameTicks;
        // LastWalk holds the tick at which the next step is allowed, not that of the last one. A
        // true result here means that tick is still ahead, so the statement waits.
        if (ClientGameData.GameTimeHasPassed(_manager.LastWalk, now))
        {
            return false;
        }

        bool run = command == "run";
        QelMobile? player = Player;
        // Step time depends on riding or flying as well as on running, so it is worked out anew
        // for each step.
        bool fast = player != null && (player.GetItemOnLayer(Layer.Mount) != null || player.Flying);
        uint stepTime = (uint)MovementSpeed.TimeToCompleteMovement(run, fast);
        _manager.LastWalk = now + stepTime;
        bool retry = _retryStep != null;
        if (retry || _moveDirection.Count > 0)
        {
            Direction step = _retryStep ?? _moveDirection.Dequeue();
            _retryStep = null;
            // A step in a direction the player does not face needs a turn first: facing north, a
            // step east asks for east twice, once to turn and once to move. The mask keeps the
            // three bits of the eight directions. A retry skips this, since the turn was already
            // requested.
            if (!retry && (player == null || ((int)player.Direction & 7) != (int)step))
            {
                HostRoad.RequestMove(step, false);
            }

            // The client refuses a step while its turn is still under way: the step is asked for again each frame,
            // for at most one step time of game time, so it is neither lost nor asked for forever.
            if (!HostRoad.RequestMove(step, run))
            {
                if (!retry)
                {
                    // Set at the first refusal only; renewing it on each retry would let the
                    // retries go on without end.
                    _retryUntil = now + stepTime;
                }

                if (ClientGameData.GameTimeHasPassed(_retryUntil, now))
                {
                    _retryStep = step;
                    // Undoes the pacing set above, so the next run can retry at once. After the
                    // window has run out, this block is skipped, the step is given up and the walk
                    // goes on with the next.
                    _manager.LastWalk = now;
                    return false;
                }
            }
        }

        // The statement ends in the same run as its last step. Clearing _walkStatement lets the
        // same node, met again in a loop, fill the queue anew.
        if (_moveDirection.Count == 0)
        {
            _walkStatement = null;
            return true;
        }

        return false;
    }

    private bool Turn(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length == 0)
        {
            return Usage(command, quiet);
        }

        // No request is made when the player already faces that way, because it would then be a
        // step instead of a turn. An unknown word does nothing.
        if (Directions.TryGetValue(args[0].AsString().ToLowerInvariant(), out Direction direction)
            && (Player == null || ((int)Player.Direction & 7) != (int)direction))
        {
            HostRoad.RequestMove(direction, false);
        }

        return true;
    }

    private bool Attack(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length == 0)
        {
            return Usage(command, quiet);
        }

        uint serial = args[0].AsSerial();
        if (!Positive(serial))
        {
            return PlainError(quiet, "attack - invalid serial");
        }

        // Only mobile serials, below 0x40000000, are attacked; an item's serial is passed over
        // without an error.
        if (serial < 0x40000000)
        {
            Send(new AttackReq(serial));
        }

        return true;
    }

    private bool WarMode(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length > 1)
        {
            return Usage(command, quiet);
        }

        bool war;
        if (args.Length == 1)
        {
            switch (args[0].AsString().ToLowerInvariant())
            {
                case "on" or "true":
                    war = true;
                    break;
                case "off" or "false":
                    war = false;
                    break;
                default:
                    return Usage(command, quiet);
            }
        }
        else
        {
            // Without an argument the mode is toggled; with no player known, war mode is
            // requested.
            war = Player?.Warmode != true;
        }

        Send(new SetWarMode(war));
        return true;
    }

    private bool UseSkill(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length == 0)
        {
            return Usage(command, quiet);
        }

        string name = args[0].AsString();
        if (name == "last")
        {
            // The last skill a script used, else the one the player's keys used.
            int last = LastSkill >= 0 ? LastSkill : (Player as MirrorPlayer)?.LastSkill ?? -1;
            // Stays -1 when neither source has a skill, and then nothing is sent.
            if (last >= 0)
            {
                Send(new UseSkill(last));
            }

            return true;
        }

        // A skill whose index lies outside the table is reported as unknown, just like a misspelt
        // name.
        if (_manager.GetSkill(name) is { } skill && skill.Index < SkillTableLength)
        {
            if (!SkillHasAction(skill.Index))
            {
                _ = new RunTimeError(null, "Non usable skill: " + name);
                return true;
            }

            // Recorded only after the checks, so a failed useskill leaves "last" pointing at the
            // earlier skill.
            LastSkill = skill.Index;
            Send(new UseSkill(skill.Index));
            return true;
        }

        _ = new RunTimeError(null, "Unknown skill name: " + name);
        return true;
    }

    // The game's skill table says which skills have an action; without one loaded every known skill may be used.
    private static int SkillTableLength => ClientGameData.SkillTable is { Count: > 0 } skills ? skills.Count : Skill.Count;

    /// <summary>
    /// The index is checked against the table before it is read, so one beyond the end counts as
    /// having no action.
    /// </summary>
    private static bool SkillHasAction(int index) =>
        ClientGameData.SkillTable is not { Count: > 0 } skills || (index < skills.Count && skills[index].HasAction);

    private bool Pause(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length == 0)
        {
            return Usage(command, quiet);
        }

        // The interpreter holds the script back, so this handler has no state to keep and returns
        // true.
        _interpreter.Pause(args[0].AsUInt());
        return true;
    }

    private bool Virtue(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length == 0)
        {
            return Usage(command, quiet);
        }

        // 0 marks an unknown virtue and leads to the usage message below; no real id may use it.
        int id = args[0].AsString().ToLowerInvariant() switch
        {
            "honor" => 1,
            "sacrifice" => 2,
            "valor" => 3,
            _ => 0,
        };
        if (id == 0)
        {
            return Usage(command, quiet);
        }

        Send(new InvokeVirtue(id));
        return true;
    }

    private bool Rename(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length != 2)
        {
            return Usage(command, quiet);
        }

        uint serial = args[0].AsSerial();
        if (Positive(serial))
        {
            Send(new RenameReq(serial, args[1].AsString()));
        }

        return true;
    }

    private bool Paperdoll(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length > 1)
        {
            return Usage(command, quiet);
        }

        // Without an argument the player's own serial is double-clicked.
        Send(new DoubleClick(args.Length == 1 ? args[0].AsSerial() : Player?.Serial ?? 0));
        return true;
    }

    private bool ClickScreen(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length < 2)
        {
            return Usage(command, quiet);
        }

        // Text that is not a number falls back to -1, so the negative test below catches it too.
        int x = Utility.ToInt32(args[0].AsString(), -1);
        int y = Utility.ToInt32(args[1].AsString(), -1);
        Microsoft.Xna.Framework.Rectangle? bounds = ClientGameData.ClientBounds;
        if (x < 0 || y < 0 || (bounds is { } b && (x > b.Width || y > b.Height)))
        {
            return CommandError(quiet, command, "x or y coordinates are out of bounds or negative value!");
        }

        // With no client bounds only the negative test could apply, and there is nothing to click
        // in.
        if (bounds == null)
        {
            return true;
        }

        // The button is the fourth argument, so a right click needs a third one as well: 100 200
        // 'single' 'right'.
        bool right = args.Length >= 4 && args[3].AsString() == "right";
        ClientGameData.Click(x, y, right, doubleClick: args.Length >= 3 && args[2].AsString() == "double");
        return true;
    }

    private bool ShowNames(string command, Argument[] args, bool quiet, bool force)
    {
        if (Registry is not { } registry || Player is not { } player)
        {
            return true;
        }

        // "corpses" selects corpses alone, "any" and "all" select both, and every other word, like
        // no word, selects mobiles alone.
        string kind = args.Length > 0 ? args[0].AsString() : "mobiles";
        bool mobiles = kind is not "corpses";
        bool corpses = kind is "any" or "all" or "corpses";
        // A larger range is cut to ViewRange: were that 18, a request for 30 gives 18 and one for
        // 5 stays 5.
        int range = Math.Min(args.Length >= 2 ? args[1].AsInt() : ViewRange, ViewRange);
        if (mobiles)
        {
            foreach (QelMobile mobile in registry.MobilesInRange(range, true, false).Where(m => m != player))
            {
                Send(new SingleClick(mobile.Serial));
            }
        }

        if (corpses)
        {
            foreach (QelItem item in registry.ItemsInRange(range, true, false).Where(i => i.IsCorpse))
            {
                Send(new SingleClick(item.Serial));
            }
        }

        return true;
    }

    // helpbutton, guildbutton, questsbutton and logoutbutton press the game's own buttons.
    private bool ClientButton(string command, Argument[] args, bool quiet, bool force)
    {
        // Any command not listed presses logout, so a new button command needs its own case here
        // before it is mapped to this handler.
        ClientGameData.PressClientButton(command switch
        {
            "helpbutton" => ClientButtonKind.Help,
            "guildbutton" => ClientButtonKind.Guild,
            "questsbutton" => ClientButtonKind.Quests,
            _ => ClientButtonKind.Logout,
        });
        return true;
    }

    private bool PingCommand(string command, Argument[] args, bool quiet, bool force)
    {
        _runtime.Ping.StartPing(Ping.DefaultCount);
        return true;
    }

    private bool Resync(string command, Argument[] args, bool quiet, bool force)
    {
        Send(new ResyncReq());
        return true;
    }

    private bool PlaySound(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length != 1)
        {
            return UsageRunTime(command);
        }

        // The fallback -1 sends text that is not a number into the error below.
        int sound = Utility.ToInt32(args[0].AsString(), -1);
        if (sound < 0)
        {
            return PlainError(quiet, "Invalid sound id, only numbers are supported at the moment, and the number must be greater or equal than zero");
        }

        ClientGameData.PlaySound(sound);
        return true;
    }

    private bool PlayMacro(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length != 1)
        {
            return UsageRunTime(command);
        }

        _manager.PlayScript(args[0].AsString(), true);
        return true;
    }

    private bool Cast(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length == 0)
        {
            return Usage(command, quiet);
        }

        string text = args[0].AsString();
        SpellTable? spells = _runtime.Equipment?.Spells;
        // Text that parses as an integer is looked up only by number, anything else by name.
        // Without a spell table the result is null and is reported like an unknown spell.
        Spell? spell = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) ? spells?.Get(number) : spells?.GetByName(text);
        if (spell == null)
        {
            if (!quiet)
            {
                CommandError(quiet, command, "spell name or number not valid");
            }

            return true;
        }

        if (args.Length >= 2)
        {
            uint serial = args[1].AsSerial();
            // Force drops the targets queued earlier, so the one given here is not kept behind
            // them.
            if (force)
            {
                Targeting?.ClearQueue();
            }

            if (Positive(serial))
            {
                // Handed over before the cast goes out, so the target is in place by the time the
                // spell asks for one.
                Targeting?.Target(serial, false);
            }
            else if (!quiet)
            {
                // A bad target is only reported; the spell is still cast below.
                CommandError(quiet, command, "invalid serial or alias");
            }
        }

        // The table cannot be null here, since the spell came out of it.
        spells!.OnCast(spell, new CastSpellFromMacro((ushort)spell.Number));
        return true;
    }
}
