using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// A renderer in front of another that holds back a frame whose picture would be the same as the one on screen.
/// Between <see cref="BeginFrame"/> and <see cref="EndFrame"/> it records the drawing (clears, quads, scissors,
/// render targets); <see cref="EndFrame"/> compares the record with the last frame sent on and, only when they
/// differ, plays it into the inner renderer and answers true, so the backend presents it. Whatever changes the
/// picture changes the record (a tween, a label, a particle, a resize), so a screen that changes always redraws,
/// and an idle screen costs the engine's own frame work only. A frame is always sent on when a texture was made,
/// changed or freed since the last one sent, when a screenshot is waiting, after <see cref="Invalidate"/>, and when
/// it draws into a render target that keeps its earlier contents (drawing it again would add to them).
/// Texture calls and screenshots go straight to the inner renderer. Steady frames allocate nothing.
/// </summary>
public sealed class UnchangedFrameFilter : IRenderer
{
    private enum Op
    {
        Clear, Quad, QuadColours, Scissor, ClearScissor, BeginTarget, EndTarget,
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Command
    {
        public Op Op;
        public int TextureId, TextureWidth, TextureHeight;
        public Vector2 P0, P1, P2, P3, Uv0, Uv1, Uv2, Uv3;
        public Color C0, C1, C2, C3;
        public int HasClear;
    }

    private readonly IRenderer inner;
    private Command[] current = new Command[256];
    private Command[] shown = new Command[256];
    private int currentCount, shownCount;
    private bool mustSend = true;
    private bool recording;

    public UnchangedFrameFilter(IRenderer inner) => this.inner = inner ?? throw new ArgumentNullException(nameof(inner));

    /// <summary>The renderer frames are sent on to.</summary>
    public IRenderer Inner => inner;

    /// <summary>Frames sent on to the inner renderer since start.</summary>
    public long FramesSent { get; private set; }

    /// <summary>Quads the last frame sent on drew.</summary>
    public int LastSentQuads { get; private set; }

    /// <summary>Frames held back as unchanged since start.</summary>
    public long FramesHeld { get; private set; }

    /// <summary>Sends the next frame on whatever it draws (the window was exposed, resized or refocused).</summary>
    public void Invalidate() => mustSend = true;

    /// <summary>Starts recording a frame.</summary>
    public void BeginFrame()
    {
        currentCount = 0;
        recording = true;
    }

    /// <summary>
    /// Ends the frame: true when it differs from the last frame sent (it has then been played into the inner
    /// renderer, after <paramref name="beforeSend"/>, and should be presented), false when it was held back.
    /// </summary>
    public bool EndFrame(Action? beforeSend = null)
    {
        recording = false;
        bool same = !mustSend && currentCount == shownCount &&
                    MemoryMarshal.AsBytes(current.AsSpan(0, currentCount)).SequenceEqual(MemoryMarshal.AsBytes(shown.AsSpan(0, shownCount)));
        if (same)
        {
            FramesHeld++;
            return false;
        }
        mustSend = false;
        beforeSend?.Invoke();
        Replay();
        (shown, current) = (current, shown);
        shownCount = currentCount;
        currentCount = 0;
        FramesSent++;
        return true;
    }

    private void Replay()
    {
        bool inTarget = false;
        int quads = 0;
        for (int i = 0; i < currentCount; i++)
        {
            ref readonly var c = ref current[i];
            var texture = new TextureHandle(c.TextureId, c.TextureWidth, c.TextureHeight);
            switch (c.Op)
            {
                case Op.Clear: inner.Clear(c.C0); break;
                case Op.Quad:
                    inner.DrawQuad(texture, c.P0, c.P1, c.P2, c.P3, c.Uv0, c.Uv1, c.Uv2, c.Uv3, c.C0);
                    quads++;
                    break;
                case Op.QuadColours:
                    inner.DrawQuad(texture, c.P0, c.P1, c.P2, c.P3, c.Uv0, c.Uv1, c.Uv2, c.Uv3, c.C0, c.C1, c.C2, c.C3);
                    quads++;
                    break;
                case Op.Scissor: inner.SetScissor(new Rect(c.P0.X, c.P0.Y, c.P1.X, c.P1.Y)); break;
                case Op.ClearScissor: inner.ClearScissor(); break;
                case Op.BeginTarget:
                    inner.BeginRenderTarget(texture, c.HasClear != 0 ? c.C0 : null);
                    inTarget = true;
                    break;
                case Op.EndTarget:
                    inner.EndRenderTarget();
                    inTarget = false;
                    break;
            }
        }
        if (inTarget) inner.EndRenderTarget();
        LastSentQuads = quads;
    }

    private ref Command Add(Op op)
    {
        if (currentCount == current.Length) Array.Resize(ref current, current.Length * 2);
        ref var c = ref current[currentCount++];
        c = default;
        c.Op = op;
        return ref c;
    }

    public void Clear(Color color)
    {
        if (!recording) { inner.Clear(color); return; }
        Add(Op.Clear).C0 = color;
    }

    public void DrawQuad(TextureHandle texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
                         Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color tint)
    {
        if (!recording) { inner.DrawQuad(texture, p0, p1, p2, p3, uv0, uv1, uv2, uv3, tint); return; }
        ref var c = ref Add(Op.Quad);
        Set(ref c, texture, p0, p1, p2, p3, uv0, uv1, uv2, uv3);
        c.C0 = tint;
    }

    public void DrawQuad(TextureHandle texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
                         Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color c0, Color c1, Color c2, Color c3)
    {
        if (!recording) { inner.DrawQuad(texture, p0, p1, p2, p3, uv0, uv1, uv2, uv3, c0, c1, c2, c3); return; }
        ref var c = ref Add(Op.QuadColours);
        Set(ref c, texture, p0, p1, p2, p3, uv0, uv1, uv2, uv3);
        c.C0 = c0; c.C1 = c1; c.C2 = c2; c.C3 = c3;
    }

    private static void Set(ref Command c, TextureHandle texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
                            Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        c.TextureId = texture.Id; c.TextureWidth = texture.Width; c.TextureHeight = texture.Height;
        c.P0 = p0; c.P1 = p1; c.P2 = p2; c.P3 = p3;
        c.Uv0 = uv0; c.Uv1 = uv1; c.Uv2 = uv2; c.Uv3 = uv3;
    }

    public void SetScissor(Rect rect)
    {
        if (!recording) { inner.SetScissor(rect); return; }
        ref var c = ref Add(Op.Scissor);
        c.P0 = new Vector2(rect.X, rect.Y);
        c.P1 = new Vector2(rect.Width, rect.Height);
    }

    public void ClearScissor()
    {
        if (!recording) { inner.ClearScissor(); return; }
        Add(Op.ClearScissor);
    }

    public TextureHandle CreateRenderTarget(int width, int height)
    {
        mustSend = true;
        return inner.CreateRenderTarget(width, height);
    }

    public void BeginRenderTarget(TextureHandle target, Color? clear)
    {
        if (!recording) { inner.BeginRenderTarget(target, clear); return; }
        // Drawing again into a target that keeps its contents changes it even when the drawing is the same.
        if (clear == null) mustSend = true;
        ref var c = ref Add(Op.BeginTarget);
        c.TextureId = target.Id; c.TextureWidth = target.Width; c.TextureHeight = target.Height;
        c.HasClear = clear == null ? 0 : 1;
        c.C0 = clear ?? default;
    }

    public void EndRenderTarget()
    {
        if (!recording) { inner.EndRenderTarget(); return; }
        Add(Op.EndTarget);
    }

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        mustSend = true;
        return inner.CreateTexture(width, height, rgba);
    }

    public void UpdateTexture(TextureHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        mustSend = true;
        inner.UpdateTexture(texture, x, y, width, height, rgba);
    }

    public void DestroyTexture(TextureHandle texture)
    {
        mustSend = true;
        inner.DestroyTexture(texture);
    }

    public bool SaveScreenshot(string path)
    {
        mustSend = true;
        return inner.SaveScreenshot(path);
    }

    /// <summary>Warms the inner renderer; what it draws is out of sight and the next frame is sent on whole.</summary>
    public bool WarmUp(int step)
    {
        mustSend = true;
        return inner.WarmUp(step);
    }
}
