using CardGame;
using Engine;

namespace Customisation.Themes;

/// <summary>
/// Shows a catalogue picture (a thumbnail, a card back) in its image at the image's own pixel size on screen, drawn
/// off the main thread the first time; the image stays hidden until its picture is ready.
/// </summary>
public sealed class ThemeThumbnail : Component
{
    public Image? m_image;
    [NotCloned] private ThemeImage? m_view;
    [NotCloned] private ThemePicture? m_picture;

    /// <summary>Shows <paramref name="picture"/>; none hides the image.</summary>
    public void Show(ThemePicture? picture)
    {
        m_picture = picture;
        Draw();
    }

    protected override void Start() => Draw();

    protected override void Update() => m_view?.Poll();

    private void Draw()
    {
        if (m_image == null || !IsAlive) return;
        m_view ??= new ThemeImage(m_image);
        var rt = m_image.RectTransform;
        float scale = Canvas.FindRoot(Owner)?.ScaleFactor ?? 1f;
        if (scale <= 0) scale = 1f;
        var size = rt?.Size ?? new System.Numerics.Vector2(240, 300);
        m_view.Show(m_picture, Math.Max(1, (int)MathF.Round(size.X * scale)), Math.Max(1, (int)MathF.Round(size.Y * scale)));
    }
}
