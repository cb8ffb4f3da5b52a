using System.Numerics;
using Engine;

namespace Framework.Ui.Text;

/// <summary>
/// Moves an icon in a straight line (<see cref="SetCoinsFly"/>, about 0.5 s, then the icon is removed) or, when its
/// template says so, pulses its scale up, holds and shrinks away. Game time.
/// </summary>
public sealed class IconFlyLinerAni : Component
{
    public float t;
    public Vector3 p0, p3;
    public bool bFly;
    public bool bScale;
    /// <summary>1 growing, 0 holding, -1 shrinking, -2 done.</summary>
    public int scaleState = -2;
    public float scaleNum = 1;

    protected override void Start() => Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);

    /// <summary>Flies the icon from <paramref name="startPos"/> to <paramref name="endPos"/> (world) and removes it after 0.5 s.</summary>
    public void SetCoinsFly(Vector3 startPos, Vector3 endPos)
    {
        p0 = startPos;
        p3 = endPos;
        bFly = true;
        Invoke(nameof(stopFly), stopFly, 0.5f);
    }

    public void stopFly()
    {
        bFly = false;
        doDistroy();
    }

    public void doDistroy() => SceneObject.Destroy(Owner);

    /// <summary>Sets the icon image's alpha, keeping its colour.</summary>
    public void AlphaChage(float alpha)
    {
        if (GetComponent<Image>() is { } image) image.Color = image.Color with { A = alpha };
    }

    public static Vector3 CalculateLinerPoint(float t, Vector3 p0, Vector3 p3) => p0 + (p3 - p0) * t;

    /// <summary>Kept for templates that call it; the icon fades through its own image instead.</summary>
    public void FadeInOrOut(float from, float to, string easeType, float changeTime, float delay) { }

    protected override void Update()
    {
        float step = 2 * Time.DeltaTime;
        if (bFly)
        {
            t += step;
            Transform.Position = CalculateLinerPoint(t, p0, p3);
            return;
        }
        if (!bScale) return;
        switch (scaleState)
        {
            case 1:
                if (scaleNum < 1.5f) scaleNum += t * 0.5f;
                else { scaleState = 0; scaleNum = 1.5f; t = step; }
                break;
            case 0:
                if (t > 1) { scaleState = -1; t = step; }
                t += step;
                break;
            case -1:
                if (scaleNum > 0.5f) scaleNum -= t;
                else
                {
                    scaleState = -2;
                    scaleNum = 0.5f;
                    bScale = false;
                    doDistroy();
                }
                break;
        }
        Transform.LocalScale = new Vector3(scaleNum);
    }
}
