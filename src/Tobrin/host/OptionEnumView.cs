/*
 * Shows one preference as a menu row and lets two arrows step it through the members of an
 * enumeration. Initialize must come first: it builds parallel lists of names and values and hooks
 * up the preference and both arrows. A click runs UpdateValue, which only writes the preference;
 * the text is refreshed when the preference's change event reaches OnValueChanged. Pointer
 * handling and drawing both recompute the arrow places from the row's current bounds.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Host;

namespace Tobrin.Host;

/// <summary>One row of the options menu: a preference's label and value, cycled through its enumeration's members by two arrows.</summary>
public sealed class OptionEnumView : HostWidget
{
    private const int ArrowWidth = 22;
    private const int ValueWidth = 76;

    public OptionEnumView()
    {
        leftButton = new HostButton("<");
        rightButton = new HostButton(">");
    }

    public HostButton leftButton { get; }

    public HostButton rightButton { get; }

    public HostLabel labelText { get; } = new();

    public HostLabel enumText { get; } = new();

    public IntPreference? intPreference { get; private set; }

    /// <summary>
    /// Runs parallel to enumValues: the same index gives a member's name and its value, so both
    /// must be filled from one sorted list.
    /// </summary>
    public string[] enumNames { get; private set; } = [];

    public List<int> enumValues { get; } = [];

    public bool useValuesInsteadOfNames { get; private set; }

    public bool usePercentage { get; private set; }

    /// <summary>Binds the row to a preference and an enumeration whose members are its values.</summary>
    public void Initialize(Type enumType, IntPreference preference, string label, bool useValuesInsteadOfNames, bool usePercentage)
    {
        ArgumentNullException.ThrowIfNull(enumType);
        intPreference = preference ?? throw new ArgumentNullException(nameof(preference));
        this.useValuesInsteadOfNames = useValuesInsteadOfNames;
        this.usePercentage = usePercentage;
        labelText.Text = label;
        // Handlers are added here and in the Clicked lines below and never removed, so a row is
        // initialised once; a second call would make one click step twice.
        preference.ValueChanged += OnValueChanged;

        // Members in the order of their values read unsigned, so -1 comes last.
        var members = new List<(string Name, int Value)>();
        foreach (string name in Enum.GetNames(enumType))
        {
            members.Add((name, Convert.ToInt32(Enum.Parse(enumType, name), CultureInfo.InvariantCulture)));
        }

        // The cast turns -1 into 4294967295, so TargetFrameRates cycles 30, 60, -1.
        members.Sort((a, b) => ((uint)a.Value).CompareTo((uint)b.Value));
        enumNames = [.. members.Select(m => m.Name)];
        enumValues.Clear();
        enumValues.AddRange(members.Select(m => m.Value));

        UpdateText();
        leftButton.Clicked += () => UpdateValue(-1);
        rightButton.Clicked += () => UpdateValue(+1);
    }

    public void UpdateText()
    {
        if (intPreference == null)
        {
            return;
        }

        int value = intPreference.CurrentValue;
        if (useValuesInsteadOfNames)
        {
            // A percentage is shown as a factor: 125 gives "1.25" and 100 gives "1". The flag has
            // no effect while names are shown.
            enumText.Text = usePercentage
                ? (value / 100.0).ToString(CultureInfo.InvariantCulture)
                : value.ToString(CultureInfo.InvariantCulture);
            return;
        }

        int index = enumValues.IndexOf(value);
        if (index < 0)
        {
            HostLog.Warning(string.Format(CultureInfo.InvariantCulture, "Could not find valid enum value for {0}", value));
            enumText.Text = "Invalid";
            return;
        }

        // Member names cannot start with a digit, so the underscore in a name like _30 is dropped
        // and "30" is shown.
        enumText.Text = enumNames[index].Replace("_", "", StringComparison.Ordinal);
    }

    /// <summary>The next (+1) or previous (-1) member, wrapping at both ends.</summary>
    public void UpdateValue(int direction)
    {
        if (intPreference == null || enumValues.Count == 0)
        {
            return;
        }

        // With three members, 0 - 1 gives -1 and wraps to 2, while 2 + 1 gives 3 and wraps to 0.
        // One correction is enough because the arrows move by a single step.
        int index = enumValues.IndexOf(intPreference.CurrentValue) + direction;
        if (index < 0)
        {
            index += enumValues.Count;
        }
        else if (index >= enumValues.Count)
        {
            index -= enumValues.Count;
        }

        intPreference.CurrentValue = enumValues[index];
    }

    public void SetInteractable(bool interactable)
    {
        leftButton.Interactable = interactable;
        rightButton.Interactable = interactable;
        Interactable = interactable;
    }

    public bool Interactable { get; private set; } = true;

    public override void OnPointer(in HostPointer pointer)
    {
        // The row may have moved since the last draw, so the arrows are placed before they test
        // the pointer.
        PlaceArrows();
        leftButton.OnPointer(pointer);
        rightButton.OnPointer(pointer);
    }

    public override void Draw(HostCanvas canvas)
    {
        Rectangle b = Bounds;
        PlaceArrows();
        enumText.Bounds = new Rectangle(rightButton.Bounds.X - ValueWidth, b.Y + ((b.Height - canvas.LineHeight) / 2), ValueWidth, canvas.LineHeight);
        // The label starts 6 pixels in and stops 2 before the left arrow; the minimum of 1 keeps
        // its width positive in a narrow row.
        labelText.Bounds = new Rectangle(b.X + 6, enumText.Bounds.Y, Math.Max(1, leftButton.Bounds.X - b.X - 8), canvas.LineHeight);

        labelText.Draw(canvas);
        leftButton.Draw(canvas);
        rightButton.Draw(canvas);

        // The value is centred between the arrows, dimmed while the row takes no input.
        string text = enumText.Text;
        int width = canvas.TextWidth(text);
        canvas.Text(text, enumText.Bounds.X + ((ValueWidth - width) / 2), enumText.Bounds.Y, Interactable ? 1f : 0.45f);
    }

    // The arrows follow the row wherever the list put it: the value sits between them at the row's right end.
    private void PlaceArrows()
    {
        Rectangle b = Bounds;
        // In a row from 0 to 300 the right arrow spans 274 to 296, the value 198 to 274 and the
        // left arrow 174 to 196.
        rightButton.Bounds = new Rectangle(b.Right - 4 - ArrowWidth, b.Y + 1, ArrowWidth, b.Height - 2);
        leftButton.Bounds = new Rectangle(rightButton.Bounds.X - ValueWidth - ArrowWidth - 2, b.Y + 1, ArrowWidth, b.Height - 2);
    }

    private void OnValueChanged(int value)
    {
        IntPreference? preference = intPreference;
        // Compared by object, not by value: only these two preferences drop the sprite info held
        // by the running game's loaders.
        if (ReferenceEquals(preference, UserPreferences.UseSpriteSheet) || ReferenceEquals(preference, UserPreferences.SpriteSheetSize))
        {
            if (Client.Game is { } game)
            {
                var qel = game.Qel;
                qel.Animations?.ClearSpriteInfo();
                qel.Arts?.ClearSpriteInfo();
                qel.Gumps?.ClearSpriteInfo();
                qel.Lights?.ClearSpriteInfo();
                qel.Texmaps?.ClearSpriteInfo();
            }

            HostLog.Info("Cleared sprite info!");
        }

        UpdateText();
    }
}
