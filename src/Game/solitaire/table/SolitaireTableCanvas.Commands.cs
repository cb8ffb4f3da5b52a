using System.Collections;
using Engine;
using Framework.Data;
using Framework.Media;
using Solitaire.Moves;

namespace CardGame.Solitaire;

/// <summary>
/// The working side of the table view: the one current table animation (the slot), the chain that runs when an
/// animation finishes (chosen by its tag), the replay of a model change as a status-change animation, the beginning
/// and end of a game, the win, quick play and the game screen's commands. Taps and drags are in
/// SolitaireTableCanvas.Input.cs, hints in SolitaireTableCanvas.Hints.cs.
/// Slot rules: the slot changes only in <see cref="ShowAnimation"/>, in an animation's finished action and in the two
/// cancels, and each of those empties it only while it still holds that animation, so an animation that runs on
/// outside the slot never takes the current one with it. Every animation is released (its explicit clean-up) once it
/// has finished or been cancelled.
/// </summary>
public sealed partial class SolitaireTableCanvas
{
    /// <summary>Tag of the move replay, the default of the status change.</summary>
    public const string kTagUserOperationSucceed = "UserOperationSucceed";
    public const string kTagStartedFold = "StartedFold";
    public const string kTagDealCards = "DealCards";
    public const string kTagQuickPlay = "QuickPlay";
    public const string kTagUndo = "Undo";
    public const string kTagShuffle = "Shuffle";
    public const string kTagError = "Error";
    public const string kTagUserOperationWrong = "UserOperationWrong";
    public const string kTagAutoComplete = "AutoComplete";
    public const string kTagMagic = "Magic";
    public const string kTagHint = "Hint";
    public const string kTagWin = "Win";
    public const string kTagWinFall = "WinFall";
    public const string kTagEndWin = "EndWin";

    /// <summary>Seconds of the move replay and of the auto-complete flight of one card.</summary>
    public const float kMoveDuration = 0.25f;
    public const float kFoldDuration = 0.35f;
    public const float kDealDuration = 0.3f;
    public const float kShakeDuration = 0.2f;
    public const float kEndWinDuration = 0.355f;
    /// <summary>Seconds between two auto-complete cards leaving.</summary>
    public const float kAutoCompleteDelay = 0.084f;
    /// <summary>Delay of the collection burst of a tapped, dragged or quick-played card (the replay's length).</summary>
    public const float kCollectionDelay = 0.25f;

    /// <summary>A move was applied or undone, or a step of the chain ended; raised several times for a won deal.</summary>
    public event ActionVoid? moveCallback;

    /// <summary>A tap was refused, or a drag began.</summary>
    public event ActionVoid? invalidOperationCallback;

    /// <summary>Asked to play an animation the table does not own (tag, finished callback, extra values): true when it plays it.</summary>
    public ActionTemplate<bool, string, ActionVoid, object[]>? playExternalAnimationDelegate;

    /// <summary>Asked to stop an external animation, by tag.</summary>
    public ActionVoid<string>? stopExternalAnimationDelegate;

    /// <summary>Called with an animation's tag when it becomes current.</summary>
    public ActionVoid<string>? animationStartCallback;

    /// <summary>Called with an animation's tag when it reports finished.</summary>
    public ActionVoid<string>? animationFinishedCallback;

    [NotCloned] private List<CardUI.CardUIStatus?>? m_realCardUIStatus;
    [NotCloned] private TableAnimation? m_tableAnimation;
    [NotCloned] private int m_collectionSoundCombo;

    [NotCloned] private RoutineHandle? m_showGameRoutine;

    /// <summary>The steps of the running auto-complete, the round they belong to, and how many are booked.</summary>
    [NotCloned] private List<MagicStep>? m_autoCompleteSteps;
    [NotCloned] private Round? m_autoCompleteRound;
    [NotCloned] private int m_autoCompleteBooked;
    [NotCloned] private ActionVoid<int>? m_onAutoCompleteCard;

    /// <summary>The current table animation, or none.</summary>
    public TableAnimation? tableAnimation => m_tableAnimation;

    /// <summary>Collection sounds since the last reset; picks the next combo sound.</summary>
    public int collectionSoundCombo => m_collectionSoundCombo;

    /// <summary>0 without a round, 1 when it is won, else the share of the 52 card views lying in the foundation views.</summary>
    public float completeColumn
    {
        get
        {
            var round = m_gameRound;
            if (round == null) return 0f;
            if (round.status == Round.Status.Win) return 1f;
            int count = 0;
            foreach (var pile in m_goFoundationPiles)
            {
                var container = pile?.pileBaseUI;
                if (container == null) continue;
                for (int i = 0; i < container.ChildCount; i++)
                    if (container.GetChild(i).Owner.GetComponent<CardUI>() != null) count++;
            }
            return count / (float)Card.kCount;
        }
    }

    // ---- the animation slot ----

    /// <summary>
    /// Makes <paramref name="animation"/> the current one and starts it (after cancelling the current one, keeping the
    /// views where they are, when <paramref name="cancelCurrent"/>; otherwise that one runs on outside the slot).
    /// </summary>
    public void ShowAnimation(TableAnimation animation, bool cancelCurrent)
    {
        ArgumentNullException.ThrowIfNull(animation);
        KeepSlotUntilDestroyed();
        if (cancelCurrent) CancelCurrentAnimation(true);
        m_tableAnimation = animation;
        animationStartCallback?.Invoke(animation.tag);
        bool finished = false;
        animation.DoAnimation(this, () =>
        {
            if (finished) return;
            finished = true;
            OnAnimationFinished(animation);
        });
    }

    /// <summary>Cancels the current animation (a running hint reports its stop first) and hides the auto-hint highlight.</summary>
    public void CancelCurrentAnimation(bool keepStatus)
    {
        var animation = m_tableAnimation;
        if (animation != null)
        {
            if (animation.tag == kTagHint) RaiseHintStop();
            CancelAndRelease(animation, keepStatus);
        }
        HideAutoHint();
    }

    /// <summary>Cancels the current animation only when it has exactly that tag; true when it did. The highlight stays.</summary>
    public bool CancelSpecifiedAnimation(string tag)
    {
        var animation = m_tableAnimation;
        if (animation == null || animation.tag != tag) return false;
        if (tag == kTagHint) RaiseHintStop();
        CancelAndRelease(animation, true);
        return true;
    }

    private void CancelAndRelease(TableAnimation animation, bool keepStatus)
    {
        animation.Cancel(keepStatus);
        if (ReferenceEquals(m_tableAnimation, animation)) m_tableAnimation = null;
        if (animation is TableAnimationAutoComplete) BookRemainingAutoComplete();
        animation.Release();
    }

    /// <summary>The finished action of every animation: report, free the slot, then run the chain step of the tag.</summary>
    private void OnAnimationFinished(TableAnimation animation)
    {
        if (!IsAlive || IsDestroying)
        {
            // A report that outlives the table (an external side, a timer) has nothing left to drive.
            animation.Release();
            return;
        }
        animationFinishedCallback?.Invoke(animation.tag);
        if (ReferenceEquals(m_tableAnimation, animation)) m_tableAnimation = null;
        try
        {
            RunChainStep(animation);
        }
        finally
        {
            animation.Release();
        }
    }

    private void RunChainStep(TableAnimation animation)
    {
        switch (animation.tag)
        {
            case kTagStartedFold:
                UnfoldCards();
                break;
            case kTagDealCards:
            case kTagUserOperationSucceed:
                Reload(false);
                CheckWin();
                moveCallback?.Invoke();
                break;
            case kTagQuickPlay:
                CheckQuickPlay();
                moveCallback?.Invoke();
                break;
            case kTagUndo:
            case kTagShuffle:
                Reload(false);
                break;
            case kTagError:
                HapticMgr.S.Occurre(HapticType.Tap);
                break;
            case kTagMagic:
                DoRealCardUIStatusChangedAnimation(kMoveDuration, null, false);
                moveCallback?.Invoke();
                break;
            case kTagAutoComplete:
                BookRemainingAutoComplete();
                CheckWin();
                moveCallback?.Invoke();
                break;
            case kTagHint:
                ContinueHints(animation);
                break;
            case kTagWin:
            case kTagWinFall:
                if (m_gameRound != null && m_gameRound.EndWinAnimation()) DoRealCardUIStatusChangedAnimation(kEndWinDuration, kTagEndWin, false);
                break;
            case kTagEndWin:
                EndGame();
                moveCallback?.Invoke();
                break;
        }
    }

    // ---- the replays ----

    /// <summary>
    /// Replays a change of the model: the states of all 52 views are recorded, the views are reloaded into their new
    /// places (folded into the stock when <paramref name="forceFold"/>) and save them, and a status change tagged
    /// <paramref name="specialTag"/> (or "UserOperationSucceed") flies them there, cancelling the current animation.
    /// </summary>
    public void DoRealCardUIStatusChangedAnimation(float duration, string? specialTag, bool forceFold)
    {
        var from = RecordCardStates();
        Reload(forceFold);
        SaveCardStates();
        ShowAnimation(new TableAnimationRealCardsUIStatusChanged(specialTag ?? kTagUserOperationSucceed, from, duration), true);
        from.Clear();
    }

    private List<CardUI.CardUIStatus?> RecordCardStates()
    {
        var list = m_realCardUIStatus ??= new List<CardUI.CardUIStatus?>(Card.kCount);
        list.Clear();
        for (int i = 0; i < m_realCardUIs.Length; i++) list.Add(m_realCardUIs[i].GetCurrentUIStatus());
        return list;
    }

    private void SaveCardStates()
    {
        foreach (var view in m_realCardUIs) view.SaveCurrentUIStatus();
    }

    // ---- beginning and end of a game ----

    /// <summary>
    /// Starts the fold and the deal of the bound round: at the end of this frame all 52 views fly face down into the
    /// stock ("StartedFold"), then they are dealt ("DealCards"). Both play for a new and for a resumed round alike.
    /// </summary>
    public void ShowGame(bool animated)
    {
        m_collectionSoundCombo = 0;
        ShowAllCardsAndPiles();
        if (m_showGameRoutine is { IsRunning: true }) StopRoutine(m_showGameRoutine);
        m_showGameRoutine = StartRoutine(FoldAtEndOfFrame());
    }

    private IEnumerator FoldAtEndOfFrame()
    {
        yield return WaitEndOfFrame.Instance;
        m_showGameRoutine = null;
        DoRealCardUIStatusChangedAnimation(kFoldDuration, kTagStartedFold, true);
    }

    /// <summary>Cancels the current animation, keeping the views where they are, and hides every card and pile place.</summary>
    public void HideGame()
    {
        if (m_showGameRoutine is { IsRunning: true }) StopRoutine(m_showGameRoutine);
        m_showGameRoutine = null;
        CancelCurrentAnimation(true);
        HideAllCardsAndPiles();
    }

    /// <summary>The deal after the fold: the views go to their dealt places face down and fly there one by one, the face-up ones turning as they land.</summary>
    private void UnfoldCards()
    {
        var from = RecordCardStates();
        Reload(false);
        foreach (var view in m_realCardUIs)
        {
            view.SetFaceUp(false);
            view.SaveCurrentUIStatus();
        }
        ShowAnimation(new TableAnimationLicensing(kTagDealCards, kDealDuration, from), true);
        from.Clear();
        SFXMgr.S.Game(GameSound.DealCards);
    }

    /// <summary>Ends the game on screen: the round stops and is forgotten, its cards are turned face down and the views fold into the stock.</summary>
    public void EndGame()
    {
        m_gameRound?.Stop();
        m_gameRound = null;
        foreach (var view in m_realCardUIs)
            if (view.cardInfo != null) view.cardInfo.faceUp = false;
        DoRealCardUIStatusChangedAnimation(kMoveDuration, null, false);
    }

    /// <summary>The table's dimming hook of the hint animations: the table is never dimmed, and the callback is not called.</summary>
    public void SwitchLight(bool on, float duration, ActionVoid? finishedCallback)
    {
    }

    // ---- win ----

    /// <summary>Starts the win animation when the bound round is won and its cards could be laid out for it.</summary>
    private void CheckWin()
    {
        var round = m_gameRound;
        if (round == null || round.status != Round.Status.Win || !round.ShowWinAnimation()) return;
        DonWinAnimation();
    }

    /// <summary>
    /// The win animation of the theme in use: its object, its clip (made for this table's cards by
    /// <see cref="WinAnimationClips"/>; a clip name nobody makes counts as none), or the falling cards.
    /// </summary>
    private void DonWinAnimation()
    {
        Reload(false);
        // The win takes the views where they are: a move tween still ending (a slow frame) would put its view back
        // under its old pile as it completes.
        foreach (var view in m_realCardUIs) view.CancelAnimation(true);
        var data = DataMgr.S;
        int id = data.GetAnimationID();
        var theme = data.GetUsingAnimationTheme();
        TableAnimation animation;
        if (theme?.objectTemplate is { } template)
        {
            var s = theme.prebScale;
            animation = new SpecialTableAnimationWin(kTagWin, id, template, WinAnimationClips.Build(theme.resource, this),
                s.Length > 0 ? s[0] : 1f, s.Length > 1 ? s[1] : 1f, s.Length > 2 ? s[2] : 1f);
        }
        else if (WinAnimationClips.Build(theme?.resource, this) is { } clip) animation = new TableAnimationWin(kTagWin, clip);
        else if (Application.GpuName.ToLowerInvariant().Contains("powervr", StringComparison.Ordinal)) animation = new TableAnimationWinFallOld(kTagWinFall);
        else animation = new TableAnimationWinFall(kTagWinFall);
        ShowAnimation(animation, true);
    }

    // ---- quick play ----

    /// <summary>After a "QuickPlay" replay: the next safe foundation move, replayed in turn, or the win check when none is left.</summary>
    private void CheckQuickPlay()
    {
        var round = m_gameRound;
        if (round == null) return;
        if (!round.DoQuickPlay())
        {
            CheckWin();
            return;
        }
        var step = round.lastStep;
        if (step != null)
        {
            PlayCollectionEffect(step, kCollectionDelay);
            PlayComboSound();
            CheckFlipCardHint(step);
        }
        DoRealCardUIStatusChangedAnimation(kMoveDuration, round.status == Round.Status.Win ? null : kTagQuickPlay, false);
        moveCallback?.Invoke();
    }

    // ---- commands ----

    /// <summary>Undoes the last move and replays it backwards ("Undo").</summary>
    public void Undo()
    {
        var round = m_gameRound;
        if (round == null || !round.Undo()) return;
        DoRealCardUIStatusChangedAnimation(kMoveDuration, kTagUndo, false);
        moveCallback?.Invoke();
    }

    /// <summary>Redeals the cards the player cannot see ("Shuffle").</summary>
    public void Shuffle()
    {
        var round = m_gameRound;
        if (round == null || !round.Shuffle()) return;
        DoRealCardUIStatusChangedAnimation(kMoveDuration, kTagShuffle, false);
        moveCallback?.Invoke();
    }

    /// <summary>
    /// The magic wand: the round brings the next needed card to its foundation; the external "Magic" animation plays at
    /// that card's view (without cancelling the current one) and the views move only when it has finished.
    /// </summary>
    public void Magic()
    {
        var round = m_gameRound;
        if (round == null || !round.Magic()) return;
        object[] info = round.lastStep is MagicStep { targetCard: { } card }
            ? new object[] { GetCardUI(card.index).Transform.Position }
            : Array.Empty<object>();
        ShowAnimation(new TableAnimationExternal(kTagMagic, info), false);
    }

    /// <summary>
    /// Auto-complete: every remaining move is applied at once and the cards fly to their foundations one after another;
    /// each landing books its move, bursts on the foundation and, every fourth card, plays the next combo sound.
    /// </summary>
    public void AutoComplete()
    {
        var round = m_gameRound;
        if (round == null || !round.AutoComplete()) return;
        var steps = round.DoAutoCompleteStepNew();
        var views = new List<CardUI>(steps.Count);
        var from = new List<CardUI.CardUIStatus?>(steps.Count);
        foreach (var step in steps)
        {
            if (step.targetCard is not { } card) continue;
            var view = GetCardUI(card.index);
            views.Add(view);
            from.Add(view.GetCurrentUIStatus());
        }
        Reload(false);
        foreach (var view in views)
        {
            view.SaveCurrentUIStatus();
            view.movable = false;
        }
        // Whatever runs is cancelled before these steps become the ones to book.
        CancelCurrentAnimation(true);
        m_autoCompleteSteps = steps;
        m_autoCompleteRound = round;
        m_autoCompleteBooked = 0;
        m_onAutoCompleteCard ??= OnAutoCompleteCardLanded;
        ShowAnimation(new TableAnimationAutoComplete(kTagAutoComplete, views, from, kMoveDuration, kAutoCompleteDelay, m_onAutoCompleteCard), true);
    }

    /// <summary>The report of auto-complete card <paramref name="n"/> (in landing order).</summary>
    private void OnAutoCompleteCardLanded(int n)
    {
        var steps = m_autoCompleteSteps;
        var round = m_autoCompleteRound;
        if (steps != null && round != null && n < steps.Count && n == m_autoCompleteBooked)
        {
            m_autoCompleteBooked++;
            round.DoAutoCompleteStepNewEnd(steps[n], n == steps.Count - 1);
            PlayCollectionEffect(steps[n], 0f);
        }
        if (n % 4 == 0) PlayComboSound();
        moveCallback?.Invoke();
    }

    /// <summary>
    /// Books the auto-complete moves no landing has booked (a step without a card, or a flight cancelled before its end),
    /// so the round never stays in auto-complete; then forgets the steps.
    /// </summary>
    private void BookRemainingAutoComplete()
    {
        var steps = m_autoCompleteSteps;
        var round = m_autoCompleteRound;
        m_autoCompleteSteps = null;
        m_autoCompleteRound = null;
        if (steps == null || round == null) return;
        for (int n = m_autoCompleteBooked; n < steps.Count; n++) round.DoAutoCompleteStepNewEnd(steps[n], n == steps.Count - 1);
        m_autoCompleteBooked = steps.Count;
    }

    /// <summary>The test button: every card on its foundation at once, replayed as "AutoComplete".</summary>
    public void TestWinDirectly()
    {
        var round = m_gameRound;
        if (round == null) return;
        round.TestWinDirectly();
        DoRealCardUIStatusChangedAnimation(kMoveDuration, kTagAutoComplete, false);
        moveCallback?.Invoke();
    }

    // ---- sounds and the collection effect ----

    /// <summary>The next of the ten climbing collection sounds.</summary>
    private void PlayComboSound()
    {
        SFXMgr.S.Game(GameSound.CollectionComb1 + m_collectionSoundCombo % 10);
        m_collectionSoundCombo++;
    }

    /// <summary>The burst on the foundation a step brings a card to, after <paramref name="delay"/> seconds.</summary>
    private void PlayCollectionEffect(SolitaireStep step, float delay)
    {
        var pile = StepTargets.CollectionFoundation(step);
        if (pile != null && GetPileUI(SolitaireRegion.Type.Foundation, pile.index) is SolitaireFoundationPile foundation)
            foundation.PlayCollectionEffect(delay);
    }

    /// <summary>Whether a move replays as "QuickPlay": a foundation move while the player's quick play is on.</summary>
    private static bool IsQuickPlayMove(UserSolutionType type) =>
        (type is UserSolutionType.TableauToFoundation or UserSolutionType.WasteToFoundation) && Framework.Data.DataMgr.S.settings.quickPlay;

    // ---- destruction ----

    [NotCloned] private bool m_slotKeeperAdded;

    /// <summary>Adds the companion that clears the slot and the events when the table's object is destroyed (once).</summary>
    private void KeepSlotUntilDestroyed()
    {
        if (m_slotKeeperAdded || !IsAlive) return;
        m_slotKeeperAdded = true;
        var keeper = GetComponent<AnimationSlotKeeper>() ?? Owner.AddComponent<AnimationSlotKeeper>();
        keeper.table = this;
    }

    /// <summary>Clears the four events and cancels the current animation keeping the views' states (no hint-stop report, the highlight untouched).</summary>
    private void ReleaseAnimationsOnDestroy()
    {
        moveCallback = null;
        invalidOperationCallback = null;
        hintStepCallback = null;
        hintStopCallback = null;
        var animation = m_tableAnimation;
        m_tableAnimation = null;
        if (animation == null) return;
        animation.Cancel(true);
        if (animation is TableAnimationAutoComplete) BookRemainingAutoComplete();
        animation.Release();
    }

    /// <summary>
    /// Lives on the table's object beside the table view and, when that object is destroyed, lets the table view
    /// clear its events and cancel its current animation, so no timer or external report drives a destroyed table.
    /// </summary>
    public sealed class AnimationSlotKeeper : Component
    {
        [NotCloned] internal SolitaireTableCanvas? table;

        protected override void OnDestroy()
        {
            var t = table;
            table = null;
            t?.ReleaseAnimationsOnDestroy();
        }
    }
}
