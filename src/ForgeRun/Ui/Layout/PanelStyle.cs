/*
 * Holds the colours shared by UiKit's builders and the panel layouts, so a change here recolours
 * every place that uses the name.
 */
using Kiln.Mathematics;

namespace ForgeRun.Ui.Layout;

/// <summary>The panels' palette: warm forge colours over dark glass.</summary>
public static class PanelStyle
{
    public static readonly Color Glass = Color.FromHex("#141925").WithAlpha(0.82f);
    public static readonly Color Card = Color.FromHex("#232B3D").WithAlpha(0.96f);
    public static readonly Color CardEdge = Color.FromHex("#FFB23F");
    public static readonly Color Night = Color.FromHex("#07090F");
    /// <summary>
    /// Partly transparent, like FailDim: as a backdrop it darkens the panels beneath without hiding
    /// them.
    /// </summary>
    public static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.62f);
    public static readonly Color FailDim = Color.FromHex("#3A0C10").WithAlpha(0.7f);
    /// <summary>
    /// Buttons take these in pairs, the bright one as the face and its Dark partner as the lip
    /// below, so change both together.
    /// </summary>
    public static readonly Color Go = Color.FromHex("#3CCB5A");
    public static readonly Color GoDark = Color.FromHex("#1F8E3A");
    public static readonly Color Forge = Color.FromHex("#FF8A1F");
    public static readonly Color ForgeDark = Color.FromHex("#B8520A");
    public static readonly Color Gold = Color.FromHex("#FFD23F");
    public static readonly Color Danger = Color.FromHex("#EF4B4B");
    public static readonly Color DangerDark = Color.FromHex("#A32323");
    public static readonly Color Steel = Color.FromHex("#5A6B8C");
    public static readonly Color SteelDark = Color.FromHex("#38445C");
    public static readonly Color Outline = new(0.06f, 0.05f, 0.09f, 0.95f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.45f);
}
