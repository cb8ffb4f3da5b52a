using System.Numerics;
using Engine;

namespace Framework.Ui.Motion;

/// <summary>
/// A vertical colour gradient over the UI graphic beside it, from <see cref="_buttomColor"/> at its lowest point to
/// <see cref="_topColor"/> at its highest, shifted by <see cref="_colorScale"/>; it replaces the graphic's own colour.
/// </summary>
public sealed class ShadeColor : Component, IMeshModifier
{
    /// <summary>One corner of a quad: where it is and its colour.</summary>
    public struct ShadeVertex
    {
        public Vector2 Position;
        public Color Color;
    }

    public Color _topColor = Color.White;
    public Color _buttomColor = Color.White;
    public float _colorScale;
    [NotCloned] private readonly List<ShadeVertex> m_vertices = new();

    public void ModifyMesh(UiMesh mesh)
    {
        if (!IsActiveAndEnabled || mesh.Count == 0) return;
        m_vertices.Clear();
        for (int i = 0; i < mesh.Count; i++)
        {
            ref var q = ref mesh[i];
            m_vertices.Add(new ShadeVertex { Position = q.P0 });
            m_vertices.Add(new ShadeVertex { Position = q.P1 });
            m_vertices.Add(new ShadeVertex { Position = q.P2 });
            m_vertices.Add(new ShadeVertex { Position = q.P3 });
        }
        ModifyVertices(m_vertices);
        for (int i = 0; i < mesh.Count; i++)
        {
            ref var q = ref mesh[i];
            q.Color = Color.White;
            q.SetVertexColors(m_vertices[i * 4].Color, m_vertices[i * 4 + 1].Color, m_vertices[i * 4 + 2].Color, m_vertices[i * 4 + 3].Color);
        }
    }

    /// <summary>Colours each vertex by its height between the lowest and the highest one.</summary>
    public void ModifyVertices(List<ShadeVertex>? vertices)
    {
        if (vertices == null || vertices.Count == 0 || !IsActiveAndEnabled) return;
        float low = float.MaxValue, high = float.MinValue;
        foreach (var v in vertices)
        {
            low = MathF.Min(low, v.Position.Y);
            high = MathF.Max(high, v.Position.Y);
        }
        float height = high - low;
        for (int i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            float t = height > 0 ? (v.Position.Y - low) / height : 0;
            v.Color = Color.Lerp(_buttomColor, _topColor, Math.Clamp(t + _colorScale, 0f, 1f));
            vertices[i] = v;
        }
    }

    protected override void OnEnable() => GetComponent<Graphic>()?.SetVerticesDirty();
    protected override void OnDisable() => GetComponent<Graphic>()?.SetVerticesDirty();
}
