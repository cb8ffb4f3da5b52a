using System.Numerics;
using Engine;
using Framework.Data;
using Monetisation.Config;
using Services.Bridge;

namespace Game.Shell;

/// <summary>
/// The first scene: it hands over to the loading scene at once, except for a tester (the Java test switch
/// "testloading") who has no A/B group stored yet: then it shows one button per group of the A/B table, and the
/// tapped group is stored before the loading scene starts ("Random" stores nothing, so the group is drawn later).
/// </summary>
public sealed class PreLoadingScene : Component
{
    /// <summary>The scene's name.</summary>
    public const string kSceneName = "preloading";

    /// <summary>The A/B entry that stores nothing.</summary>
    public const string kRandom = "Random";

    private bool m_loading;

    /// <summary>Builds the scene's objects (the scene manager calls this when "preloading" loads).</summary>
    public static void Build()
    {
        var root = RectTransform.Create("PreLoadingScene");
        root.Owner.AddComponent<Canvas>();
        var scaler = root.Owner.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        var column = root.Owner.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 24;
        column.ChildAlignment = TextAnchor.MiddleCenter;
        column.ChildForceExpandHeight = false;
        column.ChildForceExpandWidth = false;
        root.Owner.AddComponent<PreLoadingScene>();
    }

    protected override void Start()
    {
        if (RqJni.IsTestOn("testloading") && !Preferences.HasKey(LoadingScene.kABVersionKey)) CreateButton();
        else StartRoutine(LoadLoading(0));
    }

    /// <summary>One button per A/B group, "Random" first.</summary>
    public void CreateButton()
    {
        var parent = Owner.GetComponent<RectTransform>();
        foreach (string text in ABTestMgr.S.GetAllABVersion())
        {
            var button = Framework.Ui.Skin.Ui.Button((Transform?)parent ?? Owner.Transform, Framework.Ui.Skin.ButtonRole.Secondary, text, text);
            ((RectTransform)button.Transform).SizeDelta = new Vector2(300, 100);
            button.Owner.AddComponent<LayoutElement>().PreferredHeight = 100;
            string chosen = text;
            button.OnClick.AddListener(() => OnClick(chosen));
        }
    }

    /// <summary>Stores the tapped group (not "Random"), then goes on to the loading scene.</summary>
    public void OnClick(string text)
    {
        if (text != kRandom)
        {
            PlayerPrefsMgr.SetString(LoadingScene.kABVersionKey, text, true);
            PlayerPrefsMgr.Save(false);
        }
        StartRoutine(LoadLoading(0));
    }

    /// <summary>Waits <paramref name="delay"/> seconds (0: the next frame), then loads the loading scene.</summary>
    public System.Collections.IEnumerator LoadLoading(float delay)
    {
        if (m_loading) yield break;
        m_loading = true;
        if (delay > 0) yield return new WaitSeconds(delay);
        else yield return null;
        yield return SceneManager.LoadAsync(LoadingScene.kSceneName);
    }
}
