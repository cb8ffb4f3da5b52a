using System.Numerics;
using Engine;

namespace Framework.Ui.Skin;

public static partial class Ui
{
    /// <summary>The height of a title ribbon.</summary>
    public const float kTitleBarHeight = 124;
    /// <summary>How far the ribbon stands above the panel's top edge.</summary>
    public const float kTitleOverhang = 46;
    private const float kBodyMargin = 56;
    private const float kFooterHeight = 150;

    /// <summary>
    /// The root of a dialog, notice or effect template: a rectangle stretched over the UI canvas with a nested canvas
    /// on "PopupLayer" that overrides sorting, so the UI manager orders it among the open popups.
    /// </summary>
    public static RectTransform PopupRoot(string name)
    {
        var rt = RectTransform.Create(name);
        rt.StretchToParent();
        var canvas = rt.Owner.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingLayerName = SortingLayers.Popup;
        return rt;
    }

    /// <summary>A title ribbon of the parent's width with its label, and a close button at its right end when asked.</summary>
    public static TitleBarParts TitleBar(Transform parent, string title, bool withClose = true, string name = "TitleBar")
    {
        var rt = Rect(parent, name);
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(0, kTitleBarHeight);
        var image = rt.Owner.AddComponent<Image>();
        image.Type = ImageType.Sliced;
        image.Sprite = SkinShapes.TitleBar;
        image.RaycastTarget = false;
        var label = Label(rt, TextStyles.PanelTitle, title, "Title");
        label.Wrap = false;
        label.RectTransform!.OffsetMin = new Vector2(withClose ? 110 : 40, 16);
        label.RectTransform!.OffsetMax = new Vector2(withClose ? -110 : -40, -12);
        SkinButton? close = null;
        if (withClose)
        {
            close = CloseButton(rt);
            var crt = (RectTransform)close.Transform;
            crt.AnchorMin = crt.AnchorMax = new Vector2(1, 0.5f);
            crt.AnchoredPosition = new Vector2(-8, 8);
        }
        return new TitleBarParts { Root = rt, Title = label, Close = close };
    }

    /// <summary>
    /// A dialog frame of the size, centred under <paramref name="root"/>: the panel, a title ribbon standing above its
    /// top edge, the close button on the panel's top-right corner, the body and a footer row for buttons. The frame
    /// shrinks to fit small or wide windows (<see cref="FitToRootCanvas"/>).
    /// </summary>
    /// <summary>How far the frame's shadow falls below it, in reference units.</summary>
    private const float kShadowDrop = 16;

    public static DialogFrame DialogFrame(Transform root, DialogSize size, string title)
    {
        var panelSize = DialogSizes.Of(size);
        var frame = Rect(root, "Frame", panelSize);
        frame.AnchoredPosition = new Vector2(0, -kTitleOverhang / 2);
        Shadow(frame, kShadowDrop);
        var panel = Sliced(frame, SkinShapes.Panel, Vector2.Zero, "Panel");
        panel.RectTransform!.StretchToParent();
        panel.RaycastTarget = true;
        var group = frame.Owner.AddComponent<CanvasGroup>();
        var fit = frame.Owner.AddComponent<FitToRootCanvas>();
        fit.m_extraTop = kTitleOverhang;
        // A frame fitted to a short window keeps its shadow inside it too.
        fit.m_margin = MathF.Max(fit.m_margin, SkinShapes.kShadowSpread + kShadowDrop + 2);

        var ribbon = TitleBar(frame, title, withClose: false);
        ribbon.Root.OffsetMin = new Vector2(70, ribbon.Root.OffsetMin.Y);
        ribbon.Root.OffsetMax = new Vector2(-70, ribbon.Root.OffsetMax.Y);
        ribbon.Root.AnchoredPosition = new Vector2(0, kTitleOverhang - kTitleBarHeight / 2 + 18);

        var close = CloseButton(frame);
        var crt = (RectTransform)close.Transform;
        crt.AnchorMin = crt.AnchorMax = new Vector2(1, 1);
        crt.AnchoredPosition = new Vector2(-30, -30);

        var body = Fill(frame, "Body");
        body.OffsetMin = new Vector2(kBodyMargin, kFooterHeight);
        body.OffsetMax = new Vector2(-kBodyMargin, -(kTitleBarHeight - kTitleOverhang + 28));

        var footer = Rect(frame, "Footer");
        footer.AnchorMin = new Vector2(0, 0);
        footer.AnchorMax = new Vector2(1, 0);
        footer.Pivot = new Vector2(0.5f, 0);
        footer.SizeDelta = new Vector2(-2 * kBodyMargin, kButtonSize.Y);
        footer.AnchoredPosition = new Vector2(0, 44);
        var row = footer.Owner.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 36;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;

        return new DialogFrame
        {
            Root = frame, Panel = panel, Group = group, TitleBar = ribbon.Root, Title = ribbon.Title,
            Close = close, Body = body, Footer = footer,
        };
    }

    /// <summary>A counter: a dark slot with an icon on its left end, the value, and a plus button on its right end when asked.</summary>
    public static CounterParts Counter(Transform parent, SkinIcon icon, string value, bool withPlus = false, string name = "Counter")
    {
        var rt = Rect(parent, name, new Vector2(300, 76));
        var slot = rt.Owner.AddComponent<Image>();
        slot.Type = ImageType.Sliced;
        slot.Sprite = SkinShapes.CounterSlot;
        slot.RaycastTarget = false;
        var pic = Icon(rt, icon, 96);
        pic.RectTransform!.AnchorMin = pic.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        pic.RectTransform.AnchoredPosition = new Vector2(18, 2);
        var label = Label(rt, TextStyles.Counter, value, "Value");
        label.Wrap = false;
        label.RectTransform!.OffsetMin = new Vector2(70, 4);
        label.RectTransform!.OffsetMax = new Vector2(withPlus ? -66 : -20, -2);
        Button? plus = null;
        if (withPlus)
        {
            var prt = Rect(rt, "Plus", new Vector2(76, 76));
            prt.AnchorMin = prt.AnchorMax = new Vector2(1, 0.5f);
            prt.AnchoredPosition = new Vector2(-18, 0);
            var image = prt.Owner.AddComponent<Image>();
            image.Sprite = SkinIcons.Icon(SkinIcon.Plus, IconPixels(76));
            plus = prt.Owner.AddComponent<Button>();
            plus.TargetGraphic = image;
        }
        return new CounterParts { Root = rt, Icon = pic, Value = label, Plus = plus };
    }

    /// <summary>A row of tabs in a toggle group, the first one on; <paramref name="onSelect"/> hears the index of a tab switched on.</summary>
    public static TabParts Tabs(Transform parent, IReadOnlyList<string> titles, string name = "Tabs")
    {
        var rt = Rect(parent, name, new Vector2(Math.Max(1, titles.Count) * 230, 96));
        var row = rt.Owner.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        var group = rt.Owner.AddComponent<ToggleGroup>();
        var tabs = new Toggle[titles.Count];
        var labels = new Label[titles.Count];
        for (int i = 0; i < titles.Count; i++)
        {
            var tab = Rect(rt, "Tab" + i);
            var off = tab.Owner.AddComponent<Image>();
            off.Type = ImageType.Sliced;
            off.Sprite = SkinShapes.TabOff;
            var onRt = Fill(tab, "On");
            var on = onRt.Owner.AddComponent<Image>();
            on.Type = ImageType.Sliced;
            on.Sprite = SkinShapes.TabOn;
            on.RaycastTarget = false;
            labels[i] = Label(tab, TextStyles.Caption with { Size = 36, Color = SkinColors.TextOnPanel }, titles[i], "Text");
            labels[i].Wrap = true;
            labels[i].LineSpacing = 0.9f;
            labels[i].Owner.AddComponent<WordFit>();
            labels[i].RectTransform!.OffsetMin = new Vector2(16, 4);
            labels[i].RectTransform!.OffsetMax = new Vector2(-16, -6);
            var toggle = tab.Owner.AddComponent<Toggle>();
            toggle.TargetGraphic = off;
            toggle.Graphic = on;
            toggle.Group = group;
            toggle.SetIsOnWithoutNotify(i == 0);
            tabs[i] = toggle;
        }
        return new TabParts { Root = rt, Group = group, Tabs = tabs, Labels = labels };
    }
}
