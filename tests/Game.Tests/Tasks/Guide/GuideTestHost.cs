using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Ui;
using Framework.Ui.Gallery;
using Framework.Ui.Skin;
using Game.Tests.Game.Flow;
using Game.Tests.Game.PlayMgr;
using Tasks.Daily;
using Tasks.Guide;
using Tasks.Taskmgr;

namespace Game.Tests.Tasks.Guide;

/// <summary>
/// The game's real tasks on a headless engine, booted as every start boots, with a UI canvas and the guide, UI-layer
/// and daily templates, and a plain screen of buttons to point at. Engine state is static: users belong to the
/// "GameState" collection.
/// </summary>
internal sealed class GuideTestHost : IDisposable
{
    private readonly PlayMgrTestHost play = new();

    public GuideTestHost()
    {
        play.Boot();
        _ = Vendra.Timer.S;
        UiTemplates.Register();
        DailyTemplates.Register();
        GuideTemplates.Register();
        Canvas = UiCanvas.Create();
        play.Step();
    }

    public Canvas Canvas { get; }

    public HeadlessHost Host => play.Host;

    public IReadOnlyList<string> Errors => play.Errors;

    public static TaskGuide Hints => TaskGuide.S!;

    public static void SetWins(int wins) => FlowTestHost.SetWins(wins);

    public static int Step(string tag) => PlayerPrefsMgr.GetInt("Task_16_" + tag, 0);

    public void Seconds(float seconds) => play.Step((int)Math.Ceiling(seconds * 60));

    public void Frames(int frames = 1) => play.Step(frames);

    /// <summary>A row of buttons in a layout on its own popup screen; each counts its own taps.</summary>
    public Screen MakeScreen(params string[] tags)
    {
        var root = Ui.PopupRoot("TestScreen");
        root.SetParent(Canvas.Transform, false);
        root.StretchToParent();
        var row = Ui.Rect(root, "Row", new Vector2(1000, 200));
        var layout = row.Owner.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 40;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        var screen = new Screen(root, layout);
        foreach (var tag in tags) screen.Add(tag);
        Frames();
        return screen;
    }

    public sealed class Screen(RectTransform root, HorizontalLayoutGroup layout)
    {
        public RectTransform Root { get; } = root;
        public HorizontalLayoutGroup Layout { get; } = layout;
        public List<SkinButton> Buttons { get; } = new();
        public List<int> Taps { get; } = new();

        public GuideButton Add(string tag, bool active = true)
        {
            var button = Ui.Button(Layout.Transform, ButtonRole.Primary, tag, "Button" + Buttons.Count);
            ((RectTransform)button.Transform).SizeDelta = new Vector2(260, 128);
            int index = Buttons.Count;
            Buttons.Add(button);
            Taps.Add(0);
            button.OnClick.AddListener(() => Taps[index]++);
            button.Owner.SetActive(active);
            var guide = button.Owner.AddComponent<GuideButton>();
            guide.guideTag = tag;
            return guide;
        }

        public GuideButton Guide(int index) => Buttons[index].Owner.GetComponent<GuideButton>()!;
    }

    public void Click(Transform target) => UiTestPointer.Click(Host, (RectTransform)target);

    public void Dispose()
    {
        UIMgr.S.Reset();
        UIMgr.S.uiCanvas = null;
        play.Dispose();
    }
}
