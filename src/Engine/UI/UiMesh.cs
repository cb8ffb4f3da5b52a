using System.Numerics;

namespace Engine;

/// <summary>
/// One quad of a UI mesh: a texture (null draws flat colour), corners clockwise from the top-left in the element's
/// local space (y up), their texture coordinates and a colour. With <see cref="HasVertexColors"/> each corner is also
/// tinted by its own colour (<see cref="Color0"/> at <see cref="P0"/> and so on), blended across the quad: gradients.
/// </summary>
public struct UiQuad
{
    public Texture? Texture;
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Color Color;
    /// <summary>Corner colours multiplied into <see cref="Color"/> when <see cref="HasVertexColors"/> is set.</summary>
    public Color Color0, Color1, Color2, Color3;
    public bool HasVertexColors;

    /// <summary>Gives each corner its own colour (the quad colour still multiplies in).</summary>
    public void SetVertexColors(Color c0, Color c1, Color c2, Color c3)
    {
        Color0 = c0; Color1 = c1; Color2 = c2; Color3 = c3;
        HasVertexColors = true;
    }

    /// <summary>The colour of corner <paramref name="corner"/> (0..3) as drawn before tints: the quad colour times the corner's own.</summary>
    public readonly Color CornerColor(int corner)
    {
        if (!HasVertexColors) return Color;
        return Color * corner switch { 0 => Color0, 1 => Color1, 2 => Color2, _ => Color3 };
    }
}

/// <summary>
/// The quads a <see cref="Graphic"/> draws, in its rectangle transform's local space, rebuilt only when the graphic is
/// dirty. Storage grows as needed and is kept between rebuilds, so a steady mesh allocates nothing.
/// </summary>
public sealed class UiMesh
{
    private UiQuad[] quads = new UiQuad[4];

    public int Count { get; private set; }

    /// <summary>The quad at <paramref name="index"/>, writable in place.</summary>
    public ref UiQuad this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref quads[index];
        }
    }

    public void Clear() => Count = 0;

    public void Add(in UiQuad quad)
    {
        EnsureCapacity(Count + 1);
        quads[Count++] = quad;
    }

    /// <summary>Adds a quad with corners clockwise from the top-left.</summary>
    public void AddQuad(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
                        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        EnsureCapacity(Count + 1);
        ref var q = ref quads[Count++];
        q.Texture = texture;
        q.P0 = p0; q.P1 = p1; q.P2 = p2; q.P3 = p3;
        q.Uv0 = uv0; q.Uv1 = uv1; q.Uv2 = uv2; q.Uv3 = uv3;
        q.Color = color;
        q.HasVertexColors = false;
    }

    /// <summary>Adds a quad with corners clockwise from the top-left, each with its own colour.</summary>
    public void AddQuad(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
                        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color c0, Color c1, Color c2, Color c3)
    {
        AddQuad(texture, p0, p1, p2, p3, uv0, uv1, uv2, uv3, Color.White);
        quads[Count - 1].SetVertexColors(c0, c1, c2, c3);
    }

    /// <summary>Adds an axis-aligned quad from local <paramref name="min"/> (lower-left) to <paramref name="max"/> (upper-right), showing texture coordinates <paramref name="uvTopLeft"/>..<paramref name="uvBottomRight"/>.</summary>
    public void AddRect(Texture? texture, Vector2 min, Vector2 max, Vector2 uvTopLeft, Vector2 uvBottomRight, Color color) =>
        AddQuad(texture,
            new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y), min,
            uvTopLeft, new Vector2(uvBottomRight.X, uvTopLeft.Y), uvBottomRight, new Vector2(uvTopLeft.X, uvBottomRight.Y),
            color);

    /// <summary>
    /// Duplicates the first <paramref name="count"/> quads <paramref name="copies"/> times in front of them (drawn
    /// below): afterwards quads 0 .. count × copies − 1 are the copies, in copy order, followed by the originals.
    /// </summary>
    public void PrependCopies(int count, int copies)
    {
        if (count <= 0 || copies <= 0) return;
        count = Math.Min(count, Count);
        int extra = count * copies;
        EnsureCapacity(Count + extra);
        Array.Copy(quads, 0, quads, extra, Count);
        for (int c = 0; c < copies; c++) Array.Copy(quads, extra, quads, c * count, count);
        Count += extra;
    }

    /// <summary>Makes room for at least <paramref name="count"/> quads now, so filling up to that many allocates nothing.</summary>
    public void Reserve(int count) => EnsureCapacity(count);

    private void EnsureCapacity(int needed)
    {
        if (needed <= quads.Length) return;
        Array.Resize(ref quads, Math.Max(needed, quads.Length * 2));
    }
}
