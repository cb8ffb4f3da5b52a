using Engine;

namespace Framework.Ui.Motion;

/// <summary>
/// Pulses the opacity of its object's images and labels (and its descendants', when <see cref="fadeChild"/>)
/// between <see cref="minOpacity"/> and <see cref="maxOpacity"/>, one bound to the other per cycle: for
/// <see cref="times"/> cycles (-1 for ever) or while <see cref="fading"/>; when done it restores the first alpha
/// when <see cref="restore"/>. Starts after <see cref="startDelay"/> seconds. Game time.
/// </summary>
public sealed class FadeAction : Component
{
    public List<Label> txList = new();
    public List<Image> imgList = new();
    public int times;
    public bool fading;
    public bool fadeChild = true;
    public float fadeTime = 1f;
    public float minOpacity;
    public float maxOpacity = 1f;
    public bool restore = true;
    public float oldAlpha = 1f;
    public float startDelay;
    public bool isStart;
    public float fadeSpeed;

    protected override void OnCreate()
    {
        txList.Clear();
        imgList.Clear();
        if (fadeChild)
        {
            Owner.GetComponentsInChildren(txList, includeInactive: true);
            Owner.GetComponentsInChildren(imgList, includeInactive: true);
        }
        else
        {
            if (GetComponent<Label>() is { } label) txList.Add(label);
            if (GetComponent<Image>() is { } image) imgList.Add(image);
        }
    }

    protected override void Start()
    {
        SetFadeSpeed();
        StartRoutine(StartAfterDelay());
        if (FirstAlpha() is { } a) oldAlpha = a;
    }

    private System.Collections.IEnumerator StartAfterDelay()
    {
        if (startDelay > 0) yield return new WaitSeconds(startDelay);
        isStart = true;
    }

    /// <summary>Recomputes the speed from the bounds and the fade time.</summary>
    public void SetFadeSpeed() => fadeSpeed = fadeTime > 0 ? (maxOpacity - minOpacity) / fadeTime : 0;

    private float? FirstAlpha()
    {
        if (txList.Count > 0) return txList[0].Color.A;
        if (imgList.Count > 0) return imgList[0].Color.A;
        return null;
    }

    protected override void Update()
    {
        if (!isStart) return;
        if (fading || times > 0 || times == -1)
        {
            // A frame that does not move (a paused game) reaches no bound and so counts no cycle.
            if (Time.DeltaTime <= 0) return;
            float a = FirstAlpha() ?? 1f;
            float next = Math.Clamp(a + Time.DeltaTime * fadeSpeed, minOpacity, maxOpacity);
            if (next <= minOpacity || next >= maxOpacity)
            {
                fadeSpeed = -fadeSpeed;
                if (times > 0) times--;
            }
            SetAll(next, onlyDifferent: false);
        }
        else if (restore) SetAll(oldAlpha, onlyDifferent: true);
    }

    private void SetAll(float alpha, bool onlyDifferent)
    {
        foreach (var t in txList)
            if (t.IsAlive && (!onlyDifferent || t.Color.A != alpha)) t.Color = t.Color.WithAlpha(alpha);
        foreach (var i in imgList)
            if (i.IsAlive && (!onlyDifferent || i.Color.A != alpha)) i.Color = i.Color.WithAlpha(alpha);
    }
}
