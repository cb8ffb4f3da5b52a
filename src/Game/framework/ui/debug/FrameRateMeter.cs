using Engine;

namespace Framework.Ui.Debug;

/// <summary>Puts the frame-rate meter (<see cref="CalculateFPS"/>) and the test overlay (<see cref="FPSDisplay"/>) on one object kept across scenes.</summary>
public static class FrameRateMeter
{
    public const string kName = "FrameRate";

    public static SceneObject Install()
    {
        var obj = new SceneObject(kName);
        obj.AddComponent<CalculateFPS>();
        var overlay = new SceneObject("FPSDisplay");
        overlay.Transform.SetParent(obj.Transform, false);
        overlay.AddComponent<FPSDisplay>();
        SceneObject.KeepAcrossLoads(obj);
        return obj;
    }
}
