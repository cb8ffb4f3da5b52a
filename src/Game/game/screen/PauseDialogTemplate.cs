using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Game.Screen;

/// <summary>
/// The in-game menu's template (dialog 45), composed from the skin: the title ribbon and its close button, a column
/// of wide choices (new deal, restart, the daily challenge with its new mark, give up) and the continue button in
/// the footer. The column closes up when the new-deal choice is hidden.
/// </summary>
public static class PauseDialogTemplate
{
    private static readonly Vector2 kChoice = new(660, 104);
    private const float kSpacing = 16, kTagSize = 84;

    /// <summary>Registers the template (once at start-up, by <see cref="ScreenTemplates.Register"/>).</summary>
    public static void Register() => UiTemplates.RegisterDialog(UIDialogName.PauseDialog, Build);

    public static SceneObject Build()
    {
        var root = Ui.PopupRoot("PauseDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Medium, "");

        var column = Ui.Fill(frame.Body, "Choices");
        var v = column.Owner.AddComponent<VerticalLayoutGroup>();
        v.Spacing = kSpacing;
        v.ChildAlignment = TextAnchor.MiddleCenter;
        v.ChildControlWidth = v.ChildControlHeight = v.ChildForceExpandWidth = v.ChildForceExpandHeight = false;
        SkinButton Choice(ButtonRole role, SkinIcon icon, string name)
        {
            var b = Ui.IconButton(column, role, icon, "", name);
            ((RectTransform)b.Transform).SizeDelta = kChoice;
            return b;
        }
        var newGame = Choice(ButtonRole.Primary, SkinIcon.Cards, "NewGame");
        var restart = Choice(ButtonRole.Secondary, SkinIcon.Undo, "Restart");
        var challenge = Choice(ButtonRole.Secondary, SkinIcon.Calendar, "Challenge");
        var home = Choice(ButtonRole.Secondary, SkinIcon.Home, "HomePage");
        var tag = Ui.Icon(challenge.Transform, SkinIcon.NewTag, kTagSize, "NewTag");
        var trt = tag.RectTransform!;
        trt.AnchorMin = trt.AnchorMax = new Vector2(1, 1);
        trt.AnchoredPosition = new Vector2(-kTagSize * 0.45f, -kTagSize * 0.2f);

        var resume = Ui.IconButton(frame.Footer, ButtonRole.Primary, SkinIcon.Play, "", "Continue");
        ((RectTransform)resume.Transform).SizeDelta = new Vector2(400, 128);

        var d = root.Owner.AddComponent<PauseDialog>();
        d.m_buttonNewGame = newGame;
        d.m_buttonRestart = restart;
        d.m_buttonChallege = challenge;
        d.m_buttonHomePage = home;
        d.m_buttonClose = frame.Close;
        d.m_buttonCloseW = resume;
        d.m_goNewTag = tag.Owner;
        d.m_textTitle = frame.Title;
        d.m_textNewGame = newGame.m_label;
        d.m_textRestart = restart.m_label;
        d.m_textChallenge = challenge.m_label;
        d.m_textHomePage = home.m_label;
        d.m_textContinue = resume.m_label;
        d.m_frame = frame.Root;
        d.m_dim = dim;
        return root.Owner;
    }
}
