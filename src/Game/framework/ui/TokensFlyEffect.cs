using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Core;
using Framework.Media;
using Framework.Ui.Skin;
using Vendra;

namespace Framework.Ui;

/// <summary>
/// The reward fly: a handful of tokens (coins, task stars, experience gems) fade in at a start point, fly one after
/// another into a counter, and a "+N" label pops up beside them. Each <see cref="Show"/> makes a new effect through the
/// UI manager, which destroys itself once the last token lands, after 1.5 s at the latest, or on
/// <see cref="UICommonMessage.CloseTokensFlyEffect"/>. The finished callback runs whatever the number of tokens (at
/// once for none, and also when the effect cannot be made); the arrived callback runs when the first token lands with
/// the seconds until the last one does. Game time.
/// </summary>
public sealed partial class TokensFlyEffect : Component
{
    public enum TextType { COIN = 0, TASK = 1, EXP = 2 }

    public delegate void FinishedCallback();
    public delegate void TokenArrivedCallback(float remaining);

    public const float kForceCloseSeconds = 1.5f;
    public const float kFadeSeconds = 0.3f, kFadeStagger = 0.02f, kFlightPause = 0.01f;
    public const float kFlySeconds = 0.4f, kFlyStagger = 0.035f;

    [NotCloned] public FinishedCallback? finishedCallback;
    [NotCloned] public TokenArrivedCallback? tokenArrivedCallback;
    [NotCloned] public EffectSound effectSound = EffectSound.None;
    [NotCloned] public Sprite? tokenSprite;
    [NotCloned] public int tokensNum;
    [NotCloned] public bool bShowText;
    [NotCloned] public Vector3 startPosition;
    [NotCloned] public Vector3 endPosition;
    [NotCloned] public Vector2 startRectTransformSize;
    [NotCloned] public Vector2 endRectTransformSize;
    [NotCloned] public TextType textType;
    public SceneObject[] m_tokenObjs = Array.Empty<SceneObject>();
    public SceneObject? m_contentObj;
    public Label? m_tokensNumText;
    [NotCloned] private Dictionary<TextType, Color[]> m_dicColor = new();
    [NotCloned] private bool m_registered;

    /// <summary>Opens a new effect and flies <paramref name="tokensNum"/> tokens (at most the template's number) from
    /// <paramref name="startPt"/> to <paramref name="endPt"/> (world points).</summary>
    public static void Show(TextType textType, int tokensNum, Sprite? tokenSprite, Vector3 startPt, Vector3 endPt,
        Vector2 targetSizeOfRectTransform = default, FinishedCallback? finishedCallback = null,
        TokenArrivedCallback? tokenArrivedCallback = null, Vector2 originalSizeOfRectTransform = default,
        EffectSound effectSound = EffectSound.None, bool bShowText = true)
    {
        var obj = UIMgr.S.OpenEffect(UIEffectName.TokensFlyEffect, go =>
        {
            var fly = go.GetComponent<TokensFlyEffect>();
            if (fly == null) return;
            fly.textType = textType;
            fly.tokensNum = Math.Max(0, tokensNum);
            fly.tokenSprite = tokenSprite;
            fly.startPosition = startPt;
            fly.endPosition = endPt;
            fly.endRectTransformSize = targetSizeOfRectTransform;
            fly.startRectTransformSize = originalSizeOfRectTransform;
            fly.finishedCallback = finishedCallback;
            fly.tokenArrivedCallback = tokenArrivedCallback;
            fly.effectSound = effectSound;
            fly.bShowText = bShowText;
        });
        if (obj?.GetComponent<TokensFlyEffect>() != null) return;
        // No effect could be made (logged by the manager): the counters waiting on it still hear the end.
        if (obj != null) SceneObject.Destroy(obj);
        Run(tokenArrivedCallback, 0f);
        Run(finishedCallback);
    }

    /// <summary>Destroys the effect at once; the finished callback does not run.</summary>
    public void ForceClose()
    {
        if (IsAlive && !Owner.IsDestroying) SceneObject.Destroy(Owner);
    }

    /// <summary>The bus form of <see cref="ForceClose()"/>.</summary>
    public void ForceClose(int key, object?[] args) => ForceClose();

    protected override void OnCreate()
    {
        m_dicColor = new Dictionary<TextType, Color[]>
        {
            [TextType.COIN] = new[] { SkinColors.CoinText, SkinColors.CoinShadow, SkinColors.CoinOutline },
            [TextType.TASK] = new[] { SkinColors.TaskText, SkinColors.TaskShadow, SkinColors.TaskOutline },
            [TextType.EXP] = new[] { SkinColors.ExpText, SkinColors.ExpShadow, SkinColors.ExpOutline },
        };
    }

    protected override void Start()
    {
        EventSystem.S.Register(UICommonMessage.CloseTokensFlyEffect, ForceClose);
        m_registered = true;
        if (m_contentObj != null) m_contentObj.Transform.Position = startPosition;
        if (m_tokensNumText != null)
        {
            var colors = m_dicColor[textType];
            m_tokensNumText.Color = colors[0];
            foreach (var effect in m_tokensNumText.Owner.GetComponents<Shadow>())
                effect.EffectColor = effect is Outline ? colors[2] : colors[1];
            m_tokensNumText.Text = "+" + tokensNum.ToString(CultureInfo.InvariantCulture);
        }
        foreach (var token in m_tokenObjs) token.SetActive(false);
        Invoke(nameof(ForceClose), ForceClose, kForceCloseSeconds);
        FadeIn();
    }

    protected override void OnDestroy()
    {
        if (m_registered) EventSystem.S.UnRegister(UICommonMessage.CloseTokensFlyEffect, ForceClose);
        m_registered = false;
        CancelInvoke();
    }

    private static void Run(FinishedCallback? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.e("TokensFlyEffect: the finished callback failed: {0}", e); }
    }

    private static void Run(TokenArrivedCallback? callback, float remaining)
    {
        if (callback == null) return;
        try { callback(remaining); }
        catch (Exception e) { Log.e("TokensFlyEffect: the arrived callback failed: {0}", e); }
    }

    private void Finish()
    {
        var done = finishedCallback;
        finishedCallback = null;
        Run(done);
        SceneObject.Destroy(Owner);
    }
}
