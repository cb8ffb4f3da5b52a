/*
 * Builds the object trees of four dialogs in code and hands their builders to UiTemplates, along
 * with the statistics screen's own registration. Each builder makes a popup root, a dim and a
 * frame, adds the dialog component to the root and stores in its fields the parts it will work
 * with. Titles and most labels start empty: the rule pages carry text keys beside their labels,
 * and the other dialogs get the label references. The two rule pages share RulePage, which does
 * everything but their body.
 */
using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Game.Screen;

/// <summary>
/// The templates of the draw-mode question, the difficulty picker and the two rule pages, and of the statistics
/// screen (<see cref="StatisticsDialogTemplate"/>), all composed from the skin.
/// </summary>
public static class ModeDialogTemplates
{
    /// <summary>The scoring rows: the key of each and its points.</summary>
    public static readonly (string Key, string Points)[] kScoreRows =
    {
        ("score_rule_foundation", "+10"), ("score_rule_waste", "+5"), ("score_rule_uncover", "+5"),
        ("score_rule_back", "−10"), ("score_rule_auto", "+10"),
    };

    /// <summary>Registers the templates (once at start-up).</summary>
    public static void Register()
    {
        // Passes the build methods themselves, so registering creates no objects.
        UiTemplates.RegisterDialog(UIDialogName.InGameModeDialog, BuildInGameMode);
        UiTemplates.RegisterDialog(UIDialogName.GameModeDialog, BuildGameMode);
        UiTemplates.RegisterDialog(UIDialogName.GameRuleDialog, BuildGameRule);
        UiTemplates.RegisterDialog(UIDialogName.ScoreRuleDialog, BuildScoreRule);
        StatisticsDialogTemplate.Register();
    }

    private static SceneObject BuildInGameMode()
    {
        var root = Ui.PopupRoot("InGameModeDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Small, "");
        var info = Ui.Label(frame.Body, TextStyles.Body, "", "Info");
        var icon = Ui.Icon(frame.Body, SkinIcon.Cards, 110, "Icon");
        // Hangs the icon from the top centre of the body. With a centred pivot its 110 units span
        // 5 to 115 below the edge, and the label's top is lowered by 120 to stay clear of it.
        icon.RectTransform!.AnchorMin = icon.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        icon.RectTransform.AnchoredPosition = new Vector2(0, -60);
        info.RectTransform!.OffsetMax = new Vector2(0, -120);
        var ok = Ui.Button(frame.Footer, ButtonRole.Secondary, "", "OK");
        var newDeal = Ui.Button(frame.Footer, ButtonRole.Primary, "", "NewDeal");
        var d = root.Owner.AddComponent<InGameModeDialog>();
        d.m_frame = frame.Root;
        d.m_dim = dim;
        d.m_textTitle = frame.Title;
        d.m_textInfo = info;
        d.m_okButton = ok;
        d.m_newDealButton = newDeal;
        d.m_cancelButton = frame.Close;
        return root.Owner;
    }

    private static SceneObject BuildGameMode()
    {
        var root = Ui.PopupRoot("GameModeDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Medium, "");
        // The height follows the row count: each row adds one kRowHeight to a fixed 180 units, so
        // a change to either constant resizes the frame by itself.
        frame.Root.SizeDelta = new Vector2(920, 140 + GameModeDialog.kRows * GameModeDialog.kRowHeight + 40);
        frame.Footer.Owner.SetActive(false);
        var body = frame.Body;
        // Moves just the lower edge of the body; the left inset stays as the frame set it.
        body.OffsetMin = new Vector2(body.OffsetMin.X, 30);
        int n = GameModeDialog.kRows;
        var d = root.Owner.AddComponent<GameModeDialog>();
        // These arrays run in parallel: index i means the same row in each, so they share the
        // length n.
        d.m_gosCell = new SceneObject[n];
        d.m_gosOpenedPanel = new SceneObject[n];
        d.m_gosLockedPanel = new SceneObject[n];
        d.m_gosNamePanel = new SceneObject[n];
        d.m_slidersProgress = new RectTransform[n];
        d.m_buttonsMode = new Button[n];
        d.m_textsName = new Label[n];
        d.m_textsLocked = new Label[n];
        d.m_textsProgress = new Label[n];
        for (int i = 0; i < n; i++)
        {
            // The anchors below stretch the cell across the body, so a width of 0 means full
            // width. Being 12 units lower than the row pitch leaves the gap between rows.
            var cell = Ui.Inset(body, new Vector2(0, GameModeDialog.kRowHeight - 12), "Cell" + i);
            var crt = cell.RectTransform!;
            crt.AnchorMin = new Vector2(0, 1);
            crt.AnchorMax = new Vector2(1, 1);
            crt.Pivot = new Vector2(0.5f, 1);
            // Y grows upwards, so rows go down by negative offsets: row 0 touches the top and row
            // 2 starts two row heights below it.
            crt.AnchoredPosition = new Vector2(0, -i * GameModeDialog.kRowHeight);
            d.m_gosCell[i] = cell.Owner;

            // This panel and the locked one below fill the same cell, so they overlap; the dialog
            // gets each in its own array and can switch them separately.
            var opened = Ui.Fill(crt, "Opened");
            var name = Ui.Label(opened, TextStyles.Body with { Alignment = TextAnchor.MiddleLeft, Bold = true }, "", "Name");
            name.Wrap = false;
            name.RectTransform!.OffsetMin = new Vector2(36, 0);
            // Keeps the name off the play button, which, with a centred pivot, covers 25 to 175
            // units from the right edge.
            name.RectTransform!.OffsetMax = new Vector2(-280, 0);
            var play = Ui.IconButton(opened, ButtonRole.Primary, SkinIcon.Play, "", "Play");
            var prt = (RectTransform)play.Transform;
            prt.SizeDelta = new Vector2(150, 92);
            prt.AnchorMin = prt.AnchorMax = new Vector2(1, 0.5f);
            prt.AnchoredPosition = new Vector2(-100, 0);
            d.m_gosOpenedPanel[i] = opened.Owner;
            d.m_buttonsMode[i] = play;
            d.m_textsName[i] = name;

            // The row being unlocked: a caption and the bar of its progress.
            var namePanel = Ui.Rect(opened, "NamePanel", new Vector2(240, 40));
            namePanel.AnchorMin = namePanel.AnchorMax = new Vector2(1, 0.5f);
            namePanel.AnchoredPosition = new Vector2(-320, 22);
            var track = Ui.Sliced(opened, SkinShapes.Track, new Vector2(240, 30), "Progress");
            var trt = track.RectTransform!;
            trt.AnchorMin = trt.AnchorMax = new Vector2(1, 0.5f);
            trt.AnchoredPosition = new Vector2(-320, -20);
            var fill = Ui.Sliced(trt, SkinShapes.TrackFill, Vector2.Zero, "Fill");
            var frt = fill.RectTransform!;
            // With SizeDelta zero the width comes from the anchors alone, so the bar starts empty.
            // An AnchorMax.X of 0.25 would cover 60 of the track's 240 units, growing from the
            // left.
            frt.AnchorMin = Vector2.Zero;
            frt.AnchorMax = new Vector2(0, 1);
            frt.Pivot = new Vector2(0, 0.5f);
            frt.SizeDelta = Vector2.Zero;
            var percent = Ui.Label(namePanel, TextStyles.Caption, "", "Percent");
            percent.Wrap = false;
            // The percent label is a child of this panel and follows its visibility; the track
            // hangs directly under the opened panel.
            d.m_gosNamePanel[i] = namePanel.Owner;
            // Despite the field's name this is the plain rectangle of the fill, not a slider
            // component.
            d.m_slidersProgress[i] = frt;
            d.m_textsProgress[i] = percent;

            var locked = Ui.Fill(crt, "Locked");
            var lockIcon = Ui.Icon(locked, SkinIcon.Lock, 72, "Lock");
            lockIcon.RectTransform!.AnchorMin = lockIcon.RectTransform.AnchorMax = new Vector2(1, 0.5f);
            lockIcon.RectTransform.AnchoredPosition = new Vector2(-100, 0);
            var lockText = Ui.Label(locked, TextStyles.Caption with { Alignment = TextAnchor.MiddleRight }, "", "Text");
            lockText.RectTransform!.OffsetMin = new Vector2(320, 0);
            // The text ends 160 units from the right, clear of the 72-unit lock centred about 100
            // from that edge.
            lockText.RectTransform!.OffsetMax = new Vector2(-160, 0);
            var lockName = Ui.Label(locked, TextStyles.Body with { Alignment = TextAnchor.MiddleLeft, Color = SkinColors.TextMuted, Bold = true }, "", "Name");
            lockName.Wrap = false;
            lockName.RectTransform!.OffsetMin = new Vector2(36, 0);
            lockName.RectTransform!.OffsetMax = new Vector2(-560, 0);
            d.m_gosLockedPanel[i] = locked.Owner;
            d.m_textsLocked[i] = lockText;
            // This array grows row by row instead of being sized above. Append reads its length,
            // so the field must not be null before the first row.
            d.m_textsLockedName = Append(d.m_textsLockedName, lockName);
        }
        d.m_imageMask = dim;
        d.m_rtContainer = frame.Root;
        d.m_buttonClose = frame.Close;
        d.m_textTitle = frame.Title;
        return root.Owner;
    }

    /// <summary>
    /// Returns a new array one longer with the label last and leaves the given one unchanged, so
    /// the caller must store the result.
    /// </summary>
    private static Label[] Append(Label[] list, Label label)
    {
        var grown = new Label[list.Length + 1];
        list.CopyTo(grown, 0);
        grown[^1] = label;
        return grown;
    }

    private static SceneObject BuildGameRule()
    {
        var (root, frame, d) = RulePage<GameRuleDialog>("GameRuleDialog", UIDialogName.GameRuleDialog, "rules_title");
        var text = Ui.Label(frame.Body, TextStyles.Body with { Alignment = TextAnchor.UpperLeft, Size = 36 }, "", "Rules");
        text.Owner.AddComponent<WordFit>();
        // Labels and keys are matched by index, so both arrays need the same length and order.
        d.m_texts = new[] { text };
        d.m_keys = new[] { "rules_text" };
        return root;
    }

    private static SceneObject BuildScoreRule()
    {
        // The body gets one row per entry of kScoreRows and a note on the time bonus under them.
        // Texts and keys are filled in step, giving six pairs for the five rows and the note.
        var (root, frame, d) = RulePage<ScoreRuleDialog>("ScoreRuleDialog", UIDialogName.ScoreRuleDialog, "score_rules_title");
        var texts = new List<Label>();
        var keys = new List<string>();
        const float kRow = 84;
        for (int i = 0; i < kScoreRows.Length; i++)
        {
            var row = Ui.Inset(frame.Body, new Vector2(0, kRow - 10), "Row" + i);
            var rrt = row.RectTransform!;
            rrt.AnchorMin = new Vector2(0, 1);
            rrt.AnchorMax = new Vector2(1, 1);
            rrt.Pivot = new Vector2(0.5f, 1);
            // Rows are 74 units high at a pitch of 84, so the five start at 0, -84, -168, -252 and
            // -336.
            rrt.AnchoredPosition = new Vector2(0, -i * kRow);
            var name = Ui.Label(rrt, TextStyles.Body with { Alignment = TextAnchor.MiddleLeft, Size = 36 }, "", "Name");
            name.RectTransform!.OffsetMin = new Vector2(28, 0);
            name.RectTransform!.OffsetMax = new Vector2(-150, 0);
            // The points are shown as written in the table and get no key, so this label stays out
            // of the two lists.
            var points = Ui.Label(rrt, TextStyles.Body with { Alignment = TextAnchor.MiddleRight, Bold = true }, kScoreRows[i].Points, "Points");
            points.RectTransform!.OffsetMin = new Vector2(0, 0);
            points.RectTransform!.OffsetMax = new Vector2(-28, 0);
            texts.Add(name);
            keys.Add(kScoreRows[i].Key);
        }
        var note = Ui.Label(frame.Body, TextStyles.Body with { Size = 34 }, "", "TimeBonus");
        var nrt = note.RectTransform!;
        nrt.AnchorMin = new Vector2(0, 1);
        nrt.AnchorMax = new Vector2(1, 1);
        nrt.Pivot = new Vector2(0.5f, 1);
        nrt.SizeDelta = new Vector2(0, 150);
        // Placed after the last row from the table's length: five rows give -436, while the last
        // row ends at -410. Adding a row moves the note down by 84.
        nrt.AnchoredPosition = new Vector2(0, -kScoreRows.Length * kRow - 16);
        texts.Add(note);
        keys.Add("score_rule_time");
        d.m_texts = texts.ToArray();
        d.m_keys = keys.ToArray();
        return root;
    }

    /// <summary>
    /// Builds the shared shell of a rule page and returns its root, frame and component. The caller
    /// must still fill the body and set m_texts and m_keys.
    /// </summary>
    private static (SceneObject Root, DialogFrame Frame, T Dialog) RulePage<T>(string name, UIDialogName dialog, string titleKey) where T : RuleDialog, new()
    {
        var root = Ui.PopupRoot(name);
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Large, "");
        // A rule page has no footer buttons, so the footer is hidden and the body's lower edge is
        // set to 56.
        frame.Footer.Owner.SetActive(false);
        frame.Body.OffsetMin = new Vector2(frame.Body.OffsetMin.X, 56);
        var d = root.Owner.AddComponent<T>();
        d.m_frame = frame.Root;
        d.m_dim = dim;
        d.m_buttonClose = frame.Close;
        d.m_textTitle = frame.Title;
        d.m_titleKey = titleKey;
        // Gives the dialog its own id; it has to be the one the page's builder is registered
        // under.
        d.m_name = dialog;
        return (root.Owner, frame, d);
    }
}
