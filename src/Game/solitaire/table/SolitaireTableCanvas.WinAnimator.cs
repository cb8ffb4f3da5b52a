using Engine;

namespace CardGame.Solitaire;

/// <summary>
/// The table's own animator, which plays a theme's win clip on the table (<see cref="TableAnimationWin"/>): one state
/// "SolitaireStart" playing the placeholder clip "SolitaireDefault", which the win replaces by the theme's clip. The
/// animator is off except while such a win plays; it is added to the table's object on first use.
/// </summary>
public sealed partial class SolitaireTableCanvas
{
    /// <summary>The state the clip win plays.</summary>
    public const string kWinStateName = "SolitaireStart";

    /// <summary>The placeholder clip of that state, replaced by the theme's clip.</summary>
    public const string kWinPlaceholderClip = "SolitaireDefault";

    private static AnimatorController? s_winAnimatorController;

    /// <summary>The controller every table's animator starts with.</summary>
    public static AnimatorController winAnimatorController
    {
        get
        {
            if (s_winAnimatorController != null) return s_winAnimatorController;
            var controller = new AnimatorController("SolitaireTable");
            controller.AddState(kWinStateName, new AnimationClip(kWinPlaceholderClip), loop: false);
            return s_winAnimatorController = controller;
        }
    }

    /// <summary>The animator on the table's object (off unless a clip win plays), made on first use.</summary>
    public Animator tableAnimator
    {
        get
        {
            var animator = GetComponent<Animator>();
            if (animator != null) return animator;
            animator = Owner.AddComponent<Animator>();
            animator.Enabled = false;
            animator.Controller = winAnimatorController;
            return animator;
        }
    }
}
