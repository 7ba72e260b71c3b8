/*
 * Shows a download's state in widgets that callers fill through the setters, and hands the
 * player's choices back as events. A download first calls SetFileList, then reports per file and
 * overall, and ends with UpdateView counts or ShowError; ClearFileList empties the rows before
 * another list. The pointer call of each frame drives everything else, since it raises Frame, on
 * which requests such as FrameTextRequest poll their tasks and call back. Button clicks reach the
 * outer events only between activation and deactivation. Rows are placed from the last screen size
 * Layout was given.
 */
using Microsoft.Xna.Framework;

namespace Tobrin.Host.Download;

/// <summary>The download screen: a counter, an overall bar, one row per file, the error text, Back or Cancel, and the mobile-data warning.</summary>
/// <remarks>Rows that do not fit below the others are not drawn (no scrolling); the routines of the downloads run from <see cref="Frame"/>.</remarks>
public sealed class DownloadPresenter : HostPanel
{
    /// <summary>What the counter says until the first file is in.</summary>
    public const string GettingListText = "Getting list of files to download...";

    private const int Margin = 24;
    private const int RowHeight = 24;
    private const int RowGap = 4;
    private const int ButtonWidth = 120;
    private const int ButtonHeight = 32;

    private readonly HostLabel _counterText;
    private readonly FileNameView _overall;
    private readonly HostLabel _errorText;
    private readonly HostButton _backButton;
    private readonly HostLabel _warningText;
    private readonly HostButton _yesButton;
    private readonly HostButton _noButton;
    /// <summary>
    /// Holds the same rows as _rowOrder, keyed by exact-case name for progress calls, while the
    /// list keeps their order for layout and removal. Both must change together.
    /// </summary>
    private readonly Dictionary<string, FileNameView> _rows = new(StringComparer.Ordinal);
    private readonly List<FileNameView> _rowOrder = [];
    /// <summary>
    /// Remembered from Layout so that SetFileList can place new rows at once. While the size is
    /// still zero, LayoutRows gets a negative bottom and keeps each row hidden until Layout runs.
    /// </summary>
    private int _screenWidth;
    private int _screenHeight;

    public DownloadPresenter()
    {
        _counterText = Add(new HostLabel { Text = GettingListText });
        _overall = Add(new FileNameView { Visible = false });
        _overall.SetText("All files");
        _errorText = Add(new HostLabel { Visible = false });
        _backButton = Add(new HostButton("Cancel") { Visible = false });
        _warningText = Add(new HostLabel
        {
            Visible = false,
            Text = "You are on mobile data. Downloading the client files can use a lot of data. Download now?",
        });
        _yesButton = Add(new HostButton("Yes") { Visible = false });
        _noButton = Add(new HostButton("No") { Visible = false });

        Activated += OnShown;
        Deactivated += OnHidden;
    }

    public event Action? BackButtonPressed;

    public event Action? CellularWarningYesButtonPressed;

    public event Action? CellularWarningNoButtonPressed;

    /// <summary>Raised once per frame while the screen is shown: the download routines step here, on the main thread.</summary>
    public event Action? Frame;

    public string CounterText => _counterText.Text;

    /// <summary>
    /// Goes by the label's visibility, because OnShown hides the label without clearing its old
    /// text.
    /// </summary>
    public string? ShownError => _errorText.Visible ? _errorText.Text : null;

    public HostButton BackButton => _backButton;

    public HostButton YesButton => _yesButton;

    public HostButton NoButton => _noButton;

    /// <summary>
    /// ShowCellularWarning switches the text and both buttons together, so one button answers for
    /// the three.
    /// </summary>
    public bool CellularWarningShown => _yesButton.Visible;

    public float OverallProgress => _overall.Progress;

    public IReadOnlyDictionary<string, FileNameView> Rows => _rows;

    /// <summary>One row per name in order, then the list and the Cancel button are shown.</summary>
    public void SetFileList(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        foreach (string name in names)
        {
            // A repeated name keeps its first row. Rows of an earlier list stay too, so a caller
            // that wants a fresh list calls ClearFileList first.
            if (_rows.ContainsKey(name))
            {
                continue;
            }

            var row = new FileNameView();
            row.SetText(name);
            _rows[name] = row;
            _rowOrder.Add(Add(row));
        }

        _overall.Visible = true;
        // UpdateView never lowers the bar, so a new list has to set it back to zero here.
        _overall.SetProgress(0f);
        _backButton.Text = "Cancel";
        _backButton.Visible = true;
        LayoutRows();
    }

    public void SetDownloadProgress(string name, float progress)
    {
        if (_rows.TryGetValue(name, out FileNameView? row))
        {
            row.SetProgress(progress);
        }
    }

    public void SetOverallProgress(float progress) => _overall.SetProgress(progress);

    public void SetFileDownloaded(string name)
    {
        if (_rows.TryGetValue(name, out FileNameView? row))
        {
            row.SetDownloaded();
        }
    }

    /// <summary>
    /// The count moves the bar only forward, because SetOverallProgress may already have put it
    /// further. With the bar at 0.40, 1 of 4 files (0.25) leaves it there, and 3 of 4 raises it to
    /// 0.75. A total of zero changes only the text, which avoids dividing by zero.
    /// </summary>
    public void UpdateView(int downloaded, int total)
    {
        _counterText.Text = $"Files downloaded: {downloaded}/{total}";
        if (total > 0)
        {
            _overall.SetProgress(Math.Max(_overall.Progress, (float)downloaded / total));
        }
    }

    /// <summary>
    /// Turns Cancel into Back and shows it even when no list arrived, so the player can leave after
    /// an early failure. SetFileList sets the text to Cancel again.
    /// </summary>
    public void ShowError(string message)
    {
        _backButton.Text = "Back";
        _backButton.Visible = true;
        _errorText.Text = message ?? "";
        _errorText.Visible = true;
    }

    public void ClearFileList()
    {
        // Each row leaves the panel before the collections are emptied, since they hold the
        // references needed to remove it.
        foreach (FileNameView row in _rowOrder)
        {
            Remove(row);
        }

        _rowOrder.Clear();
        _rows.Clear();
        _overall.Visible = false;
    }

    public void ShowCellularWarning(bool shown)
    {
        _warningText.Visible = shown;
        _yesButton.Visible = shown;
        _noButton.Visible = shown;
    }

    public override void Layout(int screenWidth, int screenHeight)
    {
        base.Layout(screenWidth, screenHeight);
        _screenWidth = screenWidth;
        _screenHeight = screenHeight;
        int width = Math.Max(1, screenWidth - 2 * Margin);
        _counterText.Bounds = new Rectangle(Margin, Margin, width, 24);
        _overall.Bounds = new Rectangle(Margin, Margin + 28, width, RowHeight);
        // At a height of 600 the button sits at 544. The lower limit of 84 keeps it below the
        // counter and the overall bar on very short screens.
        int buttonY = Math.Max(Margin + 60, screenHeight - Margin - ButtonHeight);
        _backButton.Bounds = new Rectangle(Margin, buttonY, ButtonWidth, ButtonHeight);
        // Ends 8 pixels above the button: at a height of 600 it runs from 84 to 536. The warning
        // and the first row start at the same 84.
        _errorText.Bounds = new Rectangle(Margin, Margin + 60, width, Math.Max(1, buttonY - Margin - 68));
        _warningText.Bounds = new Rectangle(Margin, Margin + 60, width, 48);
        _yesButton.Bounds = new Rectangle(Margin, Margin + 116, ButtonWidth, ButtonHeight);
        _noButton.Bounds = new Rectangle(Margin + ButtonWidth + 16, Margin + 116, ButtonWidth, ButtonHeight);
        LayoutRows();
    }

    public override void OnPointer(in HostPointer pointer)
    {
        base.OnPointer(pointer);

        // The screens see the pointer once per frame while shown: the frame of the download routines.
        if (IsActive)
        {
            // Handlers may unsubscribe while this runs, as FrameTextRequest does once its task has
            // ended; the invocation goes on over the list it started with.
            Frame?.Invoke();
        }
    }

    private void LayoutRows()
    {
        int width = Math.Max(1, _screenWidth - 2 * Margin);
        int y = Margin + 60;
        // Leaves 8 pixels above the button. At a height of 600 the limit is 536 and rows step by
        // 28 from 84, so the sixteenth ends at 528 and shows, while the next would end at 556 and
        // is hidden.
        int bottom = _screenHeight - Margin - ButtonHeight - 8;
        foreach (FileNameView row in _rowOrder)
        {
            row.Bounds = new Rectangle(Margin, y, width, RowHeight);
            row.Visible = y + RowHeight <= bottom;
            y += RowHeight + RowGap;
        }
    }

    /// <summary>
    /// Attaches the button handlers for this showing and hides what an earlier one may have left:
    /// warning, error and button. The file rows are not touched.
    /// </summary>
    private void OnShown()
    {
        _backButton.Clicked += OnBack;
        _yesButton.Clicked += OnYes;
        _noButton.Clicked += OnNo;
        ShowCellularWarning(false);
        _backButton.Visible = false;
        _errorText.Visible = false;
    }

    private void OnHidden()
    {
        // Pairs with OnShown; without the removal, each new showing would add the handlers again
        // and one click would raise its event several times.
        _backButton.RemoveAllListeners();
        _yesButton.RemoveAllListeners();
        _noButton.RemoveAllListeners();
        _counterText.Text = GettingListText;
    }

    private void OnBack() => BackButtonPressed?.Invoke();

    private void OnYes() => CellularWarningYesButtonPressed?.Invoke();

    private void OnNo() => CellularWarningNoButtonPressed?.Invoke();
}
