using System.Numerics;

namespace Engine;

/// <summary>A texture owned by a renderer; 0 is none.</summary>
public readonly record struct TextureHandle(int Id, int Width, int Height)
{
    public bool IsValid => Id != 0;
}

/// <summary>
/// Immediate drawing primitives the retained UI walker issues each frame. Coordinates are window pixels, origin top-left,
/// y down. A quad's corners go clockwise from the top-left; UVs are 0..1 texture coordinates.
/// </summary>
public interface IRenderer
{
    /// <summary>Fills the whole surface.</summary>
    void Clear(Color color);
    /// <summary>Draws a textured (or, with an invalid handle, flat) quad tinted by <paramref name="tint"/>.</summary>
    void DrawQuad(TextureHandle texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
                  Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color tint);
    /// <summary>Limits drawing to a pixel rectangle until <see cref="ClearScissor"/>.</summary>
    void SetScissor(Rect rect);
    void ClearScissor();
    /// <summary>Makes a texture from 8-bit RGBA pixels, rows top first.</summary>
    TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba);
    /// <summary>Replaces part of a texture's pixels.</summary>
    void UpdateTexture(TextureHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba);
    void DestroyTexture(TextureHandle texture);
    /// <summary>Saves what was drawn last frame as a PNG; false when it could not.</summary>
    bool SaveScreenshot(string path);

    /// <summary>
    /// Draws a quad whose corners carry their own colours (<paramref name="c0"/> at <paramref name="p0"/> and so on),
    /// blended across it. A renderer without per-vertex colour draws it in the corners' average.
    /// </summary>
    void DrawQuad(TextureHandle texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
                  Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color c0, Color c1, Color c2, Color c3) =>
        DrawQuad(texture, p0, p1, p2, p3, uv0, uv1, uv2, uv3,
            new Color((c0.R + c1.R + c2.R + c3.R) * 0.25f, (c0.G + c1.G + c2.G + c3.G) * 0.25f,
                      (c0.B + c1.B + c2.B + c3.B) * 0.25f, (c0.A + c1.A + c2.A + c3.A) * 0.25f));

    /// <summary>
    /// Makes an offscreen surface of width × height pixels, transparent at first, that drawing can be sent into
    /// (<see cref="BeginRenderTarget"/>) and that draws like any texture through its handle, the right way up. Free it
    /// with <see cref="DestroyTexture"/>. An invalid handle means the renderer has no offscreen surfaces.
    /// </summary>
    TextureHandle CreateRenderTarget(int width, int height) => default;

    /// <summary>
    /// Sends the following drawing into <paramref name="target"/> (its own pixels: origin top-left, y down; scissor
    /// rectangles too) until <see cref="EndRenderTarget"/>. <paramref name="clear"/> fills it first; null keeps what it
    /// holds, so earlier frames stay under the new drawing. Targets do not nest.
    /// </summary>
    void BeginRenderTarget(TextureHandle target, Color? clear) { }

    /// <summary>Sends drawing back to the window.</summary>
    void EndRenderTarget() { }

    /// <summary>
    /// One step of warming the renderer up: a driver that compiles its shaders when a kind of drawing is first met
    /// (a software renderer does) compiles one more kind now, out of sight, so a later first frame does not pay for it.
    /// Call it between frames or while a frame is recorded, one step a frame; false once there is nothing left to warm.
    /// </summary>
    bool WarmUp(int step) => false;
}
