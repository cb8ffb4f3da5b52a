using System.Numerics;
using System.Text;
using Engine;

namespace Framework.Ui.Text;

/// <summary>Underlines a label with a row of underscores as wide as its text, made once when first shown.</summary>
public sealed class UIUnderLine : Component
{
    public Label? linkText;

    protected override void OnCreate() => linkText ??= GetComponent<Label>();

    protected override void Start() => CreateLink(linkText);

    /// <summary>Adds the underscore row under <paramref name="label"/>; nothing without a label.</summary>
    public void CreateLink(Label? label)
    {
        if (label == null) return;
        var clone = SceneObject.Instantiate(label.Owner, label.Transform);
        clone.Name = "Underline";
        if (clone.Transform is RectTransform rt)
        {
            rt.LocalScale = Vector3.One;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.AnchoredPosition = Vector2.Zero;
            rt.OffsetMin = Vector2.Zero;
            rt.OffsetMax = Vector2.Zero;
        }
        // The copy's own underline would underline it again.
        foreach (var own in clone.GetComponents<UIUnderLine>()) SceneObject.DestroyImmediate(own);
        var line = clone.GetComponent<Label>();
        if (line == null) return;
        line.Text = "_";
        float one = line.PreferredWidth;
        int n = one > 0 ? (int)Math.Round(label.PreferredWidth / one, MidpointRounding.ToEven) : 1;
        if (n > 1) line.Text = new StringBuilder().Append('_', n).ToString();
    }
}
