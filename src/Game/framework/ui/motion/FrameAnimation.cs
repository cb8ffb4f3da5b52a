using Engine;

namespace Framework.Ui.Motion;

/// <summary>Cycles the pictures of its image every <see cref="interval"/> seconds, <see cref="times"/> rounds (-1 for
/// ever), then rests on the first picture. Game time.</summary>
public sealed class FrameAnimation : Component
{
    public Sprite[] sprites = Array.Empty<Sprite>();
    public float interval = 0.1f;
    public int times;
    public float timer;
    public int frameNO;
    [NotCloned] private Image? sr;

    protected override void OnCreate() => sr = GetComponent<Image>();

    protected override void Start() => ShowFrame(frameNO);

    protected override void Update()
    {
        if (sprites.Length == 0) return;
        if (times == 0 || times < -1)
        {
            frameNO = 0;
            ShowFrame(0);
            return;
        }
        timer += Time.DeltaTime;
        if (timer < interval) return;
        timer = 0;
        frameNO = (frameNO + 1) % sprites.Length;
        ShowFrame(frameNO);
        if (times > 0 && frameNO == 0) times--;
    }

    private void ShowFrame(int index)
    {
        if (sr != null && index >= 0 && index < sprites.Length) sr.Sprite = sprites[index];
    }
}
