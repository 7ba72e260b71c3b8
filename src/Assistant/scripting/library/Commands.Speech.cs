/*
 * Runs the script commands for speech, on-screen messages, the journal and server prompts. Most do
 * their work in one call and return true. WaitForJournal and WaitForPrompt instead register a
 * timeout with the interpreter and return false while the awaited line or prompt is missing. A
 * missing journal or dialog state counts as nothing found or no prompt open.
 */
namespace Assistant.Scripting.Library;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;

/// <summary>Speaking, showing texts to the player, waiting for journal lines and answering the server's prompts.</summary>
public sealed partial class Commands
{
    /// <summary>
    /// The hue used by Speak, HeadMsg and SysMsg when the script gives none.
    /// </summary>
    private const int DefaultHue = 945;

    /// <summary>
    /// May be null, so callers use a null-conditional call and compare with true, which makes a
    /// missing journal read as no match.
    /// </summary>
    private Journal? Journal => _runtime.World.Journal;

    /// <summary>
    /// One handler serves several command names, and the name alone decides the kind of speech. A
    /// name outside the list is spoken as regular speech.
    /// </summary>
    private bool Speak(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length == 0)
        {
            return Usage(command, quiet);
        }

        string text = args[0].AsString();
        int hue = args.Length == 1 ? DefaultHue : args[1].AsInt();
        MessageType type = command switch
        {
            "whispermsg" => MessageType.Whisper,
            "yellmsg" => MessageType.Yell,
            "emotemsg" => MessageType.Emote,
            "guildmsg" => MessageType.Guild,
            "allymsg" => MessageType.Alliance,
            _ => MessageType.Regular,
        };
        MirrorPlayer.Say(hue, text, type);
        return true;
    }

    private bool PartyMsg(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length == 0)
        {
            return Usage(command, quiet);
        }

        // A leader serial of 0 means there is no party, so nothing is sent.
        if (_runtime.Handlers.PartyLeader == 0)
        {
            return CommandError(quiet, command, "You must be in a party to use 'partymsg'");
        }

        Send(new SendPartyMessage(args[0].AsString()));
        return true;
    }

    private bool HeadMsg(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length == 0)
        {
            return Usage(command, quiet);
        }

        // A hue that does not read as a number is 0, silently, unlike the other message commands.
        int hue = args.Length >= 2 ? Utility.ToInt32(args[1].AsString(), 0) : DefaultHue;
        // With a third argument the text appears over that mobile, otherwise over the player. An
        // unknown serial does not fall back to the player: nothing is shown and the command still
        // succeeds.
        QelMobile? speaker = args.Length >= 3 ? Registry?.FindMobile(args[2].AsSerial()) : Player;
        speaker?.OverheadMessage(hue, args[0].AsString());
        return true;
    }

    private bool SysMsg(string command, Argument[] args, bool quiet, bool force)
    {
        switch (args.Length)
        {
            case 0:
                return Usage(command, quiet);
            case 1:
                _runtime.World.SendMessage((ushort)DefaultHue, args[0].AsString());
                break;
            case 2:
                _runtime.World.SendMessage((ushort)args[1].AsInt(), args[0].AsString());
                break;
        }

        return true;
    }

    private bool ClearJournal(string command, Argument[] args, bool quiet, bool force)
    {
        Journal?.Clear();
        return true;
    }

    /// <summary>
    /// Arguments are text, timeout and an optional author.
    /// </summary>
    private bool WaitForJournal(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length < 2)
        {
            return Usage(command, quiet);
        }

        string text = args[0].AsString();
        // Without an author, or with exactly "system" in lower case, the text is searched without
        // naming a speaker. "System" with a capital is taken as an author's name.
        bool found = args.Length >= 3 && args[2].AsString() != "system"
            ? Journal?.ContainsFrom(args[2].AsString(), text) == true
            : Journal?.ContainsSafe(text) == true;
        if (found)
        {
            return true;
        }

        // The timeout is registered only after a miss, and false marks the wait as unfinished. The
        // callback yields true, so running out of time is not treated as an error here.
        _interpreter.Timeout(args[1].AsUInt(), static () => true);
        return false;
    }

    // Only an open prompt is answered: with none the answer would go to a stale prompt's sender.
    private bool PromptMsg(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length == 0)
        {
            return Usage(command, quiet);
        }

        // Both tests must pass, since the answer is sent through a method of MirrorPlayer.
        if (Dialogs is not { HasPrompt: true } || Player is not MirrorPlayer player)
        {
            return CommandError(quiet, command, "no prompt is open");
        }

        player.ResponsePrompt(args[0].AsString());
        return true;
    }

    /// <summary>
    /// Having no prompt to cancel counts as success, whereas PromptMsg reports an error in that
    /// case.
    /// </summary>
    private bool CancelPrompt(string command, Argument[] args, bool quiet, bool force)
    {
        if (Dialogs is { HasPrompt: true } && Player is MirrorPlayer player)
        {
            player.CancelPrompt();
        }

        return true;
    }

    private bool WaitForPrompt(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length != 1)
        {
            return Usage(command, quiet);
        }

        // Registered before the prompt is tested, so it is set even when a prompt is already open;
        // WaitForJournal does this the other way round.
        _interpreter.Timeout(args[0].AsUInt(), static () => true);
        return Dialogs?.HasPrompt == true;
    }
}
