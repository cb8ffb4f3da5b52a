/*
 * Start fills the captions and launches the staggered pop-in over arrays that
 * StarChestDirectionTemplate wires up; a tap closes the dialog, even while parts are still
 * growing.
 */
using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Ui;

namespace Tasks.Daily;

/// <summary>The star chest's introduction: its parts pop in one after another; a tap anywhere closes it.</summary>
public sealed class StarChestDirectionDialog : Component
{
    public const float kPopSeconds = 0.2f, kStagger = 0.1f;

    public Button? m_btnTap;
    public SceneObject?[] m_goAni = Array.Empty<SceneObject?>();
    public Label?[] m_texts = Array.Empty<Label?>();
    [NotCloned] private bool m_closing;

    public static SceneObject? Show() => UIMgr.S.OpenUIDialog(UIDialogName.StarChestDirectionDialog);

    protected override void OnCreate() => m_btnTap?.OnClick.AddListener(OnTap);

    protected override void Start()
    {
        // Label i takes key i, and the loop ends with the shorter array.
        for (int i = 0; i < m_texts.Length && i < StarChestTexts.kDirections.Length; i++)
            if (m_texts[i] != null) m_texts[i]!.Text = Loc.Get(StarChestTexts.kDirections[i]);
        for (int i = 0; i < m_goAni.Length; i++)
        {
            var part = m_goAni[i];
            if (part == null) continue;
            part.Transform.LocalScale = Vector3.Zero;
            // The delay follows the index: of the template's five parts, the last starts at 0.4 s
            // and ends at 0.6 s. A null part leaves its gap in the timing.
            part.Transform.TweenLocalScale(1f, kPopSeconds).SetDelay(kStagger * i).SetEase(Ease.OutBack);
        }
    }

    private void OnTap()
    {
        if (m_closing) return;
        m_closing = true;
        UIMgr.S.CloseUIDialog(UIDialogName.StarChestDirectionDialog);
    }
}
