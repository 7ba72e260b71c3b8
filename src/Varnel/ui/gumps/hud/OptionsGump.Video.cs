/*
 * Builds, saves and resets the video page, which covers the game window, zoom, lights, shadows and
 * some effects. BuildVideo reads the profile, the camera and the global settings; ApplyGameWindow,
 * ApplyZoom and ApplyLights push the controls back into them and into the running game.
 * DefaultVideo mostly changes controls, but it resets the camera zoom and its stored scale at
 * once. The game view and the camera can each be absent, and then the profile is still updated
 * where a value does not depend on them.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

public sealed partial class OptionsGump
{
    /// <summary>
    /// Upper end of the light slider, which runs opposite to the stored light level. BuildVideo
    /// subtracts the level from this number, and ApplyLights subtracts the slider's value from its
    /// maximum to get the level back.
    /// </summary>
    private const int LightSliderMax = 30;

    internal HSliderBar _sliderFPS = null!;
    internal Checkbox _reduceFPSWhenInactive = null!;
    internal Checkbox _gameWindowFullsize = null!, _windowBorderless = null!, _gameWindowLock = null!;
    internal InputField _gameWindowPositionX = null!, _gameWindowPositionY = null!, _gameWindowWidth = null!, _gameWindowHeight = null!;
    internal HSliderBar _sliderZoom = null!;
    internal Checkbox _zoomCheckbox = null!, _restorezoomCheckbox = null!;
    internal Checkbox _altLights = null!, _enableLight = null!, _darkNights = null!, _useColoredLights = null!;
    internal HSliderBar _lightBar = null!;
    internal Combobox _lightLevelType = null!;
    /// <summary>
    /// Of these five only the mouse thread switch is saved by ApplyLights. ApplySpeech saves the
    /// death screen and the black and white effect; ApplyChatLook saves the mouse aura and the
    /// animated water.
    /// </summary>
    internal Checkbox _enableDeathScreen = null!, _enableBlackWhiteEffect = null!, _runMouseInSeparateThread = null!, _auraMouse = null!, _animatedWaterEffect = null!;
    internal Checkbox _enableShadows = null!, _enableShadowsStatics = null!;
    internal HSliderBar _terrainShadowLevel = null!;

    /// <summary>The zoom slider's range and position for a camera: whole zoom steps from the minimum, truncated.</summary>
    internal static (int Max, int Value) ZoomSteps(float min, float max, float step, float zoom)
    {
        // With min 0.5, max 2.5, step 0.25 and zoom 1, top is 8 and the value is 8 - 6 = 2, which
        // ApplyZoom turns back into 0.25 * 2 + 0.5 = 1. Steps are counted down from the maximum,
        // so a zoom between steps lands on the higher one: 1.1 gives 8 - 5 = 3, or 1.25. The step
        // must not be zero.
        int top = (int)((max - min) / step);
        return (top, top - (int)((max - zoom) / step));
    }

    private void BuildVideo()
    {
        Profile p = _profile;
        Settings global = Settings.GlobalSettings;
        ScrollArea area = NewPageArea();

        Label fps = AddLabel(area, ResGumps.FPS, 5, 5);
        // The frame rate belongs to the global settings, as does the mouse thread switch further
        // down; the other stored options on this page come from the profile.
        _sliderFPS = AddHSlider(area, 12, 250, global.FPS, fps.Bounds.Right + 10, 5, 250);
        _reduceFPSWhenInactive = AddCheckBox(area, ResGumps.FPSInactive, p.ReduceFPSWhenInactive, fps.Bounds.Right + 10, fps.Bounds.Bottom + 10);

        DataBox box = NewSectionBox(area, fps.Bounds.Bottom + _reduceFPSWhenInactive.Height + 32);
        Camera? camera = GameCamera;
        Rectangle view = camera?.Bounds ?? Rectangle.Empty;

        SettingsSection s = AddSettingsSection(box, "Game window");
        // A null parent keeps the helper from adding the control anywhere, so that the section can
        // take it in. The same holds for each control passed to a section below.
        _gameWindowFullsize = s.Add(AddCheckBox(null, ResGumps.AlwaysUseFullsizeGameWindow, p.GameWindowFullSize, 0, 0));
        _windowBorderless = s.Add(AddCheckBox(null, ResGumps.BorderlessWindow, p.WindowBorderless, 0, 0));
        _gameWindowLock = s.Add(AddCheckBox(null, ResGumps.LockGameWindowMovingResizing, p.GameWindowLock, 0, 0));
        s.Add(AddLabel(null, ResGumps.GamePlayWindowPosition, 0, 0));
        _gameWindowPositionX = s.AddRight(AddInputField(null, 0, 0, 50, 25, null, 50, false, true), 4);
        _gameWindowPositionY = s.AddRight(AddInputField(null, 0, 0, 50, 25, null, 50, false, true));
        s.Add(AddLabel(null, ResGumps.GamePlayWindowSize, 0, 0));
        _gameWindowWidth = s.AddRight(AddInputField(null, 0, 0, 50, 25, null, 50, false, true));
        _gameWindowHeight = s.AddRight(AddInputField(null, 0, 0, 50, 25, null, 50, false, true));
        // The four fields were created without text, and this call fills them from the camera. It
        // needs all four to exist, so it cannot move further up.
        UpdateVideo();

        s = AddSettingsSection(box, "Zoom");
        s.Add(AddLabel(null, ResGumps.DefaultZoom, 0, 0));
        (int zoomMax, int zoomValue) = camera == null ? (0, 0) : ZoomSteps(camera.ZoomMin, camera.ZoomMax, camera.ZoomStep, camera.Zoom);
        // Without a camera both numbers are 0, which leaves a slider with nothing to choose.
        _sliderZoom = s.AddRight(AddHSlider(null, 0, zoomMax, zoomValue, 0, 0, 100));
        _zoomCheckbox = s.Add(AddCheckBox(null, ResGumps.EnableMouseWheelForZoom, p.EnableMousewheelScaleZoom, 0, 0));
        _restorezoomCheckbox = s.Add(AddCheckBox(null, ResGumps.ReleasingCtrlRestoresScale, p.RestoreScaleAfterUnpressCtrl, 0, 0));

        s = AddSettingsSection(box, "Lights");
        _altLights = s.Add(AddCheckBox(null, ResGumps.AlternativeLights, p.UseAlternativeLights, 0, 0));
        _enableLight = s.Add(AddCheckBox(null, ResGumps.LightLevel, p.UseCustomLightLevel, 0, 0));
        // The slider is reversed: a stored level of 10 is shown as 30 - 10 = 20, so moving right
        // lowers the level.
        _lightBar = s.AddRight(AddHSlider(null, 0, LightSliderMax, LightSliderMax - p.LightLevel, 0, 0, 250));
        s.Add(AddLabel(null, ResGumps.LightLevelType, 0, 0));
        // The order of the choices matters, because the index itself is stored and SetLight treats
        // 1 as the minimum type. A stored index outside the list is shown as 0, the absolute type.
        _lightLevelType = s.AddRight(AddCombobox(null, [ResGumps.LightLevelTypeAbsolute, ResGumps.LightLevelTypeMinimum], p.LightLevelType, 0, 0, 150));
        _darkNights = s.Add(AddCheckBox(null, ResGumps.DarkNights, p.UseDarkNights, 0, 0));
        _useColoredLights = s.Add(AddCheckBox(null, ResGumps.UseColoredLights, p.UseColoredLights, 0, 0));

        s = AddSettingsSection(box, "Misc");
        _enableDeathScreen = s.Add(AddCheckBox(null, ResGumps.EnableDeathScreen, p.EnableDeathScreen, 0, 0));
        _enableBlackWhiteEffect = s.AddRight(AddCheckBox(null, ResGumps.BlackWhiteModeForDeadPlayer, p.EnableBlackWhiteEffect, 0, 0));
        _runMouseInSeparateThread = s.Add(AddCheckBox(null, ResGumps.RunMouseInASeparateThread, global.RunMouseInASeparateThread, 0, 0));
        _auraMouse = s.Add(AddCheckBox(null, ResGumps.AuraOnMouseTarget, p.AuraOnMouse, 0, 0));
        _animatedWaterEffect = s.Add(AddCheckBox(null, ResGumps.AnimatedWaterEffect, p.AnimatedWaterEffect, 0, 0));

        s = AddSettingsSection(box, "Shadows");
        _enableShadows = s.Add(AddCheckBox(null, ResGumps.Shadows, p.ShadowsEnabled, 0, 0));
        // Indents the statics box as a detail of the shadows box above. The matching PopIndent
        // must follow, or the terrain row would be indented as well.
        s.PushIndent();
        _enableShadowsStatics = s.Add(AddCheckBox(null, ResGumps.ShadowStatics, p.ShadowsStatics, 0, 0));
        s.PopIndent();
        s.Add(AddLabel(null, ResGumps.TerrainShadowsLevel, 0, 0));
        _terrainShadowLevel = s.AddRight(AddHSlider(null, 5, 25, p.TerrainShadowsLevel, 0, 0, 200));

        Add(area, VideoPage);
    }

    // The game view's place, size, lock and borders: steps that move or resize the view.
    private void ApplyGameWindow(WorldViewportGump? viewport)
    {
        Profile p = _profile;
        // Read once, before anything moves, so both the size and the position typed by the player
        // are compared with the view as it stood when the apply began.
        Rectangle bounds = GameCamera?.Bounds ?? Rectangle.Empty;

        // Parsed accepts digits with an optional leading sign: "-5" gives -5, while an empty text,
        // one with spaces or a number too large for an int gives 0. An emptied size field
        // therefore asks for a size of 0.
        int width = Parsed(_gameWindowWidth.Text);
        int height = Parsed(_gameWindowHeight.Text);
        if (viewport != null && (width != bounds.Width || height != bounds.Height))
        {
            // The view returns a size of its own, and the fields are rewritten with it so that
            // they show the result and not the request.
            Point size = viewport.ResizeGameWindow(new Point(width, height));
            _gameWindowWidth.SetText(Text(size.X));
            _gameWindowHeight.SetText(Text(size.Y));
        }

        int x = Parsed(_gameWindowPositionX.Text);
        int y = Parsed(_gameWindowPositionY.Text);
        if (viewport != null && (x != bounds.X || y != bounds.Y))
        {
            viewport.SetGameWindowPosition(new Point(x, y));
            // The profile keeps the view's own location, which need not equal the camera bounds
            // shown in the fields.
            p.GameWindowPosition = viewport.Location;
        }

        if (p.GameWindowLock != _gameWindowLock.IsChecked)
        {
            if (viewport != null)
            {
                viewport.CanMove = !_gameWindowLock.IsChecked;
            }

            p.GameWindowLock = _gameWindowLock.IsChecked;
        }

        // Runs after the typed size and position, so a change of this switch overrides them.
        // Turning it on takes the client area's size, shifted up and left by the edge allowance;
        // turning it off gives 600 by 480 at 20, 20, not the place held before.
        if (p.GameWindowFullSize != _gameWindowFullsize.IsChecked)
        {
            Point at;
            Point size = Point.Zero;
            if (_gameWindowFullsize.IsChecked)
            {
                Rectangle client = ClientGame.Current?.Window.ClientBounds ?? Rectangle.Empty;
                at = new Point(-WorldViewportGump.EdgeAllowance, -WorldViewportGump.EdgeAllowance);
                size = new Point(client.Width, client.Height);
            }
            else
            {
                at = new Point(20, 20);
                size = new Point(600, 480);
            }

            if (viewport != null)
            {
                // The returned size replaces the requested one for the fields below. With no view,
                // position and size become zero instead, yet the switch is still stored.
                size = viewport.ResizeGameWindow(size);
                viewport.SetGameWindowPosition(at);
                p.GameWindowPosition = viewport.Location;
            }
            else
            {
                (at, size) = (Point.Zero, Point.Zero);
            }

            _gameWindowPositionX.SetText(Text(at.X));
            _gameWindowPositionY.SetText(Text(at.Y));
            _gameWindowWidth.SetText(Text(size.X));
            _gameWindowHeight.SetText(Text(size.Y));
            p.GameWindowFullSize = _gameWindowFullsize.IsChecked;
        }

        // Acts only on a change, so an ordinary apply does not disturb the window's border. The
        // profile is updated even when no game is running.
        if (p.WindowBorderless != _windowBorderless.IsChecked)
        {
            p.WindowBorderless = _windowBorderless.IsChecked;
            ClientGame.Current?.SetWindowBorderless(p.WindowBorderless);
        }
    }

    private void ApplyZoom()
    {
        Profile p = _profile;
        if (GameCamera is { } camera)
        {
            // The inverse of ZoomSteps. The slider decides whatever zoom the camera has by now, so
            // a zoom changed since the page was built is replaced. Without a camera the minimum
            // and step are unknown, and the stored scale stays as it was.
            float zoom = (camera.ZoomStep * _sliderZoom.Value) + camera.ZoomMin;
            camera.Zoom = zoom;
            p.DefaultScale = zoom;
        }

        p.EnableMousewheelScaleZoom = _zoomCheckbox.IsChecked;
        p.RestoreScaleAfterUnpressCtrl = _restorezoomCheckbox.IsChecked;
    }

    private void ApplyLights()
    {
        Profile p = _profile;
        p.UseAlternativeLights = _altLights.IsChecked;
        p.UseCustomLightLevel = _enableLight.IsChecked;
        // Undoes the reversal made in BuildVideo: a slider at 20 stores 30 - 20 = 10. The result
        // lies between 0 and 30, so it fits a byte.
        p.LightLevel = (byte)(_lightBar.MaxValue - _lightBar.Value);
        p.LightLevelType = _lightLevelType.SelectedIndex;
        // Must follow the light level, its type and the custom switch, because SetLight reads all
        // three from the profile.
        SetLight(World.Light, p);

        p.UseColoredLights = _useColoredLights.IsChecked;
        p.UseDarkNights = _darkNights.IsChecked;
        p.ShadowsEnabled = _enableShadows.IsChecked;
        p.ShadowsStatics = _enableShadowsStatics.IsChecked;
        p.TerrainShadowsLevel = _terrainShadowLevel.Value;
        p.AuraUnderFeetType = _auraType.SelectedIndex;

        Settings.GlobalSettings.RunMouseInASeparateThread = _runMouseInSeparateThread.IsChecked;
        if (ClientGame.Current is { } game)
        {
            // The cursor's visibility follows the mouse thread setting just stored, so the change
            // shows without a restart.
            game.IsMouseVisible = Settings.GlobalSettings.RunMouseInASeparateThread;
        }
    }

    /// <summary>The world's light under the profile: a custom level, at most the real one for the minimum type, or the real light.</summary>
    internal static void SetLight(IsometricLight light, Profile profile)
    {
        if (profile.UseCustomLightLevel)
        {
            // With a profile level of 20 and a real level of 12, type 1 gives 12 and any other
            // type gives 20. The real values are only read, which lets the other branch bring them
            // back once the custom level is switched off.
            light.Overall = profile.LightLevelType == 1 ? Math.Min(profile.LightLevel, light.RealOverall) : profile.LightLevel;
            // Cleared so that the personal light does not add to the custom level.
            light.Personal = 0;
        }
        else
        {
            light.Overall = light.RealOverall;
            light.Personal = light.RealPersonal;
        }
    }

    private void DefaultVideo()
    {
        _windowBorderless.IsChecked = false;
        _zoomCheckbox.IsChecked = false;
        _restorezoomCheckbox.IsChecked = false;
        // The same size and position that ApplyGameWindow uses when full size is turned off; keep
        // the two in step.
        _gameWindowWidth.SetText("600");
        _gameWindowHeight.SetText("480");
        _gameWindowPositionX.SetText("20");
        _gameWindowPositionY.SetText("20");
        _gameWindowLock.IsChecked = false;
        _gameWindowFullsize.IsChecked = false;
        _enableDeathScreen.IsChecked = true;
        _enableBlackWhiteEffect.IsChecked = true;

        // At once, unlike the rest: the zoom slider keeps its place.
        if (GameCamera is { } camera)
        {
            camera.Zoom = 1f;
        }

        // Stored at once and without a camera too, unlike in ApplyZoom.
        _profile.DefaultScale = 1f;

        // Because the slider is reversed, 0 here becomes a light level of 30 when applied. It has
        // no effect on the light while the custom level stays off.
        _lightBar.Value = 0;
        _enableLight.IsChecked = false;
        _lightLevelType.SelectedIndex = 0;
        _useColoredLights.IsChecked = false;
        _darkNights.IsChecked = false;
        _enableShadows.IsChecked = true;
        _enableShadowsStatics.IsChecked = true;
        _terrainShadowLevel.Value = 15;
        _runMouseInSeparateThread.IsChecked = true;
        _auraMouse.IsChecked = true;
        // This box and the party aura hue below are reset with this page but saved by
        // ApplyChatLook.
        _partyAura.IsChecked = true;
        _animatedWaterEffect.IsChecked = false;
        _partyAuraColorPickerBox.Hue = 68;
    }

    // A field that does not hold a decimal integer counts as 0.
    private static int Parsed(string text) =>
        int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int value) ? value : 0;
}
