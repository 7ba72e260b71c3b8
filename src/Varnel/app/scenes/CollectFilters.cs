/*
 * Packs the preferences that decide what a frame's collection leaves out, fades or recolours into
 * one value. As a record struct it equals another when all its fields do, so a change in one
 * setting makes the CollectInputs that carry it differ as well.
 */
using Varnel.Configuration;

namespace Varnel.Engine.Scenes;

/// <summary>The preferences the collection reads: what it leaves out, how it fades, how land and items are coloured.</summary>
internal readonly record struct CollectFilters(
    bool TreeToStumps,
    bool HideVegetation,
    bool BareSeason,
    bool MayOverrideHue,
    bool ObjectsFading,
    bool CircleOfTransparency,
    int CircleRadius,
    bool AnimatedWater,
    int FieldsType,
    bool NoColorOutOfRange,
    bool BlackWhite)
{
    /// <summary>
    /// Without a profile each preference is off or zero except ObjectsFading, which is on;
    /// bareSeason and mayOverrideHue come from the caller either way.
    /// </summary>
    public static CollectFilters Of(Profile? profile, bool bareSeason, bool mayOverrideHue) => profile == null
        ? new CollectFilters(false, false, bareSeason, mayOverrideHue, true, false, 0, false, 0, false, false)
        : new CollectFilters(
            profile.TreeToStumps,
            profile.HideVegetation,
            bareSeason,
            mayOverrideHue,
            profile.UseObjectsFading,
            profile.UseCircleOfTransparency,
            profile.CircleOfTransparencyRadius,
            profile.AnimatedWaterEffect,
            profile.FieldsType,
            profile.NoColorObjectsOutOfRange,
            profile.EnableBlackWhiteEffect);
}
