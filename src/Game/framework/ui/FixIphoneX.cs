using System.Numerics;
using Engine;
using Framework.Data;
using Services.Bridge;
using Vendra;

namespace Framework.Ui;

/// <summary>
/// Moves an element clear of a notch or a bottom bar when first shown, by the safe area of the screen in canvas
/// units (whole units). On the desktop the safe area is the whole window, so nothing moves.
/// </summary>
public sealed class FixIphoneX : Component
{
    public enum FixType { Bottom = 0, Top = 1, Full = 2, TopFill = 3, TopFull = 4 }

    public FixType m_fixType = FixType.Bottom;

    protected override void Start()
    {
        if (Transform is not RectTransform rt) return;
        Rect safe;
        try
        {
            if (!RqJni.IsIphoneX()) return;
            safe = RqJni.GetSafetyArea(true);
        }
        catch (Exception e)
        {
            Log.w("FixIphoneX: the safe area cannot be read ({0}); the element stays", e.Message);
            return;
        }
        Apply(rt, m_fixType, safe, Utils.GetCanvasSize().Y);
    }

    /// <summary>Applies the fix for a safe area measured from the top of a canvas <paramref name="canvasHeight"/> high.</summary>
    public static void Apply(RectTransform rt, FixType type, Rect safe, float canvasHeight)
    {
        float top = MathF.Truncate(safe.YMin);
        float bottom = MathF.Truncate(canvasHeight - safe.YMax);
        switch (type)
        {
            case FixType.Bottom: rt.AnchoredPosition += new Vector2(0, bottom); break;
            case FixType.Top: rt.AnchoredPosition -= new Vector2(0, top); break;
            case FixType.Full:
                rt.OffsetMax -= new Vector2(0, top);
                rt.OffsetMin += new Vector2(0, bottom);
                break;
            case FixType.TopFill: rt.OffsetMax += new Vector2(0, top); break;
            case FixType.TopFull: rt.OffsetMax -= new Vector2(0, top); break;
        }
    }
}
