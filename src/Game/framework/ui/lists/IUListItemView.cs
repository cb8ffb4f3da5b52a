using System.Numerics;
using Engine;

namespace Vendra;

/// <summary>The component on each item template of a recycling list: reports the item's size (its rectangle's).</summary>
public class IUListItemView : Component
{
    public RectTransform? rectTransform;

    public virtual Vector2 GetItemSize(int index)
    {
        rectTransform ??= Transform as RectTransform;
        return rectTransform?.Rect.Size ?? Vector2.Zero;
    }
}

/// <summary>The plain item view.</summary>
public sealed class UListItemView : IUListItemView
{
}
