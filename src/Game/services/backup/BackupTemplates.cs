using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Services.Backup;

/// <summary>
/// The templates of the four restore screens, composed from the skin: the device-restore choice and its confirmation
/// (global controls over every screen) and the data migration with its confirmation (dialogs). Texts are set by the
/// screens.
/// </summary>
public static class BackupTemplates
{
    /// <summary>The text background of the migration dialog: logged out (no upload and download buttons) and logged in.</summary>
    public static readonly Vector2 kTextBgLoggedOut = new(820, 470), kTextBgLoggedIn = new(820, 360);

    public static void Register()
    {
        UiTemplates.RegisterGlobalControl(UIGlobalControlName.DeviceRecoverSelectDialog, BuildDeviceSelect);
        UiTemplates.RegisterGlobalControl(UIGlobalControlName.DeviceRecoverConfirmDialog, BuildDeviceConfirm);
        UiTemplates.RegisterDialog(UIDialogName.FBRecoverSelectDialog, BuildMigration);
        UiTemplates.RegisterDialog(UIDialogName.FBRecoverConfirmDialog, BuildMigrationConfirm);
    }

    /// <summary>One save: a sunken card with its picture, its name, its level and its coins.</summary>
    private sealed record SaveCard(RectTransform Root, Label Heading, Label Rank, Label Coins);

    private static SaveCard BuildCard(Transform parent, string name, SkinIcon icon, Vector2 size, float x, float y)
    {
        var inset = Ui.Inset(parent, size, name);
        var rt = inset.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.AnchoredPosition = new Vector2(x, y);
        var pic = Ui.Icon(rt, icon, 120, "Picture");
        Place(pic.RectTransform!, new Vector2(0.5f, 1), new Vector2(0, -78), new Vector2(120, 120));
        var heading = Ui.Label(rt, TextStyles.Body with { Bold = true }, "", "Heading");
        Place(heading.RectTransform!, new Vector2(0.5f, 1), new Vector2(0, -176), new Vector2(size.X - 40, 64));
        heading.Wrap = false;
        var rank = Ui.Counter(rt, SkinIcon.Exp, "1", name: "Rank");
        Place(rank.Root, new Vector2(0.5f, 1), new Vector2(0, -256), new Vector2(300, 76));
        var coins = Ui.Counter(rt, SkinIcon.Coin, "0", name: "Coins");
        Place(coins.Root, new Vector2(0.5f, 1), new Vector2(0, -348), new Vector2(300, 76));
        return new SaveCard(rt, heading, rank.Value, coins.Value);
    }

    private static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }

    /// <summary>A wrapping text across the top of <paramref name="parent"/>, <paramref name="height"/> high.</summary>
    private static Label TopText(Transform parent, float height, string name)
    {
        var label = Ui.Label(parent, TextStyles.Body, "", name);
        var rt = label.RectTransform!;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, height);
        rt.AnchoredPosition = Vector2.Zero;
        return label;
    }

    /// <summary>A global control's root: stretched over the kept canvas, the deep dim and a frame without a close button.</summary>
    private static (RectTransform Root, Image Dim, DialogFrame Frame) GlobalRoot(string name, DialogSize size)
    {
        var root = RectTransform.Create(name);
        root.StretchToParent();
        var dim = Ui.Dim(root);
        dim.Color = SkinColors.DimDeep;
        var frame = Ui.DialogFrame(root, size, "");
        return (root, dim, frame);
    }

    public static SceneObject BuildDeviceSelect()
    {
        var (root, dim, frame) = GlobalRoot("DeviceRecoverSelectDialog", DialogSize.Large);
        frame.Close.Owner.SetActive(false);
        frame.Body.OffsetMin = new Vector2(frame.Body.OffsetMin.X, 52);
        var hint = TopText(frame.Body, 130, "Hint");
        var cloud = BuildCard(frame.Body, "Cloud", SkinIcon.Cloud, new Vector2(410, 560), -222, -150);
        var local = BuildCard(frame.Body, "Local", SkinIcon.Device, new Vector2(410, 560), 222, -150);
        var cloudUse = Ui.Button(cloud.Root, ButtonRole.Secondary, "", "Use");
        Place((RectTransform)cloudUse.Transform, new Vector2(0.5f, 0), new Vector2(0, 84), Ui.kButtonSize);
        var localUse = Ui.Button(local.Root, ButtonRole.Secondary, "", "Use");
        Place((RectTransform)localUse.Transform, new Vector2(0.5f, 0), new Vector2(0, 84), Ui.kButtonSize);

        var d = root.Owner.AddComponent<DeviceRecoverSelectDialog>();
        d.m_textTitle = frame.Title;
        d.m_textHint = hint;
        d.m_textCloudHeading = cloud.Heading;
        d.m_textCloudRank = cloud.Rank;
        d.m_textCloudCoins = cloud.Coins;
        d.m_buttonCloudUse = cloudUse;
        d.m_textLocalHeading = local.Heading;
        d.m_textLocalRank = local.Rank;
        d.m_textLocalCoins = local.Coins;
        d.m_buttonLocalUse = localUse;
        d.m_frame = frame.Root;
        d.m_dim = dim;
        return root.Owner;
    }

    public static SceneObject BuildDeviceConfirm()
    {
        var (root, dim, frame) = GlobalRoot("DeviceRecoverConfirmDialog", DialogSize.Medium);
        dim.Color = SkinColors.Dim;
        var hint = TopText(frame.Body, 150, "Hint");
        var rank = Ui.Counter(frame.Body, SkinIcon.Exp, "1", name: "Rank");
        Place(rank.Root, new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(300, 76));
        var coins = Ui.Counter(frame.Body, SkinIcon.Coin, "0", name: "Coins");
        Place(coins.Root, new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(300, 76));
        var pic = Ui.Icon(frame.Body, SkinIcon.Check, 90, "Picture");
        Place(pic.RectTransform!, new Vector2(0.5f, 0), new Vector2(-250, 180), new Vector2(90, 90));
        var confirm = Ui.Button(frame.Footer, ButtonRole.Primary, "", "Confirm");

        var d = root.Owner.AddComponent<DeviceRecoverConfirmDialog>();
        d.m_textTitle = frame.Title;
        d.m_textHint = hint;
        d.m_textRank = rank.Value;
        d.m_textCoins = coins.Value;
        d.m_buttonConfirm = confirm;
        d.m_buttonClose = frame.Close;
        d.m_frame = frame.Root;
        d.m_dim = dim;
        return root.Owner;
    }

    public static SceneObject BuildMigration()
    {
        var root = Ui.PopupRoot("FBRecoverSelectDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Large, "");
        var textBg = Ui.Inset(frame.Body, kTextBgLoggedOut, "TextBg");
        var trt = textBg.RectTransform!;
        trt.AnchorMin = trt.AnchorMax = new Vector2(0.5f, 1);
        trt.Pivot = new Vector2(0.5f, 1);
        trt.AnchoredPosition = new Vector2(0, -8);
        var cloud = Ui.Icon(trt, SkinIcon.Cloud, 150, "Cloud");
        Place(cloud.RectTransform!, new Vector2(0.5f, 1), new Vector2(-90, -100), new Vector2(150, 150));
        var device = Ui.Icon(trt, SkinIcon.Device, 130, "Device");
        Place(device.RectTransform!, new Vector2(0.5f, 1), new Vector2(90, -100), new Vector2(130, 130));
        var text = Ui.Label(trt, TextStyles.Body, "", "Text");
        text.RectTransform!.OffsetMin = new Vector2(36, 24);
        text.RectTransform!.OffsetMax = new Vector2(-36, -190);

        var login = Ui.IconButton(frame.Footer, ButtonRole.Primary, SkinIcon.Check, "", "Login");
        ((RectTransform)login.Transform).SizeDelta = new Vector2(420, Ui.kButtonSize.Y);
        var upload = Ui.IconButton(frame.Footer, ButtonRole.Primary, SkinIcon.Cloud, "", "Upload");
        var download = Ui.IconButton(frame.Footer, ButtonRole.Secondary, SkinIcon.Device, "", "Download");

        var d = root.Owner.AddComponent<FBRecoverSelectDialog>();
        d.m_textTitle = frame.Title;
        d.m_textHint = text;
        d.m_rectTextBg = trt;
        d.m_buttonFBLogin = login;
        d.m_buttonUpload = upload;
        d.m_buttonDownload = download;
        d.m_buttonClose = frame.Close;
        d.m_frame = frame.Root;
        d.m_dim = dim;
        return root.Owner;
    }

    public static SceneObject BuildMigrationConfirm()
    {
        var root = Ui.PopupRoot("FBRecoverConfirmDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Large, "");
        var description = TopText(frame.Body, 130, "Description");
        var cloud = BuildCard(frame.Body, "Cloud", SkinIcon.Cloud, new Vector2(380, 420), -215, -150);
        var local = BuildCard(frame.Body, "Local", SkinIcon.Device, new Vector2(380, 420), 215, -150);
        var confirm = Ui.Button(frame.Footer, ButtonRole.Primary, "", "Confirm");

        var d = root.Owner.AddComponent<FBRecoverConfirmDialog>();
        d.m_textTitle = frame.Title;
        d.m_textDescription = description;
        d.m_textCloudHeading = cloud.Heading;
        d.m_textCloudRank = cloud.Rank;
        d.m_textCloudCoins = cloud.Coins;
        d.m_textLocalHeading = local.Heading;
        d.m_textLocalRank = local.Rank;
        d.m_textLocalCoins = local.Coins;
        d.m_buttonConfirm = confirm;
        d.m_buttonClose = frame.Close;
        d.m_frame = frame.Root;
        d.m_dim = dim;
        return root.Owner;
    }
}
