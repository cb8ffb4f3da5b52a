using Solitaire.CardData.Art;
using Engine;

namespace Framework.Ui.Skin;

public static partial class SkinShapes
{
    /// <summary>The size of the curtain picture in canvas units (portrait; it is stretched over any window).</summary>
    public const int kCurtainW = 270, kCurtainH = 480;

    /// <summary>
    /// The full-screen curtain over a scene change: the table's felt, lit at the middle and darkening to the edges,
    /// with a faint warm lamp glow above the middle. Smooth enough to be stretched over a window of any shape.
    /// </summary>
    public static Sprite Curtain => Get("ui/curtain", kCurtainW, kCurtainH, 0, PaintCurtain);

    private static void PaintCurtain(SvgWriter w)
    {
        const double W = kCurtainW, H = kCurtainH;
        var centre = Lighten(SkinColors.Backdrop, 0.08f);
        w.Raw("<defs><radialGradient id='felt' cx='0.5' cy='0.46' r='0.72'>"
            + $"<stop offset='0' stop-color='{C(centre)}'/>"
            + $"<stop offset='0.5' stop-color='{C(SkinColors.Backdrop)}'/>"
            + $"<stop offset='1' stop-color='{C(SkinColors.BackdropLow)}'/></radialGradient>"
            + "<radialGradient id='lamp' cx='0.5' cy='0.5' r='0.5'>"
            + $"<stop offset='0' stop-color='{C(SkinColors.Accent)}' stop-opacity='0.07'/>"
            + $"<stop offset='1' stop-color='{C(SkinColors.Accent)}' stop-opacity='0'/></radialGradient></defs>");
        w.Rect(0, 0, W, H, 0, "fill='url(#felt)'");
        w.Ellipse(W / 2, H * 0.44, W * 0.48, H * 0.22, "fill='url(#lamp)'");
        // A faint darker band at the top and bottom edges, as a cloth falls into shadow.
        Gradient(w, "edge", SkinColors.BackdropLow.WithAlpha(0.55f), SkinColors.BackdropLow.WithAlpha(0f));
        w.Rect(0, 0, W, H * 0.12, 0, "fill='url(#edge)'");
        w.Group($"transform='translate(0 {SvgWriter.N(H)}) scale(1 -1)'");
        w.Rect(0, 0, W, H * 0.12, 0, "fill='url(#edge)'");
        w.EndGroup();
    }
}
