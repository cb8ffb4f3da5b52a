using System.Numerics;
using Engine;
using Framework.Registry;
using Vendra;

namespace Framework.Ui.Gallery;

/// <summary>
/// Makes the UI canvas a scene hands to <see cref="UIMgr"/>: a root canvas named "Canvas" scaled from the
/// 1080 × 1920 portrait reference (turned in landscape), with the registry object in place when start-up has not
/// made one. The galleries and tests use it; the game scene makes its own the same way.
/// </summary>
public static class UiCanvas
{
    public const string kName = "Canvas";

    /// <summary>Builds the canvas, resets the UI manager and gives it the canvas.</summary>
    public static Canvas Create(int sortingOrder = 10)
    {
        if (GameDefines.S == null)
        {
            if (!Templates.Has(GameDefinesTemplate.kName)) GameDefinesTemplate.Register();
            Templates.Instantiate(GameDefinesTemplate.kName);
        }
        var rt = RectTransform.Create(kName);
        var canvas = rt.Owner.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = rt.Owner.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        rt.Owner.AddComponent<OrientatableCanvas>();
        UIMgr.S.Reset();
        UIMgr.S.uiCanvas = canvas;
        return canvas;
    }
}
