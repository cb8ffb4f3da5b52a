using Engine;

namespace Framework.Ui;

/// <summary>
/// The full-screen input block, a global control: while shown it swallows every tap, and runs the tap action of
/// the latest <see cref="Show"/> when there is one. Shows and hides are counted: it stays up until each show is
/// matched by a hide.
/// </summary>
public sealed class ControlBlock : Component
{
    public Button? m_button;
    [NotCloned] private Action? m_clickedCallback;

    /// <summary>Puts the block up (one more showing) with <paramref name="clickCallback"/> as its tap action (null: none).</summary>
    public static void Show(Action? clickCallback)
    {
        var obj = UIMgr.S.OpenGlobalControl(UIGlobalControlName.ControlBlock);
        var block = obj?.GetComponent<ControlBlock>();
        if (block != null) block.m_clickedCallback = clickCallback;
    }

    /// <summary>Clears the tap action and takes one showing away; the block goes when none is left.</summary>
    public static void Hide()
    {
        var obj = UIMgr.S.GetOpenedGlobalControl(UIGlobalControlName.ControlBlock);
        if (obj == null) return;
        var block = obj.GetComponent<ControlBlock>();
        if (block != null) block.m_clickedCallback = null;
        UIMgr.S.CloseGlobalControl(UIGlobalControlName.ControlBlock, false);
    }

    protected override void OnCreate() => (m_button ?? GetComponent<Button>())?.OnClick.AddListener(OnClick);

    private void OnClick() => m_clickedCallback?.Invoke();
}
