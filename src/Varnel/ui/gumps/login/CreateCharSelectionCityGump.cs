/*
 * Shows the start cities as markers on a map, keeps track of the chosen one, and on finishing
 * gives its index and the profession to the wizard, which creates the character. The constructor
 * takes a first city from the login flow and chooses the newer or older layout by client version.
 * If there is no city at all, it logs an error and disposes itself, leaving the optional controls
 * null. Button 0 goes back, 1 finishes, and ids from 2 up stand for city positions plus 2.
 */
using Varnel.Engine.Scenes;
using Varnel.Utility;
using Varnel.Core;
using Varnel.Data;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps.Login;

/// <summary>The start-city step: the facet map with one marker per city and the chosen city's description; finishing sends the new character.</summary>
public sealed class CreateCharSelectionCityGump : Gump
{
    private const int MarkerAreaWidth = 383;
    private const int MarkerAreaHeight = 384;
    /// <summary>
    /// Highest facet index used for the map picture and the names. _cityNames has an entry for each
    /// of 0 to 5, so the two must change together.
    /// </summary>
    private const int LastFacet = 5;

    private static readonly string[] _cityNames = ["Norvessa", "Sildara", "Ombrine", "Dravik", "Perrowen", "Yskal"];

    /// <summary>
    /// Fixed marker places for cities of the older kind, looked up by the city's position in the
    /// login flow.
    /// </summary>
    private static readonly (int X, int Y)[] _townButtonsText =
    [
        (105, 130), (245, 90), (165, 200), (395, 160), (200, 305), (335, 250), (160, 395), (100, 250), (270, 130),
    ];

    private readonly ILoginFlow _scene;
    private readonly byte _selectedProfession;
    /// <summary>
    /// Holds no entry for an empty city slot, so an index here can be lower than the city's
    /// position.
    /// </summary>
    private readonly List<CityControl> _cityControls = [];
    /// <summary>
    /// Null in the older layout, and also when the constructor stopped for want of a city.
    /// </summary>
    private readonly Label? _facetName;
    private readonly HtmlControl? _htmlControl;
    private CityInfo? _selectedCity;

    public CreateCharSelectionCityGump(World world, byte profession, ILoginFlow scene)
        : base(world, 0, 0)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _scene = scene;
        _selectedProfession = profession;
        CanMove = false;
        CanCloseWithRightClick = false;
        CanCloseWithEsc = false;

        bool newLayout = CharCreationGump.Version >= ClientVersion.CV_70130;
        // The newer layout starts at city 0; the older one prefers city 3 and falls back to city
        // 0.
        CityInfo? city = newLayout ? scene.GetCity(0) : scene.GetCity(3) ?? scene.GetCity(0);
        if (city == null)
        {
            Log.Error(ResGumps.NoCityFound);
            Dispose();
            return;
        }

        // The map number is unsigned and capped at 5 before the cast, so the picture below stays
        // within 5593 to 5598.
        int facet = city.IsNewCity ? (int)Math.Min(city.Map, (uint)LastFacet) : 0;
        if (newLayout)
        {
            Add(new GumpPic(57, 49, 5599, 0));
            Add(new GumpPic(62, 54, (ushort)(5593 + facet), 0));
            _facetName = Add(new Label(string.Empty, true, 1153, font: 0, style: FontStyle.BlackBorder) { X = 240, Y = 440 });
        }
        else
        {
            Add(new GumpPic(57, 49, 5528, 0));
        }

        Add(new Button(0, 5537, 5539, 5538) { X = 586, Y = 445, ButtonAction = ButtonAction.Activate });
        Add(new Button(1, 5540, 5542, 5541) { X = 610, Y = 445, ButtonAction = ButtonAction.Activate });
        _htmlControl = Add(new HtmlControl(452, 60, 175, 367, true, true, false, city.Description, 0, true, 1, true));

        CityInfo[] cities = scene.Cities ?? [];
        for (int i = 0; i < cities.Length; i++)
        {
            // An empty slot is skipped but still counted, so the later cities keep their own
            // positions for markers and button ids.
            if (cities[i] is not { } c)
            {
                continue;
            }

            (int x, int y) = MarkerPosition(c, i, world.Qel?.Maps);
            _cityControls.Add(Add(new CityControl(c, x, y, i)));
        }

        // Called once the description and facet label exist, as it fills both.
        SetCity(city);
    }

    public CityInfo? SelectedCity => _selectedCity;

    public IReadOnlyList<CityControl> CityControls => _cityControls;

    /// <summary>The facet name shown; empty before the newer city layout.</summary>
    public string FacetName => _facetName?.Text ?? string.Empty;

    /// <summary>Where a city's marker goes on the 640 x 480 screen.</summary>
    public static (int X, int Y) MarkerPosition(CityInfo city, int position, MapLoader? maps)
    {
        ArgumentNullException.ThrowIfNull(city);
        // Cities of the older kind have no use for map coordinates; past the ninth place in the
        // table the marker goes to (0, 0).
        if (!city.IsNewCity)
        {
            return position < _townButtonsText.Length ? _townButtonsText[position] : (0, 0);
        }

        int facet = (int)Math.Min(city.Map, (uint)LastFacet);
        // A data folder may lay out fewer facets than a city names; such a city's marker sits at the map's corner.
        bool known = maps != null && facet < maps.MapsDefaultSize.GetLength(0);
        int width = known ? maps!.MapsDefaultSize[facet, 0] : 0;
        int height = known ? maps!.MapsDefaultSize[facet, 1] : 0;

        // The big facets keep their unused strip at the right out of the picture; a small facet is shown whole.
        int shownWidth = width > 2048 ? width - 2048 : width;
        // 62 and 54 are the corner of the facet picture, so the scaled coordinates fall inside it.
        // A facet 7168 wide counts as 7168 - 2048 = 5120 here.
        return (62 + MathHelper.PercetangeOf(shownWidth, city.X, MarkerAreaWidth), 54 + MathHelper.PercetangeOf(height, city.Y, MarkerAreaHeight));
    }

    public void SetCity(int position) => SetCity(_scene.GetCity(position));

    public void SetCity(CityInfo? city)
    {
        // Null leaves the current city as it is, so an unknown position coming through the other
        // overload changes nothing.
        if (city == null)
        {
            return;
        }

        _selectedCity = city;
        _htmlControl?.Text = city.Description;
        SetFacet((int)Math.Min(city.Map, (uint)LastFacet));
    }

    public void SetFacet(int facet)
    {
        if (_facetName != null && CharCreationGump.Version >= ClientVersion.CV_70130)
        {
            // Clamped again because the method is public and a number outside 0 to 5 would run off
            // the name table.
            _facetName.Text = _cityNames[Math.Clamp(facet, 0, LastFacet)];
        }
    }

    /// <summary>
    /// Expects an index into _cityControls, not a city position. An index that matches no control,
    /// such as -1, clears every mark.
    /// </summary>
    public void SetSelectedLabel(int position)
    {
        for (int i = 0; i < _cityControls.Count; i++)
        {
            _cityControls[i].IsSelected = i == position;
        }
    }

    public override void OnButtonClick(int buttonID)
    {
        if (Parent is not CharCreationGump wizard)
        {
            return;
        }

        if (buttonID >= 2)
        {
            int position = buttonID - 2;
            SetCity(_scene.GetCity(position));
            // Finds the marker by its city, since empty slots shift the indexes: with slot 1
            // empty, the city at position 2 has control 1. If no marker has that city, FindIndex
            // gives -1 and no marker stays selected.
            SetSelectedLabel(_cityControls.FindIndex(c => c.City == _scene.GetCity(position)));
            return;
        }

        if (buttonID == 1)
        {
            // The wizard gets the city before it is told to create the character. Without a
            // selected city, that first call is left out.
            if (_selectedCity != null)
            {
                wizard.SetCity(_selectedCity.Index);
            }

            wizard.CreateCharacter(_selectedProfession);
            wizard.IsVisible = false;
            return;
        }

        // Any profession other than 0 goes back two steps; profession 0 goes back one.
        wizard.StepBack(_selectedProfession != 0 ? 2 : 1);
    }
}
