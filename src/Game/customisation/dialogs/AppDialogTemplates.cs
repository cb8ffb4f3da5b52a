using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Customisation.Dialogs;

/// <summary>
/// The templates of the app dialogs of the settings area: the language chooser, the nickname editor, the rating
/// popup, the update bonus and the returning-player chest. Texts are set by the dialogs.
/// </summary>
public static class AppDialogTemplates
{
    /// <summary>The nickname's width budget: 16 Latin letters or 8 wide characters.</summary>
    public const int kNameLimit = 16;
    public const int kStars = 5;

    public static void Register()
    {
        LanguagesDialogTemplate.Register();
        UiTemplates.RegisterDialog(UIDialogName.NameDialog, BuildName);
        UiTemplates.RegisterDialog(UIDialogName.RateDialog, BuildRate);
        UiTemplates.RegisterDialog(UIDialogName.UpdateBonusDialog, BuildUpdateBonus);
        UiTemplates.RegisterDialog(UIDialogName.RetainChestDialog, BuildRetainChest);
        MoreGameTemplates.Register();
        Tasks.App.TrophyTemplates.Register();
        SmallDialogTemplates.Register();
        Customisation.Debug.TestDialogTemplate.Register();
    }

    public static SceneObject BuildName()
    {
        var root = Ui.PopupRoot("NameDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Small, "");
        var hint = Ui.Label(frame.Body, TextStyles.Body, "", "Hint");
        hint.RectTransform!.AnchorMin = new Vector2(0, 0.55f);
        var field = Ui.TextField(frame.Body, 120);
        var input = field.Input;
        var frt = field.Root;
        frt.AnchorMin = new Vector2(0, 0.5f);
        frt.AnchorMax = new Vector2(1, 0.5f);
        frt.SizeDelta = new Vector2(0, 120);
        frt.AnchoredPosition = new Vector2(0, -60);
        input.CharacterLimit = kNameLimit;
        var ok = Ui.Button(frame.Footer, ButtonRole.Primary, "", "OK");
        var d = root.Owner.AddComponent<ChangeNameDialog>();
        d.m_inputFieldName = input;
        d.m_buttonOK = ok;
        d.m_buttonClose = frame.Close;
        d.m_textTitle = frame.Title;
        d.m_textHint = hint;
        d.m_textOK = ok.m_label;
        d.m_textPlaceholder = field.Placeholder;
        d.m_frame = frame.Root;
        d.m_dim = dim;
        return root.Owner;
    }

    public static SceneObject BuildRate()
    {
        var root = Ui.PopupRoot("RateDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Small, "");
        var hint = Ui.Label(frame.Body, TextStyles.Body, "", "Hint");
        hint.RectTransform!.AnchorMin = new Vector2(0, 0.5f);
        var row = Ui.Rect(frame.Body, "Stars", new Vector2(5 * 130, 130));
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 0.25f);
        var layout = row.Owner.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var stars = new Button[kStars];
        for (int i = 0; i < kStars; i++)
        {
            var slot = Ui.Inset(row, new Vector2(120, 120), "Star" + (i + 1));
            var b = slot.Owner.AddComponent<Button>();
            b.TargetGraphic = slot;
            var lit = Ui.Icon(slot.RectTransform!, SkinIcon.Star, 96, "Image");
            lit.Owner.SetActive(false);
            stars[i] = b;
        }
        var done = Ui.Button(frame.Footer, ButtonRole.Primary, "", "Done");
        var title = done.m_label!;
        title.Owner.Name = "ButtonTitle";
        done.Owner.SetActive(false);
        var d = root.Owner.AddComponent<RateDialog>();
        d.m_buttonStars = stars;
        d.m_buttonDone = done;
        d.m_textDoneTitle = title;
        d.m_buttonClose = frame.Close;
        d.m_textHint = hint;
        d.m_textTitle = frame.Title;
        d.m_frame = frame.Root;
        d.m_dim = dim;
        return root.Owner;
    }

    public static SceneObject BuildUpdateBonus()
    {
        var root = Ui.PopupRoot("UpdateBonusDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Small, "");
        frame.Close.Owner.SetActive(false);
        var gift = Ui.Icon(frame.Body, SkinIcon.Gift, 160, "Gift");
        gift.RectTransform!.AnchorMin = gift.RectTransform.AnchorMax = new Vector2(0.5f, 0.72f);
        var hint = Ui.Label(frame.Body, TextStyles.Body, "", "Hint");
        hint.RectTransform!.AnchorMax = new Vector2(1, 0.5f);
        hint.RectTransform.AnchorMin = new Vector2(0, 0.3f);
        var reward = Ui.Label(frame.Body, TextStyles.Reward, "", "RewardValue");
        reward.RichText = true;
        reward.RectTransform!.AnchorMax = new Vector2(1, 0.3f);
        var claim = Ui.Button(frame.Footer, ButtonRole.Primary, "", "Claim");
        var d = root.Owner.AddComponent<UpdateBonusDialog>();
        d.m_rewardValueText = reward;
        d.m_claimButton = claim;
        d.m_textHint = hint;
        d.m_textTitle = frame.Title;
        d.m_frame = frame.Root;
        d.m_dim = dim;
        return root.Owner;
    }

    public static SceneObject BuildRetainChest()
    {
        var root = Ui.PopupRoot("RetainChestDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Medium, "");
        frame.Close.Owner.SetActive(false);
        RectTransform Container(string name, float x)
        {
            var c = Ui.Rect(frame.Body, name, new Vector2(300, 360));
            c.AnchorMin = c.AnchorMax = new Vector2(0.5f, 0.6f);
            c.AnchoredPosition = new Vector2(x, 0);
            return c;
        }
        var one = Container("OneChest", 0);
        var first = Container("TwoChest1st", -190);
        var second = Container("TwoChest2nd", 190);
        var hint = Ui.Label(frame.Body, TextStyles.Body, "", "Hint");
        hint.RectTransform!.AnchorMax = new Vector2(1, 0.22f);
        var claim = Ui.Button(frame.Footer, ButtonRole.Primary, "", "Claim");
        var chest = BuildChest();
        chest.Transform.SetParent(root, false);
        chest.SetActive(false);
        var d = root.Owner.AddComponent<RetainBonusChestDialog>();
        d.m_hintText = hint;
        d.m_claimButton = claim;
        d.m_textClaim = claim.m_label;
        d.m_textTitle = frame.Title;
        d.m_oneChestContainer = one;
        d.m_twoChest1stContainer = first;
        d.m_twoChest2ndContainer = second;
        d.m_chestTemplate = chest.GetComponent<RetainBonusChestBehaviour>();
        d.m_frame = frame.Root;
        d.m_dim = dim;
        return root.Owner;
    }

    /// <summary>The chest: its picture and a label with the coin amount under it.</summary>
    public static SceneObject BuildChest()
    {
        var rt = RectTransform.Create("RetainBonusChest");
        rt.StretchToParent();
        var pic = Ui.Icon(rt, SkinIcon.Chest, 220, "Chest");
        pic.RectTransform!.AnchorMin = pic.RectTransform.AnchorMax = new Vector2(0.5f, 0.62f);
        var label = Ui.Label(rt, TextStyles.Reward with { Size = 56 }, "", "Reward");
        label.RichText = true;
        label.RectTransform!.AnchorMax = new Vector2(1, 0.25f);
        var chest = rt.Owner.AddComponent<RetainBonusChestBehaviour>();
        chest.m_textPicReward = label;
        return rt.Owner;
    }
}
