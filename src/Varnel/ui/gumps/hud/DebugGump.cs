/*
 * Shows live debug text that is rebuilt on a timer and drawn on each frame. Update fills one
 * shared StringBuilder with either the short line or the full report, depending on IsMinimized,
 * and hands it to Show. Draw copies the batcher's per-second counters into the properties before
 * painting Text, and the next full report reads them from there. The report's figures are
 * therefore those of the latest Draw, not of the moment the text is built.
 */
using System.Globalization;
using System.Text;
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>The frame-rate overlay; a left double click switches to the full report of renderer, positions and profiler.</summary>
public sealed class DebugGump : HudOverlayGump
{
    /// <summary>
    /// Added to Time.Ticks to set the earliest moment of the next rebuild.
    /// </summary>
    private const int RefreshMs = 100;

    /// <summary>
    /// Reused for each rebuild and cleared first, so a refresh does not allocate a new builder.
    /// </summary>
    private readonly StringBuilder _sb = new(256);

    public DebugGump(World world, int x, int y)
        : base(world, x, y, 50)
    {
        WantUpdateSize = true;
    }

    public override GumpType GumpType => GumpType.Debug;

    public int TextureSwitchesPerSecond { get; private set; }

    public int FlushesPerSecond { get; private set; }

    public int DrawTexturesPerSecond { get; private set; }

    public int DrawMeshesPerSecond { get; private set; }

    public override void Update()
    {
        base.Update();
        // The comparison is inclusive: a rebuild at tick 1000 sets 1100, tick 1100 still returns,
        // and 1101 rebuilds.
        if (IsDisposed || TimeToUpdate >= Time.Ticks)
        {
            return;
        }

        TimeToUpdate = Time.Ticks + RefreshMs;
        _sb.Clear();
        IWorldScene? scene = ClientGame.Current?.Scene as IWorldScene;
        // Outside a running game the zoom is reported as 1, whatever the camera holds.
        float zoom = scene != null && World.InGame ? scene.Camera.Zoom : 1f;
        // IsMinimized selects the long form here, not a smaller one. The report needs a scene, so
        // without one the short line is shown in either state.
        if (scene != null && IsMinimized)
        {
            AppendReport(scene, zoom);
        }
        else
        {
            // With no scene there is no camera to work out a zoom step from, so the fixed index 5
            // is passed.
            int index = scene == null ? 5 : HudOverlayText.ZoomStepIndex(scene.Camera.ZoomMin, scene.Camera.ZoomMax, scene.Camera.ZoomStep, scene.Camera.Zoom);
            HudOverlayText.AppendShortDebug(_sb, VRNEnviroment.CurrentRefreshRate, zoom, index);
        }

        Show(_sb);
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        // Copied before base.Draw so that the counters stay current even when it returns false and
        // nothing is painted.
        TextureSwitchesPerSecond = batcher.TextureSwitchesPerSecond;
        FlushesPerSecond = batcher.FlushesPerSecond;
        DrawTexturesPerSecond = batcher.DrawTexturesPerSecond;
        DrawMeshesPerSecond = batcher.DrawMeshesPerSecond;
        if (!base.Draw(batcher, x, y))
        {
            return false;
        }

        // Without a bold font the text is skipped, yet the overlay still counts as drawn.
        if (Fonts.Bold is { } font)
        {
            batcher.DrawString(font, Text, x + 10, y + 10, ShaderHueTranslator.GetHueVector(0));
        }

        return true;
    }

    protected override Point LastPosition
    {
        // The position lives in the shared UI context rather than in this gump, so it does not
        // depend on this instance.
        get => UIContext.Current.HudOverlayPositions.Debug;
        set => UIContext.Current.HudOverlayPositions.Debug = value;
    }

    private void AppendReport(IWorldScene scene, float zoom)
    {
        StringBuilder sb = _sb;
        CultureInfo c = CultureInfo.InvariantCulture;
        uint fps = VRNEnviroment.CurrentRefreshRate;
        sb.Append("- FPS: ").Append(fps).Append(" (Min=0, Max=0), Zoom: ").Append(zoom.ToString("0.00", c))
            .Append(", Total Objs: ").Append(scene.RenderedObjectsCount).Append('\n');
        sb.Append("- VRN version: ").Append(VRNEnviroment.Version).Append(", Client version: ")
            .Append(Configuration.Settings.GlobalSettings.ClientVersion).Append('\n');
        sb.Append("- CharPos: ");
        if (World.InGame && World.Player is { } player)
        {
            sb.Append(player.X).Append(", ").Append(player.Y).Append(", ").Append(player.Z);
        }
        else
        {
            // Fixed text that stands for "no position", used here when there is no player in the
            // world and below when the selection is not a GameObject.
            sb.Append("0xFFFF, 0xFFFF, 0");
        }

        Point mouse = Mouse.Position;
        sb.Append("\n- Mouse: {X:").Append(mouse.X).Append(" Y:").Append(mouse.Y).Append("}\n- InGamePos: ");
        // Read once, so the position and the description below refer to the same object.
        BaseGameObject? selected = SelectedObject.Object;
        if (selected is GameObject obj)
        {
            sb.Append(obj.X).Append(", ").Append(obj.Y).Append(", ").Append(obj.Z);
        }
        else
        {
            sb.Append("0xFFFF, 0xFFFF, 0");
        }

        sb.Append("\n- Selected: ");
        AppendSelected(sb, selected);
        sb.Append("\n- Flushes/sec: ").Append(FlushesPerSecond).Append("\n- Switches/sec: ").Append(TextureSwitchesPerSecond);
        sb.Append("\n- DrawTextures/sec: ").Append(DrawTexturesPerSecond).Append("\n- DrawMeshes/sec: ").Append(DrawMeshesPerSecond);
        if (Profiler.Enabled)
        {
            double tracked = Profiler.TrackedTime;
            // Each share is the context's time over the total tracked time: 30 out of 120 prints
            // as 25.0.
            double draw = 100d * Profiler.GetContext("RenderFrame").TimeInContext / tracked;
            double update = 100d * Profiler.GetContext("Update").TimeInContext / tracked;
            double fixedUpdate = 100d * Profiler.GetContext("FixedUpdate").TimeInContext / tracked;
            sb.Append("- Profiling\n").AppendFormat(
                c, "    Draw:{0:0.0}% Update:{1:0.0}% FixedUpd:{2:0.0} AvgDraw:{3:0.0}ms {4}\n", draw, update, fixedUpdate, Profiler.GetContext("RenderFrame").AverageTime, fps);
        }
    }

    /// <summary>
    /// Picks the format by runtime type, taking the first case that matches. Null or a type not
    /// listed appends nothing, which leaves the "Selected" label empty. Serials are padded to eight
    /// hex digits and graphics to four, so graphic 400 prints as 0x0190.
    /// </summary>
    private void AppendSelected(StringBuilder sb, BaseGameObject? selected)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        switch (selected)
        {
            case Mobile m:
                sb.AppendFormat(c, "Mobile (0x{0:X8})  graphic: 0x{1:X4}  flags: {2}  noto: {3}", m.Serial, m.Graphic, m.Flags, m.NotorietyFlag);
                break;
            case Item i:
                sb.AppendFormat(c, "Item (0x{0:X8})  graphic: 0x{1:X4}  flags: {2}  amount: {3} itemdata: {4}", i.Serial, i.Graphic, i.Flags, i.Amount, i.ItemData.Flags);
                break;
            case Static s:
                sb.AppendFormat(c, "Static (0x{0:X4})  height: {1}  flags: {2}  Alpha: {3}", s.Graphic, s.ItemData.Height, s.ItemData.Flags, s.AlphaHue);
                break;
            case Multi mu:
                sb.AppendFormat(c, "Multi (0x{0:X4})  height: {1}  flags: {2}", mu.Graphic, mu.ItemData.Height, mu.ItemData.Flags);
                break;
            case GameEffect:
                sb.Append("GameEffect");
                break;
            case TextObject t:
                sb.AppendFormat(c, "TextOverhead type: {0}  hue: 0x{1:X4}", t.Type, t.Hue);
                break;
            case Land l:
                sb.AppendFormat(c, "Land (0x{0:X4})  flags: {1} stretched: {2}  avgZ: {3} minZ: {4}", l.Graphic, l.TileData.Flags, l.IsStretched, l.AverageZ, l.MinZ);
                break;
        }
    }
}
