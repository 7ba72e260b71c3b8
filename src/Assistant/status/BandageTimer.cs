/*
 * Follows one bandage at a time by watching server messages. A start message, localized or plain,
 * resets the count and starts a one-second timer; each tick raises the count and may show it, and
 * an end message stops the timer. A run also stops by itself at the last count or when the player
 * is a ghost. The options decide only what is shown, so counting goes on with all messages turned
 * off.
 */
using System.Globalization;

namespace Assistant.Status;

using Assistant.Mirror;
using Assistant.Options;
using Assistant.Seam;
using Assistant.Timers;

/// <summary>Counts the seconds of a bandage being applied, from the server's start text to its end text, at most 31.</summary>
public sealed class BandageTimer
{
    public const int StartNumber = 500956;
    public const int LastCount = 31;
    public const ushort Hue = 88;

    public const string StartText = "You begin applying the bandages.";

    /// <summary>The numbers whose texts end bandaging when they come as plain speech.</summary>
    public static readonly IReadOnlyList<int> ClilocNums =
        [500955, .. Enumerable.Range(500962, 8), .. Enumerable.Range(503252, 10), 1010058, 1010648, 1010650, 1060088, 1060167];

    private static readonly string[] s_endTexts =
    [
        "You heal what little damage you had.",
        "You heal what little damage the patient had.",
        "You did not stay close enough to heal your target.",
    ];

    private readonly IOptionsSource _options;
    private readonly IAssistantWorld _world;
    private readonly HealTimer _timer;

    public BandageTimer(IOptionsSource options, IAssistantWorld world)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _timer = new HealTimer(this);
        // The registry is looked up at each call, so the timer can be built before a world exists;
        // until then the text is null and matches nothing.
        Localized = n => _world.Registry?.Data.Translate(n, string.Empty);
    }

    /// <summary>
    /// Seconds counted in the current run. Stopping keeps the last value; the next start sets it to
    /// 0.
    /// </summary>
    public int Count { get; set; }

    public bool Running => _timer.Running;

    /// <summary>The localized texts compared with plain speech; the mirror's message table unless replaced.</summary>
    public Func<int, string?> Localized { get; set; }

    private AssistantOptions? Options => _options.Options;

    public void Start()
    {
        Count = 0;
        _timer.Stop();
        _timer.Start();
    }

    public void Stop() => _timer.Stop();

    /// <summary>A localized message: one of the end numbers (500970 only here) ends a running count, the start number starts one.</summary>
    public void OnLocalizedMessage(int number)
    {
        // End numbers count only during a run. The start number is accepted at any time, so a
        // second bandage restarts the count from 0.
        if (Running && (ClilocNums.Contains(number) || number == 500970))
        {
            End();
        }
        else if (number == StartNumber)
        {
            Begin();
        }
    }

    /// <summary>A system line of plain speech, compared exactly.</summary>
    public void OnAsciiMessage(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!Running)
        {
            if (text == StartText)
            {
                Begin();
            }

            return;
        }

        if (s_endTexts.Contains(text))
        {
            End();
        }
        else if (text == StartText)
        {
            // The fixed texts are compared first, since the last test may translate the whole
            // number list for one line of speech. It skips null or empty translations, so an empty
            // line cannot end a run.
            Begin();
        }
        else if (ClilocNums.Any(n => Localized(n) is { Length: > 0 } localized && localized == text))
        {
            End();
        }
    }

    public void ShowBandagingStatusMessage(string text)
    {
        // With the overhead option on but no player record, the text still goes out as a system
        // line.
        if (Options?.ShowBandageTimerOverhead == true && _world.Registry?.Player is { } player)
        {
            player.OverheadMessage(Hue, text);
        }
        else
        {
            _world.SendMessage(Hue, text);
        }
    }

    private void Begin()
    {
        Start();
        if (Options?.ShowBandageTimerStart == true)
        {
            ShowBandagingStatusMessage("Bandage: Starting");
        }
    }

    private void End()
    {
        Stop();
        if (Options?.ShowBandageTimerEnd == true)
        {
            ShowBandagingStatusMessage("Bandage: Ending");
        }
    }

    private void OnTick()
    {
        // A ghost's run ends without the ending message, and the count stays where it was.
        if (_world.Registry?.Player is { IsGhost: true })
        {
            Stop();
            return;
        }

        Count++;
        // Either option, start or end, is enough to show the seconds.
        if (Options is { } o && (o.ShowBandageTimerStart || o.ShowBandageTimerEnd))
        {
            ShowBandagingStatusMessage(string.Format(CultureInfo.InvariantCulture, "Bandage: {0}s", Count));
        }

        // Tested after the message, so "Bandage: 31s" can still appear. This calls Stop and not
        // End, so running out shows no ending message.
        if (Count >= LastCount)
        {
            Stop();
        }
    }

    private sealed class HealTimer(BandageTimer owner) : Timer(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1))
    {
        protected override void OnTick() => owner.OnTick();
    }
}
