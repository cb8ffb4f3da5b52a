/*
 * Builds the object trees of four small dialogs in code and registers each builder under its
 * dialog name. Every builder follows the same path: popup root and dim, then the frame or bubble,
 * then the contents, and last the dialog component, whose public fields are pointed at the parts
 * just made. Titles and captions are left empty here for the dialog components to fill in.
 * Register has to run before any of these dialogs is opened through its template.
 */
using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Customisation.Dialogs;

/// <summary>The templates of the small app dialogs: the back dialog, the speech bubble and the new-version dialog.</summary>
public static class SmallDialogTemplates
{
    public static readonly Vector2 kBubbleSize = new(940, 320);

    public static void Register()
    {
        UiTemplates.RegisterDialog(UIDialogName.BackDialog, BuildBack);
        UiTemplates.RegisterDialog(UIDialogName.TextDialog, BuildText);
        UiTemplates.RegisterDialog(UIDialogName.NewUpdateDialog, BuildNewUpdate);
        UiTemplates.RegisterDialog(UIDialogName.FBMessengerInviteDialog, BuildShare);
    }

    public static SceneObject BuildShare()
    {
        var root = Ui.PopupRoot("FBMessengerInviteDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Small, "");
        var icon = Ui.Icon(frame.Body, SkinIcon.Share, 130, "Icon");
        // Equal minimum and maximum anchors pin the icon to one point of the body, 30% across and
        // 74% up, so it keeps its own size when the body changes.
        icon.RectTransform!.AnchorMin = icon.RectTransform.AnchorMax = new Vector2(0.3f, 0.74f);
        var coin = Ui.Icon(frame.Body, SkinIcon.Coin, 96, "Coin");
        coin.RectTransform!.AnchorMin = coin.RectTransform.AnchorMax = new Vector2(0.55f, 0.74f);
        var coins = Ui.Label(frame.Body, TextStyles.Reward with { Alignment = TextAnchor.MiddleLeft }, "", "Coins");
        // Wrapping is off so that the amount stays on one line beside the coin.
        coins.Wrap = false;
        coins.RectTransform!.AnchorMin = new Vector2(0.62f, 0.56f);
        // The band spans 56% to 92% of the height, so its middle is at 74%, level with both icons.
        coins.RectTransform.AnchorMax = new Vector2(1, 0.92f);
        var text = Ui.Label(frame.Body, TextStyles.Body, "", "Content");
        text.RichText = true;
        text.RectTransform!.AnchorMax = new Vector2(1, 0.52f);
        var share = Ui.IconButton(frame.Footer, ButtonRole.Primary, SkinIcon.Share, "", "Share");
        ((RectTransform)share.Transform).SizeDelta = new Vector2(400, 128);
        var d = root.Owner.AddComponent<UIFBMessengerInviteDialog>();
        d.m_shareButton = share;
        d.m_closeButton = frame.Close;
        d.m_textCon = text;
        d.m_textCoins = coins;
        d.m_textTitle = frame.Title;
        d.m_frame = frame.Root;
        d.m_dim = dim;
        return root.Owner;
    }

    public static SceneObject BuildBack()
    {
        var root = Ui.PopupRoot("BackDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Medium, "");
        // Only the bottom offset changes, and the left one is kept. The three buttons stand in the
        // body, and the unused footer is switched off below.
        frame.Body.OffsetMin = new Vector2(frame.Body.OffsetMin.X, 40);
        var text = Ui.Label(frame.Body, TextStyles.Body, "", "Content");
        text.RectTransform!.AnchorMin = new Vector2(0, 0.62f);
        var buttons = Ui.Rect(frame.Body, "Buttons");
        buttons.AnchorMin = new Vector2(0.5f, 0);
        buttons.AnchorMax = new Vector2(0.5f, 0.6f);
        // The anchors meet horizontally, so 560 is the full width; vertically they span 60% of the
        // body, and the 0 adds nothing to that.
        buttons.SizeDelta = new Vector2(560, 0);
        var column = buttons.Owner.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 24;
        column.ChildAlignment = TextAnchor.MiddleCenter;
        // The group only positions its children, so each button keeps the 520 by 120 that Wide
        // gives it. Three buttons and two gaps of 24 need 3 * 120 + 2 * 24 = 408 units of height.
        column.ChildControlWidth = column.ChildControlHeight = false;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;
        SkinButton Wide(ButtonRole role, string name)
        {
            var b = Ui.Button(buttons, role, "", name);
            ((RectTransform)b.Transform).SizeDelta = new Vector2(520, 120);
            return b;
        }
        var cont = Wide(ButtonRole.Primary, "Continue");
        var restart = Wide(ButtonRole.Secondary, "Restart");
        var giveUp = Wide(ButtonRole.Secondary, "GiveUp");
        frame.Footer.Owner.SetActive(false);
        var d = root.Owner.AddComponent<BackDialog>();
        d.m_textContent = text;
        d.m_textTitle = frame.Title;
        d.m_buttonContinue = cont;
        d.m_buttonRestart = restart;
        d.m_buttonGiveup = giveUp;
        d.m_buttonClose = frame.Close;
        d.m_frame = frame.Root;
        d.m_dim = dim;
        return root.Owner;
    }

    public static SceneObject BuildText()
    {
        var root = Ui.PopupRoot("TextDialog");
        var mask = Ui.Dim(root, "Mask");
        // Invisible but still a raycast target, so it can block taps on the screen behind without
        // darkening it. TextDialog enables it only when maskAll is set.
        mask.Color = SkinColors.Transparent;
        mask.RaycastTarget = true;
        var bubble = Ui.Rect(root, "Frame", kBubbleSize);
        Ui.Shadow(bubble, 12);
        var panel = Ui.Panel(bubble, Vector2.Zero, "Panel");
        panel.RectTransform!.StretchToParent();
        panel.RaycastTarget = true;
        // The button sits on the bubble with the panel as its graphic, so a tap anywhere on the
        // panel reaches TextDialog.OnClickPanel.
        var button = bubble.Owner.AddComponent<Button>();
        button.TargetGraphic = panel;
        var text = Ui.Label(bubble, TextStyles.Body with { Alignment = TextAnchor.UpperLeft, Fit = false }, "", "Text");
        text.RichText = true;
        text.RectTransform!.OffsetMin = new Vector2(56, 60);
        text.RectTransform.OffsetMax = new Vector2(-56, -44);
        var arrow = Ui.Icon(bubble, SkinIcon.Play, 56, "Arrow");
        arrow.RectTransform!.AnchorMin = arrow.RectTransform.AnchorMax = new Vector2(1, 0);
        // Measured from the bottom right corner: 60 units left and 48 up. The 60-unit bottom inset
        // of the text leaves room for the arrow.
        arrow.RectTransform.AnchoredPosition = new Vector2(-60, 48);
        arrow.RectTransform.LocalEulerAngles = new Vector3(0, 0, -90);
        // The motion component goes on the bubble and not on the root, so its scaling leaves the
        // full-screen mask alone.
        var frame = bubble.Owner.AddComponent<TextDialogFrame>();
        var d = root.Owner.AddComponent<TextDialog>();
        d.m_text = text;
        d.m_mainPanelButton = button;
        // TextDialog.Place works from the height of this rectangle: with a root 1920 high, the
        // bubble's line is at 960 - 140 = 820 for the top and -820 for the bottom.
        d.m_rtContainer = root;
        d.m_textDialogFrame = frame;
        d.m_imageJt = arrow;
        d.m_imageMask = mask;
        return root.Owner;
    }

    public static SceneObject BuildNewUpdate()
    {
        var root = Ui.PopupRoot("NewUpdateDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Small, "");
        var preview = Ui.Icon(frame.Body, SkinIcon.Gift, 150, "BonusPreview");
        preview.RectTransform!.AnchorMin = preview.RectTransform.AnchorMax = new Vector2(0.5f, 0.78f);
        var reward = Ui.Label(frame.Body, TextStyles.Reward, "", "RewardValue");
        // NewUpdateDialog.Start writes colour tags into this label and the description, which
        // would show as plain text without rich text.
        reward.RichText = true;
        reward.RectTransform!.AnchorMin = new Vector2(0, 0.36f);
        reward.RectTransform.AnchorMax = new Vector2(1, 0.58f);
        var description = Ui.Label(frame.Body, TextStyles.Body, "", "RewardDescription");
        description.RichText = true;
        // The description ends at 36% of the height, where the reward band begins, so moving one
        // edge means moving the other.
        description.RectTransform!.AnchorMax = new Vector2(1, 0.36f);
        var update = Ui.Button(frame.Footer, ButtonRole.Primary, "", "Update");
        ((RectTransform)update.Transform).SizeDelta = new Vector2(420, 128);
        // NewUpdateDialog checks its references for null and skips missing ones, so a forgotten
        // assignment raises no error: without m_updateButton, for example, the tap handler is
        // simply not attached.
        var d = root.Owner.AddComponent<NewUpdateDialog>();
        d.m_rewardValueText = reward;
        d.m_rewardDescriptionText = description;
        d.m_textTitle = frame.Title;
        d.m_updateButton = update;
        // Start shows or hides this button according to m_forceUpdate, so the same template serves
        // both optional and forced updates.
        d.m_closeButton = frame.Close;
        d.m_bonusPreviewImage = preview;
        d.m_frame = frame.Root;
        d.m_dim = dim;
        return root.Owner;
    }
}
