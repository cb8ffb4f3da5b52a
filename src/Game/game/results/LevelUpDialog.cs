using System.Globalization;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;

namespace Game.Results;

/// <summary>The level-up screen (dialog 13): the new level and its trophy; Done closes it and runs the callback.</summary>
public sealed class LevelUpDialog : Component
{
    public const UIDialogName kName = UIDialogName.LevelUpDialog;

    public Button? m_buttonDone;
    public Label? m_textDone;
    public Label? m_textLevels;
    public Label? m_textTitle;
    public Image? m_imageLastTrophy;
    public Image? m_imageCurrentTrophy;
    public RectTransform? m_frame;
    public Image? m_dim;

    [NotCloned] private int m_fromLevel;
    [NotCloned] private int m_toLevel;
    [NotCloned] private Action? m_closeCallback;
    [NotCloned] private bool m_closing;

    public int toLevel => m_toLevel;

    public static void Show(int from, int to, Action? finishedCallback)
    {
        if (WinScreen.Open(kName, go => go.GetComponent<LevelUpDialog>()?.SetData(from, to, finishedCallback)) == null)
            finishedCallback?.Invoke();
    }

    public void SetData(int from, int to, Action? callback)
    {
        m_fromLevel = from;
        m_toLevel = to;
        m_closeCallback = callback;
    }

    protected override void OnCreate() => m_buttonDone?.OnClick.AddListener(onClickDone);

    protected override void Start()
    {
        if (m_textLevels != null) m_textLevels.Text = Loc.Get("Level") + " " + m_toLevel.ToString(CultureInfo.InvariantCulture);
        if (m_textDone != null) m_textDone.Text = Loc.Get("Done");
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("results_levelup_title");
        var player = DataMgr.S.player;
        if (m_imageLastTrophy != null && player.GetTrophyIconByLevel(m_fromLevel) is { } last) m_imageLastTrophy.Sprite = last;
        if (m_imageCurrentTrophy != null && player.GetTrophyIconByLevel(m_toLevel) is { } current) m_imageCurrentTrophy.Sprite = current;
        DialogMotion.Open(m_frame, m_dim);
        Tween.Delay(0.35f, () => SFXMgr.S.Effect(EffectSound.LevelUp)).SetTarget(this);
    }

    protected override void OnDestroy() => Tween.Kill(this);

    public void onClickDone()
    {
        if (m_closing) return;
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.Tap);
        DialogMotion.Close(m_frame, m_dim, () =>
        {
            UIMgr.S.CloseUIDialog(kName);
            var callback = m_closeCallback;
            m_closeCallback = null;
            callback?.Invoke();
        });
    }
}
