/*
 * Builds the language chooser's object tree in code and connects it to its LanguagesDialog
 * component. Register files Build under the dialog name that LanguagesDialog.Show opens. Build
 * lays out the frame and an empty list, then one hidden template per row kind, and finally the
 * component that refers to them. The dialog copies those templates into the list, and fills the
 * texts left blank here from its OnCreate and each row's SetData.
 */
using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Customisation.Dialogs;

/// <summary>The template of the language chooser: a medium frame with a scrolled list, the three row templates and OK.</summary>
public static class LanguagesDialogTemplate
{
    /// <summary>
    /// HeightForIndex reads these heights back from the templates' SizeDelta.
    /// </summary>
    public const float kTitleHeight = 70, kLanguageHeight = 100, kSeparatorHeight = 6;

    public static void Register() => UiTemplates.RegisterDialog(UIDialogName.LanguagesDialog, Build);

    public static SceneObject Build()
    {
        var root = Ui.PopupRoot("LanguagesDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Medium, "");
        var page = Ui.InsetPage(frame.Body);
        var (scroll, content) = Ui.ScrollList(page, "TableView", padding: 10);
        var rows = content.Owner.AddComponent<VerticalLayoutGroup>();
        rows.Spacing = 4;
        rows.Padding = new RectPadding(12, 12, 8, 16);
        rows.ChildControlWidth = true;
        rows.ChildForceExpandWidth = true;
        // Rows keep their own heights; a layout that controlled them would override the 70, 100
        // and 6 set on the templates.
        rows.ChildControlHeight = false;
        rows.ChildForceExpandHeight = false;
        content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var ok = Ui.Button(frame.Footer, ButtonRole.Primary, "", "OK");

        var templates = Ui.Rect(root, "Templates");
        // The inactive parent hides the templates. Copies go under the list content instead, so
        // they show once CellForIndex activates them.
        templates.Owner.SetActive(false);

        var titleRow = Ui.Rect(templates, "GroupTitle", new Vector2(0, kTitleHeight));
        var title = titleRow.Owner.AddComponent<LanguageTableCell>();
        title.m_textName = Ui.Label(titleRow, TextStyles.Caption with { Alignment = TextAnchor.LowerLeft }, "", "Name");
        title.m_textName.RectTransform!.OffsetMin = new Vector2(20, 8);

        var langRow = Ui.Rect(templates, "Language", new Vector2(0, kLanguageHeight));
        var back = Ui.Panel(langRow, Vector2.Zero, "Back");
        back.RectTransform!.StretchToParent();
        var main = langRow.Owner.AddComponent<Button>();
        main.TargetGraphic = back;
        var lang = langRow.Owner.AddComponent<LanguageTableCell>();
        lang.m_buttonMain = main;
        lang.m_textName = Ui.Label(langRow, TextStyles.Body with { Alignment = TextAnchor.MiddleLeft }, "", "Name");
        lang.m_textName.Wrap = false;
        lang.m_textName.RectTransform!.OffsetMin = new Vector2(36, 8);
        // The 110 kept free on the right holds the check mark: 64 wide and centred 60 from the
        // edge, it covers 28 to 92.
        lang.m_textName.RectTransform!.OffsetMax = new Vector2(-110, -8);
        var check = Ui.Icon(langRow, SkinIcon.Check, 64, "Checker");
        check.RectTransform!.AnchorMin = check.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        check.RectTransform.AnchoredPosition = new Vector2(-60, 0);
        lang.m_goChecker = check.Owner;

        var sepRow = Ui.Rect(templates, "Separator", new Vector2(0, kSeparatorHeight));
        var line = Ui.Inset(sepRow, Vector2.Zero, "Line");
        line.RectTransform!.StretchToParent();
        line.RectTransform.OffsetMin = new Vector2(40, 0);
        line.RectTransform.OffsetMax = new Vector2(-40, 0);
        // No label, button or check mark is assigned; SetData skips whichever of them is null.
        var sep = sepRow.Owner.AddComponent<LanguageTableCell>();

        var d = root.Owner.AddComponent<LanguagesDialog>();
        d.m_frame = frame.Root;
        d.m_dim = dim;
        d.m_textTitle = frame.Title;
        d.m_buttonClose = frame.Close;
        d.m_buttonOK = ok;
        d.m_textOK = ok.m_label;
        d.m_tableView = scroll;
        // Without the content or a row's template, CellForIndex returns null and the row is left
        // out with no error.
        d.m_content = content;
        d.m_groupTitleTemplate = title;
        d.m_languageTemplate = lang;
        d.m_separatorTemplate = sep;
        return root.Owner;
    }
}
