using System.Numerics;
using Engine;

namespace CardGame.Solitaire;

/// <summary>
/// Writes the keys of a win clip for the objects of a win template: the holder of each card (its position, turn,
/// scale and fade), the backdrop and the effects. Every key eases to the next one along the ease it is given; a
/// track holds its first key's value before it. The clip ends with the event that reports the animation's end.
/// </summary>
internal sealed class WinClipWriter
{
    public readonly AnimationClip clip;

    public WinClipWriter(string name) => clip = new AnimationClip(name);

    /// <summary>Path of the holder of card <paramref name="cardIndex"/> below the template's root.</summary>
    public static string Holder(int cardIndex) => WinAnimationTemplates.kCardsPath + "/" + WinAnimationTemplates.HolderName(cardIndex);

    public void Position(string path, float t, Vector2 p, Ease ease = Ease.Linear)
    {
        clip.Key(path, ClipProperty.PositionX, t, p.X, ease);
        clip.Key(path, ClipProperty.PositionY, t, p.Y, ease);
    }

    /// <summary>A position key whose x and y ease differently to the next key (a curved path).</summary>
    public void Position(string path, float t, Vector2 p, Ease easeX, Ease easeY)
    {
        clip.Key(path, ClipProperty.PositionX, t, p.X, easeX);
        clip.Key(path, ClipProperty.PositionY, t, p.Y, easeY);
    }

    public void Turn(string path, float t, float degrees, Ease ease = Ease.Linear) => clip.Key(path, ClipProperty.RotationZ, t, degrees, ease);

    public void Scale(string path, float t, float s, Ease ease = Ease.Linear)
    {
        clip.Key(path, ClipProperty.ScaleX, t, s, ease);
        clip.Key(path, ClipProperty.ScaleY, t, s, ease);
    }

    /// <summary>The fade of the object's canvas group.</summary>
    public void Fade(string path, float t, float alpha, Ease ease = Ease.Linear) => clip.Key(path, ClipProperty.GroupAlpha, t, alpha, ease);

    /// <summary>The alpha of the object's own graphic.</summary>
    public void Alpha(string path, float t, float alpha, Ease ease = Ease.Linear) => clip.Key(path, ClipProperty.Alpha, t, alpha, ease);

    public void Active(string path, float t, bool on) => clip.Key(path, t, on);

    /// <summary>The backdrop darkens to <paramref name="alpha"/> over <paramref name="fadeIn"/> s and clears again by <paramref name="end"/>.</summary>
    public void Backdrop(float alpha, float fadeIn, float fadeOutFrom, float end)
    {
        const string path = WinAnimationTemplates.kBackdropPath;
        Alpha(path, 0, 0, Ease.OutQuad);
        Alpha(path, fadeIn, alpha);
        Alpha(path, fadeOutFrom, alpha, Ease.InQuad);
        Alpha(path, end, 0);
    }

    /// <summary>Ends the clip at <paramref name="length"/> with the end event.</summary>
    public AnimationClip Finish(float length)
    {
        clip.Length = length;
        clip.AddEvent(length, WinAnimationTemplates.kEndEvent);
        return clip;
    }
}
