using System.Globalization;
using System.Text;
using Engine;

namespace Solitaire.Effects;

/// <summary>
/// The particle pictures of the table effects, drawn in code as SVG: a golden twinkle, a snow crystal and a soft
/// flake, two blossom petals and a soap bubble. Each is rasterised once at a size that stays sharp on a large window
/// and cached by the engine's picture cache; <see cref="Prepare"/> draws them all ahead (from any thread) so the
/// first effect shown does not wait on the drawing.
/// </summary>
internal static class EffectArt
{
    /// <summary>Pixel size of the small pictures (twinkle, crystal, petals); the bubble, drawn larger on screen, gets more.</summary>
    public const int kPixels = 128;
    public const int kBubblePixels = 192;

    /// <summary>A warm four-pointed twinkle with short diagonal glints and a soft halo.</summary>
    public static Sprite Twinkle => Art.Svg("effect-twinkle", TwinkleSvg, kPixels, kPixels);

    /// <summary>A six-armed snow crystal with a faint glow, white (tint it for colour).</summary>
    public static Sprite Crystal => Art.Svg("effect-crystal", s_crystalSvg, kPixels, kPixels);

    /// <summary>A soft round flake with a firmer core than a plain glow.</summary>
    public static Sprite Flake => Art.Svg("effect-flake", FlakeSvg, 64, 64);

    /// <summary>A pale notched blossom petal, its base blushing deeper.</summary>
    public static Sprite PalePetal => Art.Svg("effect-petal-pale", s_palePetalSvg, 96, kPixels);

    /// <summary>A rounder, deeper rose petal.</summary>
    public static Sprite RosePetal => Art.Svg("effect-petal-rose", s_rosePetalSvg, 96, kPixels);

    /// <summary>A clear soap bubble: a bright rainbow rim, a window highlight and a faint reflection.</summary>
    public static Sprite Bubble => Art.Svg("effect-bubble", BubbleSvg, kBubblePixels, kBubblePixels);

    /// <summary>Draws every picture now (slow the first time; call it off the main thread). Nothing when no renderer is installed.</summary>
    public static void Prepare()
    {
        if (Art.Rasterizer == null) return;
        _ = Twinkle;
        _ = Crystal;
        _ = Flake;
        _ = PalePetal;
        _ = RosePetal;
        _ = Bubble;
    }

    private static readonly string s_crystalSvg = CrystalSvg();
    private static readonly string s_palePetalSvg = PetalSvg(NotchedPetal, "#EE86A8", "#F9BDD0", "#FFEAF1", "#E07497");
    private static readonly string s_rosePetalSvg = PetalSvg(RoundPetal, "#D8507F", "#F08FB0", "#FFD3E0", "#C84472");

    private const string TwinkleSvg =
        """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 128 128">
          <defs>
            <radialGradient id="halo" cx="64" cy="64" r="30" gradientUnits="userSpaceOnUse">
              <stop offset="0" stop-color="#FFF8E0" stop-opacity="0.9"/>
              <stop offset="0.35" stop-color="#FFDB7A" stop-opacity="0.45"/>
              <stop offset="1" stop-color="#FFB92E" stop-opacity="0"/>
            </radialGradient>
            <radialGradient id="ray" cx="64" cy="64" r="64" gradientUnits="userSpaceOnUse">
              <stop offset="0" stop-color="#FFFFFF" stop-opacity="1"/>
              <stop offset="0.45" stop-color="#FFF4CC" stop-opacity="1"/>
              <stop offset="0.8" stop-color="#FFE08C" stop-opacity="0.55"/>
              <stop offset="1" stop-color="#FFD46E" stop-opacity="0"/>
            </radialGradient>
          </defs>
          <circle cx="64" cy="64" r="34" fill="url(#halo)"/>
          <path d="M64 0 C64.6 56 72 63.4 128 64 C72 64.6 64.6 72 64 128 C63.4 72 56 64.6 0 64 C56 63.4 63.4 56 64 0 Z" fill="url(#ray)"/>
          <path d="M64 0 C64.6 56 72 63.4 128 64 C72 64.6 64.6 72 64 128 C63.4 72 56 64.6 0 64 C56 63.4 63.4 56 64 0 Z"
                fill="url(#ray)" fill-opacity="0.75" transform="translate(64 64) rotate(45) scale(0.42) translate(-64 -64)"/>
          <circle cx="64" cy="64" r="4.5" fill="#FFFFFF"/>
        </svg>
        """;

    private const string FlakeSvg =
        """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 64 64">
          <defs>
            <radialGradient id="f" cx="32" cy="32" r="32" gradientUnits="userSpaceOnUse">
              <stop offset="0" stop-color="#FFFFFF" stop-opacity="1"/>
              <stop offset="0.38" stop-color="#FFFFFF" stop-opacity="0.92"/>
              <stop offset="0.62" stop-color="#F2F8FF" stop-opacity="0.35"/>
              <stop offset="1" stop-color="#E8F2FF" stop-opacity="0"/>
            </radialGradient>
          </defs>
          <circle cx="32" cy="32" r="32" fill="url(#f)"/>
        </svg>
        """;

    private static string CrystalSvg()
    {
        var sb = new StringBuilder(2048);
        sb.Append("""
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 128 128">
              <defs>
                <radialGradient id="g" cx="64" cy="64" r="58" gradientUnits="userSpaceOnUse">
                  <stop offset="0" stop-color="#FFFFFF" stop-opacity="0.42"/>
                  <stop offset="0.5" stop-color="#EAF4FF" stop-opacity="0.16"/>
                  <stop offset="1" stop-color="#EAF4FF" stop-opacity="0"/>
                </radialGradient>
              </defs>
              <circle cx="64" cy="64" r="58" fill="url(#g)"/>
              <g fill="none" stroke="#FFFFFF" stroke-linecap="round" stroke-linejoin="round">
            """);
        for (int i = 0; i < 6; i++)
        {
            // One arm pointing up, turned into place: a spine, two pairs of branches and a small fork at the tip.
            sb.Append(CultureInfo.InvariantCulture, $"<g transform=\"rotate({i * 60} 64 64)\">");
            sb.Append("<path d=\"M64 64 L64 10\" stroke-width=\"5.5\"/>");
            sb.Append("<path d=\"M64 44 L51 33 M64 44 L77 33\" stroke-width=\"4.5\"/>");
            sb.Append("<path d=\"M64 28 L55 20 M64 28 L73 20\" stroke-width=\"4\"/>");
            sb.Append("</g>");
        }
        sb.Append("""
              </g>
              <path d="M64 52 L74.4 58 L74.4 70 L64 76 L53.6 70 L53.6 58 Z" fill="#FFFFFF"/>
            </svg>
            """);
        return sb.ToString();
    }

    /// <summary>A petal 96 × 128 with its base at the bottom: two lobes and a notch at the tip.</summary>
    private const string NotchedPetal =
        "M48 124 C30 112 7 86 7 55 C7 28 22 8 37 8 C43 8 46 12 48 19 C50 12 53 8 59 8 C74 8 89 28 89 55 C89 86 66 112 48 124 Z";

    /// <summary>A rounder petal with a shallow dimple at the tip.</summary>
    private const string RoundPetal =
        "M48 124 C26 110 5 84 6 54 C7 26 25 6 44 7 C46 7 47 9 48 11 C49 9 50 7 52 7 C71 6 89 26 90 54 C91 84 70 110 48 124 Z";

    private static string PetalSvg(string shape, string baseColour, string midColour, string tipColour, string veinColour) =>
        $"""
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 96 128">
          <defs>
            <linearGradient id="p" x1="48" y1="124" x2="48" y2="8" gradientUnits="userSpaceOnUse">
              <stop offset="0" stop-color="{baseColour}"/>
              <stop offset="0.45" stop-color="{midColour}"/>
              <stop offset="1" stop-color="{tipColour}"/>
            </linearGradient>
            <radialGradient id="h" cx="34" cy="44" r="30" gradientUnits="userSpaceOnUse">
              <stop offset="0" stop-color="#FFFFFF" stop-opacity="0.55"/>
              <stop offset="1" stop-color="#FFFFFF" stop-opacity="0"/>
            </radialGradient>
          </defs>
          <path d="{shape}" fill="url(#p)" stroke="{veinColour}" stroke-opacity="0.45" stroke-width="1.6"/>
          <path d="{shape}" fill="url(#h)"/>
          <path d="M48 118 C46 92 47 62 48 34 M48 96 C40 80 34 66 31 50 M48 96 C56 80 62 66 65 50" fill="none"
                stroke="{veinColour}" stroke-opacity="0.28" stroke-width="1.4" stroke-linecap="round"/>
        </svg>
        """;

    private const string BubbleSvg =
        """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 128 128">
          <defs>
            <radialGradient id="body" cx="64" cy="64" r="60" gradientUnits="userSpaceOnUse">
              <stop offset="0" stop-color="#D4F1FF" stop-opacity="0.04"/>
              <stop offset="0.68" stop-color="#D4F1FF" stop-opacity="0.09"/>
              <stop offset="0.9" stop-color="#E9F8FF" stop-opacity="0.3"/>
              <stop offset="1" stop-color="#FFFFFF" stop-opacity="0.6"/>
            </radialGradient>
            <linearGradient id="rim" x1="14" y1="14" x2="114" y2="114" gradientUnits="userSpaceOnUse">
              <stop offset="0" stop-color="#A6EEFF"/>
              <stop offset="0.45" stop-color="#F0B8FF"/>
              <stop offset="0.75" stop-color="#FFC8D8"/>
              <stop offset="1" stop-color="#FFEFA8"/>
            </linearGradient>
          </defs>
          <circle cx="64" cy="64" r="60" fill="url(#body)"/>
          <circle cx="64" cy="64" r="59" fill="none" stroke="url(#rim)" stroke-opacity="0.7" stroke-width="2.6"/>
          <path d="M24.1 45.4 A44 44 0 0 1 45.4 24.1" fill="none" stroke="#FFFFFF" stroke-opacity="0.92" stroke-width="7" stroke-linecap="round"/>
          <circle cx="26" cy="60" r="3.6" fill="#FFFFFF" fill-opacity="0.85"/>
          <path d="M103.8 87 A46 46 0 0 1 87 103.8" fill="none" stroke="#FFFFFF" stroke-opacity="0.38" stroke-width="4" stroke-linecap="round"/>
        </svg>
        """;
}
