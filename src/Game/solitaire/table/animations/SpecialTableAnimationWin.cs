using System.Numerics;
using Engine;
using Vendra;

namespace CardGame.Solitaire;

/// <summary>
/// The win played by the animated object of the win-animation theme: a copy of the theme's template is placed over
/// the table at the theme's scale, the 52 card views move into its card slots (a slot takes every card view whose
/// name begins its own name) and the template's animator plays the theme's clip in place of its placeholder
/// "win_animaton". The clip's end event reaches the object's <see cref="WinAni3dEvents"/>, which ends the animation:
/// the card views are hidden (they stay hidden through the gathering, until the next deal shows them), the object is
/// removed and the finished action runs. A cancel removes the object and calls the finished action without hiding the
/// card views. Either way the finished action runs once, and any card view still inside the object is taken out of it
/// before the object goes.
/// </summary>
public sealed class SpecialTableAnimationWin : TableAnimation
{
    /// <summary>Name of the template's placeholder clip that the theme's clip replaces.</summary>
    public const string kPlaceholderClip = "win_animaton";

    private readonly int m_animationID;
    private WinAni3dEvents? m_currentAnimation;
    private ActionVoid? m_callBack;
    private readonly SceneObject? m_aniObj;
    private readonly AnimationClip? m_animationClip;
    private readonly float[] m_ScaleInfo;

    private SceneObject? m_placed;
    private SolitaireTableCanvas? m_tableUI;
    private readonly Action<WinAni3dEvents> m_onAniFinished;

    public SpecialTableAnimationWin(string tag, int id, SceneObject? template, AnimationClip? animationClip, float scaleX, float scaleY, float scaleZ) : base(tag)
    {
        m_animationID = id;
        m_aniObj = template;
        m_animationClip = animationClip;
        m_ScaleInfo = new[] { scaleX, scaleY, scaleZ };
        m_onAniFinished = OnAniFinished;
    }

    /// <summary>The chosen win-animation index (kept only).</summary>
    public int animationID => m_animationID;

    /// <summary>The theme's object template.</summary>
    public SceneObject? template => m_aniObj;

    public AnimationClip? animationClip => m_animationClip;

    /// <summary>The template scale (x, y, z).</summary>
    public IReadOnlyList<float> scaleInfo => m_ScaleInfo;

    /// <summary>The placed object while it plays, or none.</summary>
    public SceneObject? placedObject => m_placed is { IsAlive: true } ? m_placed : null;

    public override void DoAnimation(SolitaireTableCanvas tableUI, ActionVoid finishedAction)
    {
        ArgumentNullException.ThrowIfNull(tableUI);
        if (m_aniObj is not { IsAlive: true })
        {
            Log.e("SpecialTableAnimationWin: the win animation {0} has no object template", m_animationID);
            finishedAction?.Invoke();
            return;
        }
        m_tableUI = tableUI;
        var obj = SceneObject.Instantiate(m_aniObj);
        m_placed = obj;

        var animator = obj.GetComponent<Animator>();
        if (animator != null)
        {
            animator.Enabled = true;
            if (animator.Controller is { } controller)
            {
                var over = new AnimatorOverrideController(controller);
                if (m_animationClip != null) over[kPlaceholderClip] = m_animationClip;
                animator.Controller = over;
            }
        }
        obj.Transform.LocalScale = new Vector3(m_ScaleInfo[0], m_ScaleInfo[1], m_ScaleInfo[2]);

        var cards = tableUI.GetPileUI(SolitaireRegion.Type.Animation, 0)?.cardUIs ?? Array.Empty<CardUI>();
        foreach (var card in cards) card.Owner.SetActive(false);
        foreach (var slot in obj.GetComponentsInChildren<CardUI>())
        {
            slot.Owner.SetActive(false);
            var slotName = slot.Owner.Name;
            var holder = slot.Transform.Parent;
            foreach (var card in cards)
            {
                var cardName = card.Owner.Name;
                if (cardName.Length == 0 || !slotName.StartsWith(cardName, StringComparison.Ordinal)) continue;
                card.Owner.SetActive(true);
                card.SetToParent(holder);
                card.Transform.LocalPosition = Vector3.Zero;
                card.Transform.LocalRotation = Quaternion.Identity;
                card.Transform.LocalScale = new Vector3(1, 1, 0);
            }
        }

        obj.Transform.SetParent(tableUI.Transform.Parent, true);
        FitCanvases(obj, tableUI);
        // The first pose shows in the frame the win starts, whatever phase of the frame this is.
        (animator?.CurrentClip ?? m_animationClip)?.SampleAt(obj, 0);

        m_callBack = finishedAction;
        m_currentAnimation = obj.GetComponent<WinAni3dEvents>();
        if (m_currentAnimation == null)
        {
            Log.e("SpecialTableAnimationWin: the template \"{0}\" has no WinAni3dEvents on its root; only a cancel ends it", m_aniObj.Name);
            return;
        }
        m_currentAnimation.mAniFinishedCallback = m_onAniFinished;
    }

    /// <summary>
    /// The object's canvases draw at the scale of the table's canvas: each takes the table canvas's scale divided by
    /// the object's x scale, and the table's scaler settings, so the slots line up with the table in either orientation.
    /// </summary>
    private static void FitCanvases(SceneObject obj, SolitaireTableCanvas tableUI)
    {
        var tableCanvas = Canvas.Find(tableUI.Owner);
        if (tableCanvas == null) return;
        float sx = obj.Transform.LocalScale.X;
        var scale = tableCanvas.Transform.LocalScale / (sx != 0 ? sx : 1f);
        var tableScaler = tableCanvas.GetComponent<CanvasScaler>();
        foreach (var canvas in obj.GetComponentsInChildren<Canvas>(true))
        {
            canvas.Transform.LocalScale = scale;
            canvas.SortingOrder = Math.Max(canvas.SortingOrder, tableCanvas.SortingOrder + 1);
            if (tableScaler == null || canvas.GetComponent<CanvasScaler>() is not { } scaler) continue;
            scaler.ScaleMode = tableScaler.ScaleMode;
            scaler.ReferenceResolution = tableScaler.ReferenceResolution;
            scaler.MatchWidthOrHeight = tableScaler.MatchWidthOrHeight;
        }
        Canvas.ForceUpdateCanvases();
    }

    /// <summary>The end handler: hides the 52 card views, removes the object and calls the finished action; nothing once it has run.</summary>
    private void OnAniFinished(WinAni3dEvents events)
    {
        if (m_callBack == null) return;
        var cards = m_tableUI?.GetPileUI(SolitaireRegion.Type.Animation, 0)?.cardUIs;
        if (cards != null) foreach (var card in cards) if (card.IsAlive) card.Owner.SetActive(false);
        Finish();
    }

    /// <summary>Removes the object and calls the finished action when it is still held; the card views stay as they are.</summary>
    public override void Cancel(bool keepStatus)
    {
        if (m_callBack == null) return;
        Finish();
    }

    private void Finish()
    {
        var action = m_callBack;
        m_callBack = null;
        if (m_currentAnimation != null) m_currentAnimation.mAniFinishedCallback = null;
        m_currentAnimation = null;
        try
        {
            action?.Invoke();
        }
        finally
        {
            RemovePlaced();
        }
    }

    /// <summary>Takes any table card view still inside the placed object back to the animation pile view, then removes the object.</summary>
    private void RemovePlaced()
    {
        var obj = m_placed;
        m_placed = null;
        if (obj is not { IsAlive: true }) return;
        var table = m_tableUI;
        if (table is { IsAlive: true })
        {
            var home = table.GetPileUI(SolitaireRegion.Type.Animation, 0)?.pileBaseUI ?? table.Transform;
            foreach (var card in table.realCardUIs)
                if (card.IsAlive && card.Transform.IsChildOf(obj.Transform)) card.SetToParent(home);
        }
        SceneObject.Destroy(obj);
    }

    public override void Release()
    {
        m_callBack = null;
        if (m_currentAnimation != null) m_currentAnimation.mAniFinishedCallback = null;
        m_currentAnimation = null;
        RemovePlaced();
        m_tableUI = null;
    }
}
