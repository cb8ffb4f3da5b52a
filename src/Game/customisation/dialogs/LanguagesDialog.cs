using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Tasks.App;
using Vendra;
using LanguageInfo = Tasks.App.TaskLanguageSetting.LanguageInfo;

namespace Customisation.Dialogs;

/// <summary>
/// The language chooser: the current language (marked), the device's language and all the others, each written in
/// itself and in its own font. OK with another language marked switches the language and restarts the game through
/// the loading scene; OK on the current language, or the close button, closes and lets the opener's flow go on.
/// </summary>
public sealed class LanguagesDialog : Component
{
    public delegate void NoArgsCallback();

    public enum CellType { GroupTitle = 0, Language = 1, Separator = 2 }

    public abstract class Cell
    {
        public abstract CellType type { get; }
    }

    public sealed class GroupTitleCell : Cell
    {
        public string name = "";
        public override CellType type => CellType.GroupTitle;
    }

    public sealed class LanguageCell : Cell
    {
        public bool isSelected;
        public LanguageInfo languageInfo = null!;
        public override CellType type => CellType.Language;
    }

    public sealed class SeparatorCell : Cell
    {
        public override CellType type => CellType.Separator;
    }

    public Button? m_buttonClose, m_buttonOK;
    public ScrollRect? m_tableView;
    public RectTransform? m_content, m_frame;
    public Image? m_dim;
    public Label? m_textTitle, m_textOK;
    public LanguageTableCell? m_groupTitleTemplate, m_languageTemplate, m_separatorTemplate;

    [NotCloned] public List<Cell> m_cellInfos = new();
    [NotCloned] public int m_lastSelectedIndex = -1;
    [NotCloned] private NoArgsCallback? m_cancelCallback, m_langChangedCallback;
    [NotCloned] private readonly List<LanguageTableCell> m_shown = new();
    [NotCloned] private readonly Dictionary<string, Stack<LanguageTableCell>> m_parked = new(StringComparer.Ordinal);
    [NotCloned] private bool m_closing;

    /// <summary>Replaces the scene reload after a switch (tests); null reloads the loading scene.</summary>
    public static Action? ReloadOverride;

    /// <summary>The open sound, then the chooser with both callbacks; without a chooser the cancel callback runs at once.</summary>
    public static void Show(NoArgsCallback? cancelCallback, NoArgsCallback? langChangedCallback)
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        var go = UIMgr.S.OpenUIDialog(UIDialogName.LanguagesDialog, g =>
        {
            if (g.GetComponent<LanguagesDialog>() is { } d)
            {
                d.m_cancelCallback = cancelCallback;
                d.m_langChangedCallback = langChangedCallback;
            }
        });
        if (go == null) cancelCallback?.Invoke();
    }

    protected override void OnCreate()
    {
        BuildCells();
        m_buttonClose?.OnClick.AddListener(OnClickClose);
        m_buttonOK?.OnClick.AddListener(OnClickOK);
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("Language");
        if (m_textOK != null) m_textOK.Text = Loc.Get("ui_ok");
        ReloadData();
    }

    protected override void Start() => DialogMotion.Open(m_frame, m_dim);

    /// <summary>The rows from the language task's groups.</summary>
    public void BuildCells()
    {
        m_cellInfos.Clear();
        m_lastSelectedIndex = -1;
        var groups = TaskLanguageSetting.S?.GetLanguagesInfo();
        if (groups == null)
        {
            Log.e("LanguagesDialog: the language task is not in the task list; no languages to list");
            return;
        }
        if (groups.TryGetValue(TaskLanguageSetting.LanguagesGroup.Current, out var current) && current.Count > 0)
        {
            m_cellInfos.Add(new GroupTitleCell { name = Loc.Get("LanguageLabel1") });
            m_cellInfos.Add(new LanguageCell { isSelected = true, languageInfo = current[0] });
            m_lastSelectedIndex = m_cellInfos.Count - 1;
        }
        if (groups.TryGetValue(TaskLanguageSetting.LanguagesGroup.System, out var system) && system.Count > 0)
        {
            m_cellInfos.Add(new GroupTitleCell { name = Loc.Get("LanguageLabel2") });
            m_cellInfos.Add(new LanguageCell { languageInfo = system[0] });
        }
        if (groups.TryGetValue(TaskLanguageSetting.LanguagesGroup.Other, out var others) && others.Count > 0)
        {
            m_cellInfos.Add(new GroupTitleCell { name = Loc.Get("LanguageLabel3") });
            for (int i = 0; i < others.Count; i++)
            {
                if (i > 0) m_cellInfos.Add(new SeparatorCell());
                m_cellInfos.Add(new LanguageCell { languageInfo = others[i] });
            }
        }
    }

    public int NumberOfCells() => m_cellInfos.Count;

    public float HeightForIndex(int index) => Template(m_cellInfos[index].type)?.Transform is RectTransform rt ? rt.SizeDelta.Y : 0;

    /// <summary>Parks every shown row and shows every row again, reusing parked rows of the same type.</summary>
    public void ReloadData()
    {
        foreach (var cell in m_shown)
        {
            cell.Owner.SetActive(false);
            if (!m_parked.TryGetValue(cell.m_identifier, out var stack)) m_parked[cell.m_identifier] = stack = new Stack<LanguageTableCell>();
            stack.Push(cell);
        }
        m_shown.Clear();
        for (int i = 0; i < NumberOfCells(); i++)
        {
            var shown = CellForIndex(i);
            if (shown == null) continue;
            shown.Transform.SetAsLastSibling();
            m_shown.Add(shown);
        }
    }

    /// <summary>A shown row for <paramref name="index"/>: a parked row of its type, else a copy of its template.</summary>
    public LanguageTableCell? CellForIndex(int index)
    {
        var info = m_cellInfos[index];
        string identifier = info.type.ToString();
        LanguageTableCell? cell = null;
        if (m_parked.TryGetValue(identifier, out var stack) && stack.Count > 0) cell = stack.Pop();
        if (cell == null)
        {
            var template = Template(info.type);
            if (template == null || m_content == null) return null;
            cell = SceneObject.Instantiate(template, m_content);
            cell.m_identifier = identifier;
            cell.selectedCallback = CellClickedAtIndex;
        }
        cell.Owner.SetActive(true);
        switch (info)
        {
            case LanguageCell language:
                cell.SetData(index, language.languageInfo.languageRealName, language.isSelected, language.languageInfo.languageEnName);
                break;
            case GroupTitleCell title:
                cell.SetData(index, title.name, false, null);
                break;
            default:
                cell.SetData(index, null, false, null);
                break;
        }
        return cell;
    }

    private LanguageTableCell? Template(CellType type) => type switch
    {
        CellType.GroupTitle => m_groupTitleTemplate,
        CellType.Language => m_languageTemplate,
        _ => m_separatorTemplate,
    };

    /// <summary>A tap on a language row: the mark moves to it (nothing happens on the marked row).</summary>
    public void CellClickedAtIndex(int index)
    {
        if (index == m_lastSelectedIndex || index < 0 || index >= m_cellInfos.Count || m_cellInfos[index] is not LanguageCell tapped) return;
        SFXMgr.S.Basic(BasicSound.Tap);
        if (m_lastSelectedIndex >= 0 && m_cellInfos[m_lastSelectedIndex] is LanguageCell previous) previous.isSelected = false;
        tapped.isSelected = true;
        m_lastSelectedIndex = index;
        ReloadData();
    }

    /// <summary>The language row of the current language, or -1.</summary>
    private int CurrentRow()
    {
        string current = LocalizationMgr.S.CurrentLanguage;
        for (int i = 0; i < m_cellInfos.Count; i++)
            if (m_cellInfos[i] is LanguageCell c && c.languageInfo.languageEnName == current) return i;
        return -1;
    }

    public void OnClickOK()
    {
        if (m_closing) return;
        if (m_lastSelectedIndex < 0 || m_lastSelectedIndex == CurrentRow() || m_cellInfos[m_lastSelectedIndex] is not LanguageCell chosen)
        {
            CloseWithCancel(BasicSound.Tap);
            return;
        }
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.Tap);
        TaskLanguageSetting.S?.SetLanguage(chosen.languageInfo);
        var changed = m_langChangedCallback;
        m_cancelCallback = m_langChangedCallback = null;
        changed?.Invoke();
        if (ReloadOverride != null) ReloadOverride();
        else SceneManager.Load(Game.Shell.LoadingScene.kSceneName);
    }

    public void OnClickClose()
    {
        if (m_closing) return;
        CloseWithCancel(BasicSound.CloseDialog);
    }

    private void CloseWithCancel(BasicSound sound)
    {
        m_closing = true;
        SFXMgr.S.Basic(sound);
        DialogMotion.Close(m_frame, m_dim, () =>
        {
            UIMgr.S.CloseUIDialog(UIDialogName.LanguagesDialog);
            var cancel = m_cancelCallback;
            m_cancelCallback = m_langChangedCallback = null;
            cancel?.Invoke();
        });
    }
}

/// <summary>One shown row of the language chooser: a group title, a language (with its check mark) or a separator.</summary>
public sealed class LanguageTableCell : Component
{
    public delegate void SelectedCallback(int index);

    public Label? m_textName;
    public Button? m_buttonMain;
    public SceneObject? m_goChecker;
    [NotCloned] public int m_index;
    [NotCloned] public string m_identifier = "";
    [NotCloned] public SelectedCallback? selectedCallback;

    protected override void OnCreate() => m_buttonMain?.OnClick.AddListener(() => selectedCallback?.Invoke(m_index));

    /// <summary>Fills the row; a language name is drawn in that language's font.</summary>
    public void SetData(int index, string? name, bool isChecker, string? languageEnName)
    {
        m_index = index;
        if (m_textName != null)
        {
            if (languageEnName != null) m_textName.Font = TaskLanguageSetting.FontOf(languageEnName);
            m_textName.Text = name ?? "";
        }
        m_goChecker?.SetActive(isChecker);
    }
}
