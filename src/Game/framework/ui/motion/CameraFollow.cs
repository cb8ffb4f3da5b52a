using System.Numerics;
using Engine;

namespace Framework.Ui.Motion;

/// <summary>Keeps its object (a camera) over a target's x and y at the end of every frame; on a portrait screen it
/// divides the main camera's orthographic size by the camera's aspect when created.</summary>
public sealed class CameraFollow : Component
{
    public Transform? player;
    public bool follow = true;

    protected override void OnCreate()
    {
        if (Application.ScreenWidth >= Application.ScreenHeight || Camera.Main is not { } main) return;
        float aspect = main.Aspect;
        if (aspect > 0) main.OrthographicSize /= aspect;
    }

    protected override void LateUpdate()
    {
        if (!follow || player == null || !player.Owner.IsAlive) return;
        var p = player.Position;
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
    }
}
