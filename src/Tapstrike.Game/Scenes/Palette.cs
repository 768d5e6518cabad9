/*
 * Names the colours that the screen builders pass to boxes, buttons, bars and text, so a change
 * here recolours each place that uses the name. Names ending in Top and Bottom, or a plain name
 * and its Deep one, are the two ends of a vertical blend and should change together.
 */
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>The one palette of the game's interface.</summary>
public static class Palette
{
    public static readonly Color32 Ink = Color32.Hex("#1B1430");
    /// <summary>
    /// The last two digits are the alpha: EE is 238 of 255, so a little of what lies under shows
    /// through.
    /// </summary>
    public static readonly Color32 PanelTop = Color32.Hex("#3B2F6BEE");
    public static readonly Color32 PanelBottom = Color32.Hex("#241B47EE");
    /// <summary>The panel's colours without their see-through: a box over another screen hides it.</summary>
    public static readonly Color32 BoxTop = PanelTop.WithAlpha(255);
    /// <summary>
    /// Static fields are set in the order they are written, so this must stay below PanelBottom or
    /// it would start from an empty colour.
    /// </summary>
    public static readonly Color32 BoxBottom = PanelBottom.WithAlpha(255);
    public static readonly Color32 PanelBorder = Color32.Hex("#140E28");
    public static readonly Color32 Gold = Color32.Hex("#FFD23F");
    public static readonly Color32 GoldDeep = Color32.Hex("#F29E1F");
    public static readonly Color32 Gem = Color32.Hex("#FF6FD8");
    public static readonly Color32 Health = Color32.Hex("#5BE37D");
    public static readonly Color32 HealthDeep = Color32.Hex("#21A64B");
    public static readonly Color32 Danger = Color32.Hex("#FF4D5E");
    public static readonly Color32 DangerDeep = Color32.Hex("#B81D3A");
    public static readonly Color32 Sky = Color32.Hex("#7FD6FF");
    public static readonly Color32 ButtonTop = Color32.Hex("#FFB03B");
    public static readonly Color32 ButtonBottom = Color32.Hex("#F0641E");
    public static readonly Color32 Track = Color32.Hex("#140E28CC");
    public static readonly Color32 Soft = Color32.Hex("#D9D2FF");
}
