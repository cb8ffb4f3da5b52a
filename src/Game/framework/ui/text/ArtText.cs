using System.Numerics;
using Engine;

namespace Framework.Ui.Text;

/// <summary>One picture character of an <see cref="ArtText"/> table.</summary>
public sealed class ArtCharacter
{
    public Sprite? sprite;
    /// <summary>The one character the picture stands for.</summary>
    public string character = "";
}

/// <summary>Where an <see cref="ArtText"/> string stands against its object's position.</summary>
public enum ArtTextAlign
{
    Center = 0,
    Left = 1,
    Right = 2,
}

/// <summary>
/// Draws a string with picture characters from <see cref="artChars"/>: one image child per character at the
/// picture's native size, <see cref="gapX"/> apart, rebuilt on every change. A character without a picture is
/// skipped but keeps its place.
/// </summary>
public sealed class ArtText : Component
{
    public string mText = "";
    public Color mTextColor = Color.White;
    public ArtTextAlign align;
    public float gapX;
    public ArtCharacter[] artChars = Array.Empty<ArtCharacter>();

    public string text
    {
        get => mText;
        set { if (!string.Equals(value, mText, StringComparison.Ordinal)) SetText(value); }
    }

    public Color textColor
    {
        get => mTextColor;
        set
        {
            mTextColor = value;
            SetText(mText);
        }
    }

    protected override void Start() => SetText(mText);

    /// <summary>Rebuilds the picture characters of <paramref name="value"/>.</summary>
    public void SetText(string value)
    {
        mText = value ?? "";
        for (int i = Owner.ChildCount - 1; i >= 0; i--)
        {
            var child = Owner.GetChild(i);
            child.Transform.SetParent(null, false);
            SceneObject.Destroy(child);
        }
        for (int i = 0; i < mText.Length; i++)
        {
            var entry = Find(mText[i]);
            if (entry?.sprite == null) continue;
            var rt = RectTransform.Create("artChar");
            var image = rt.Owner.AddComponent<Image>();
            image.RaycastTarget = false;
            image.Sprite = entry.sprite;
            image.SetNativeSize();
            image.Color = mTextColor;
            float w = rt.Rect.Width;
            float total = (w + gapX) * mText.Length - gapX;
            float offset = align switch { ArtTextAlign.Right => total, ArtTextAlign.Left => 0, _ => total / 2 };
            rt.LocalPosition = new Vector3((i + 0.5f) * w + gapX * i - offset, 0, 0);
            rt.SetParent(Transform, false);
        }
    }

    private ArtCharacter? Find(char c)
    {
        foreach (var entry in artChars)
            if (entry.character.Length == 1 && entry.character[0] == c) return entry;
        return null;
    }
}
