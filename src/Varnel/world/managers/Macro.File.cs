/*
 * Stores a macro as XML and reads it back. Load fills the binding first and then appends one
 * linked step for each action element, while Save walks the same list from its head, so the order
 * of steps survives a round trip. Numbers and flags go through RequiredInt and RequiredBool, which
 * throw on a bad value; what was set or linked before the throw stays, so a failed load leaves the
 * macro partly filled. Save writes the name but Load does not read it, so the name must be set by
 * other means.
 */
using System.Globalization;
using System.Xml;
using Varnel.Engine.Input;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

public sealed partial class Macro
{
    /// <summary>Fills the binding and the steps from one <c>macro</c> element; throws <see cref="FormatException"/> on a missing or bad required attribute.</summary>
    public void Load(XmlElement xml)
    {
        ArgumentNullException.ThrowIfNull(xml);
        Key = (SDL_Keycode)RequiredInt(xml, "key");
        Alt = RequiredBool(xml, "alt");
        Ctrl = RequiredBool(xml, "ctrl");
        Shift = RequiredBool(xml, "shift");

        // The mouse button and the two wheel flags may be absent, and the property then keeps the
        // value it had. When present, a malformed value still throws.
        if (xml.HasAttribute("mousebutton"))
        {
            MouseButton = (MouseButtonType)RequiredInt(xml, "mousebutton");
        }

        if (xml.HasAttribute("wheelscroll"))
        {
            WheelScroll = RequiredBool(xml, "wheelscroll");
        }

        if (xml.HasAttribute("wheelup"))
        {
            WheelUp = RequiredBool(xml, "wheelup");
        }

        if (xml["actions"] is not { } actions)
        {
            return;
        }

        // Each step is linked after the one before, not after a walk to the end: a long macro loads in linear time.
        LinkedObject? last = GetLast();
        foreach (XmlElement action in actions.GetElementsByTagName("action"))
        {
            var code = (MacroType)RequiredInt(action, "code");
            var sub = (MacroSubType)RequiredInt(action, "subcode");

            // Old files kept the four diagonal walks as their own step kind.
            if ((int)code == 61)
            {
                code = MacroType.Walk;
                // A sub-code outside 211 to 214 is kept, so such a step becomes a Walk with
                // whatever direction it named.
                sub = (int)sub switch
                {
                    211 => MacroSubType.NW,
                    212 => MacroSubType.NE,
                    213 => MacroSubType.SE,
                    214 => MacroSubType.SW,
                    _ => sub,
                };
            }

            // The range is checked before the cast counts, so 200 throws here rather than wrapping
            // to -56.
            sbyte kind = (sbyte)RequiredInt(action, "submenutype", sbyte.MinValue, sbyte.MaxValue);
            // The presence of the attribute picks the type, not its content: an empty text still
            // gives a step that can carry words.
            MacroObject step = action.HasAttribute("text")
                ? new MacroObjectString(code, sub, action.GetAttribute("text"))
                : new MacroObject(code, sub);
            step.SubMenuType = kind;
            Insert(last, step);
            last = step;
        }
    }

    /// <summary>Writes this macro as one <c>macro</c> element with every attribute and its steps.</summary>
    public void Save(XmlWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStartElement("macro");
        writer.WriteAttributeString("name", Name);
        writer.WriteAttributeString("key", ((int)Key).ToString(CultureInfo.InvariantCulture));
        writer.WriteAttributeString("mousebutton", ((int)MouseButton).ToString(CultureInfo.InvariantCulture));
        writer.WriteAttributeString("wheelscroll", WheelScroll.ToString());
        writer.WriteAttributeString("wheelup", WheelUp.ToString());
        writer.WriteAttributeString("alt", Alt.ToString());
        writer.WriteAttributeString("ctrl", Ctrl.ToString());
        writer.WriteAttributeString("shift", Shift.ToString());

        writer.WriteStartElement("actions");
        for (var step = Items as MacroObject; step != null; step = step.Next as MacroObject)
        {
            writer.WriteStartElement("action");
            writer.WriteAttributeString("code", ((int)step.Code).ToString(CultureInfo.InvariantCulture));
            writer.WriteAttributeString("subcode", ((int)step.SubCode).ToString(CultureInfo.InvariantCulture));
            writer.WriteAttributeString("submenutype", step.SubMenuType.ToString(CultureInfo.InvariantCulture));
            if (step.HasString)
            {
                writer.WriteAttributeString("text", ((MacroObjectString)step).Text);
            }

            writer.WriteEndElement();
        }

        writer.WriteEndElement();
        writer.WriteEndElement();
    }

    /// <summary>
    /// Parsing as long lets one comparison serve both the int limits and a narrower range, and the
    /// cast then cannot overflow. Only digits with a leading sign pass, so blanks and group
    /// separators throw.
    /// </summary>
    private static int RequiredInt(XmlElement xml, string name, long min = int.MinValue, long max = int.MaxValue) =>
        xml.HasAttribute(name)
        && long.TryParse(xml.GetAttribute(name), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)
        && value >= min && value <= max
            ? (int)value
            : throw new FormatException($"<{xml.Name}> has no valid '{name}' (\"{xml.GetAttribute(name)}\")");

    /// <summary>
    /// Case does not matter to TryParse, so the "True" and "False" that Save writes are read back;
    /// "1" or "0" throws.
    /// </summary>
    private static bool RequiredBool(XmlElement xml, string name) =>
        xml.HasAttribute(name) && bool.TryParse(xml.GetAttribute(name), out bool value)
            ? value
            : throw new FormatException($"<{xml.Name}> has no valid '{name}' (\"{xml.GetAttribute(name)}\")");
}
