using System.Numerics;
using CardGame;
using CardGame.Solitaire;
using Engine;

namespace Game.Tests.Solitaire.WinAnimations;

/// <summary>
/// The win played by a theme's animated object: the 52 card views move into the template's slots by name without a
/// jump, its clip plays them out of sight, its end event ends the animation at the clip's length with the views
/// hidden and the object removed, and the table gathers the cards. A win starting in a slow frame still carries
/// every card.
/// </summary>
[Collection("GameState")]
public sealed class SpecialWinTests
{
    [Theory]
    [InlineData(1, WinAnimationTemplates.kCascade)]
    [InlineData(2, WinAnimationTemplates.kFireworks)]
    [InlineData(3, WinAnimationTemplates.kSpiral)]
    [InlineData(4, WinAnimationTemplates.kFountain)]
    public void TheThemesObjectCarriesEveryCardFromWhereItLiesOutOfSightAndEndsAtTheClipsEnd(int animation, string template)
    {
        using var kit = new WinKit(animation);
        // Made after the kit: starting its engine drops the log's listeners.
        using var unheard = LogCapture.AtLeast(LogKind.Warning);
        var before = new Dictionary<CardUI, Vector3>();
        kit.Table.animationStartCallback += tag =>
        {
            if (tag == SolitaireTableCanvas.kTagWin) foreach (var v in kit.Pile) before[v] = v.Transform.Position;
        };
        var win = Assert.IsType<SpecialTableAnimationWin>(kit.Win());
        Assert.Same(Templates.Get(template), win.template);
        var placed = win.placedObject!;
        Assert.NotNull(placed.GetComponent<WinAni3dEvents>());
        var clip = win.animationClip!;
        Assert.NotEqual(SpecialTableAnimationWin.kPlaceholderClip, clip.Name);

        Assert.Equal(Card.kCount, before.Count);
        foreach (var (view, at) in before)
        {
            Assert.Equal(WinAnimationTemplates.HolderName(view.cardInfo!.index), view.Transform.Parent!.Owner.Name);
            Assert.True(view.Transform.IsChildOf(placed.Transform));
            Assert.True(view.Owner.ActiveInHierarchy);
            Assert.True(Vector3.Distance(at, view.Transform.Position) < 0.005f, $"{view} jumped from {at} to {view.Transform.Position}");
        }

        // Midway the cards move; at the end every card is off the screen or faded out.
        kit.RunTo(clip.Length / 2);
        Assert.Contains(before, kv => Vector3.Distance(kv.Value, kv.Key.Transform.Position) > 0.5f);
        kit.RunTo(clip.Length - 0.04);
        var screen = new Rect(0, 0, Application.ScreenWidth, Application.ScreenHeight);
        foreach (var view in before.Keys)
        {
            float alpha = view.Transform.Parent!.Owner.GetComponent<CanvasGroup>()!.Alpha;
            var rect = ((RectTransform)view.Transform).GetScreenRect();
            Assert.True(alpha < 0.05f || !rect.Overlaps(screen), $"{view} still shows at {rect} (alpha {alpha})");
        }

        kit.Play.RunUntilFinished(SolitaireTableCanvas.kTagWin, 1f);
        Assert.InRange(kit.Play.Length(SolitaireTableCanvas.kTagWin), clip.Length - 0.02, clip.Length + 0.035);
        Assert.All(before.Keys, v => Assert.False(v.Owner.ActiveSelf));
        kit.Host.Step();
        Assert.False(placed.IsAlive);
        Assert.Null(win.placedObject);

        kit.Play.RunUntilIdle();
        kit.AssertEndedAfter(SolitaireTableCanvas.kTagWin);
        Assert.Empty(kit.Play.Profile.Errors);
        Assert.DoesNotContain(unheard, m => m.Contains(clip.Name, StringComparison.Ordinal));
    }

    [Fact]
    public void AWinStartingInASlowFrameStillCarriesEveryCard()
    {
        using var kit = new WinKit(2);
        kit.Win(dt: 0.1f);
        kit.Host.Step(1, 0.1f);
        Assert.All(kit.Table.realCardUIs, v => Assert.StartsWith("H_", v.Transform.Parent!.Owner.Name));
    }

    [Fact]
    public void AViewGoesIntoEverySlotItsNameBeginsAndViewsOrSlotsWithoutAPartnerStayHidden()
    {
        using var kit = new WinKit(1);
        Templates.Register(WinAnimationTemplates.kCascade, () =>
        {
            var root = RectTransform.Create("Partial");
            var controller = new AnimatorController("Partial");
            controller.AddState("Play", new AnimationClip(SpecialTableAnimationWin.kPlaceholderClip));
            root.Owner.AddComponent<Animator>().Controller = controller;
            root.Owner.AddComponent<WinAni3dEvents>().mAniRoot = root.Owner;
            var canvas = RectTransform.Create("Canvas", root);
            canvas.Owner.AddComponent<Canvas>();
            foreach (var name in new[] { "C_1_A_Slot", "C_1_A_Other", "Q_9_Slot" })
            {
                var holder = RectTransform.Create("H_" + name, canvas);
                RectTransform.Create(name, holder).Owner.AddComponent<CardUI>();
            }
            return root.Owner;
        });
        var win = Assert.IsType<SpecialTableAnimationWin>(kit.Win());
        var placed = win.placedObject!;
        var ace = kit.Play.View(Positions.Index("AS"));
        // Both slots begin with the Ace's name: it lands in the second one, the later of the two.
        Assert.Equal("H_C_1_A_Other", ace.Transform.Parent!.Owner.Name);
        Assert.True(ace.Owner.ActiveSelf);
        Assert.Equal(new Vector3(1, 1, 0), ace.Transform.LocalScale);
        Assert.All(kit.Table.realCardUIs.Where(v => v != ace), v => Assert.False(v.Owner.ActiveSelf));
        Assert.All(placed.GetComponentsInChildren<CardUI>(true).Where(c => !kit.Table.realCardUIs.Contains(c)), slot => Assert.False(slot.Owner.ActiveSelf));

        // The card views come back out of the object before it goes.
        win.Cancel(true);
        kit.Play.RunUntilIdle();
        Assert.False(placed.IsAlive);
        kit.AssertEndedAfter(SolitaireTableCanvas.kTagWin);
    }
}
