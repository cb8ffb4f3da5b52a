using System.Numerics;
using Engine;
using Framework.Ui.Skin;
using Services.Bridge;

namespace Framework.Ui.Debug;

/// <summary>The test button, shown only while the test switch "Test" is on: "Test" and the A/B group; it opens the debug dialog.</summary>
public sealed class ButtonTest : Component
{
    public const string kSwitch = "Test";
    public static readonly Vector2 kSize = new(300, 120);

    public Label? m_buttonText;
    public Button? m_button;

    protected override void OnCreate()
    {
        m_button ??= GetComponent<Button>();
        m_button?.OnClick.AddListener(OnClick);
    }

    protected override void Start()
    {
        Owner.SetActive(RqJni.IsTestOn(kSwitch));
        if (m_buttonText != null) m_buttonText.Text = "Test\n" + HxSta.sABVersion;
    }

    public void OnClick() => UIMgr.S.OpenUIDialog(UIDialogName.TestDialog);

    /// <summary>Builds the button under <paramref name="parent"/> (hidden until its first run checks the switch).</summary>
    public static ButtonTest Build(Transform parent)
    {
        var button = Skin.Ui.Button(parent, ButtonRole.Secondary, "Test", "ButtonTest");
        ((RectTransform)button.Transform).SizeDelta = kSize;
        if (button.m_label != null)
        {
            button.m_label.Apply(TextStyles.Caption with { Color = SkinColors.TextOnButton });
            button.m_label.Wrap = true;
            button.m_label.Owner.AddComponent<WordFit>();
        }
        var view = button.Owner.AddComponent<ButtonTest>();
        view.m_button = button;
        view.m_buttonText = button.m_label;
        return view;
    }
}
