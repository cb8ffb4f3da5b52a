using Engine;
using Framework.Core;
using Framework.Registry;
using Framework.Ui;
using Framework.Ui.Gallery;
using Framework.Ui.Skin;
using Vendra;

namespace Game.Tests.Framework.Ui;

/// <summary>
/// A headless engine with a UI canvas handed to a freshly reset UI manager, the UI layer's templates registered, the
/// dialog messages of the bus recorded and the engine log's errors collected. Engine state is static: tests using
/// it belong to the "GameState" collection.
/// </summary>
internal sealed class UiTestHost : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly Canvas Canvas;
    private readonly LogCapture errors;
    /// <summary>The dialog messages sent, as "2001 CommonAlert".</summary>
    public readonly List<string> Messages = new();

    public UiTestHost(int width = 1080, int height = 1920)
    {
        MonoSingleton.isApplicationQuit = false;
        Host = HeadlessHost.Create(width, height);
        EngineLog.MirrorWriter = null;
        errors = LogCapture.AtLeast(LogKind.Error);
        _ = Vendra.Timer.S!;
        UiTemplates.Register();
        Canvas = UiCanvas.Create();
        EventSystem.S.Register(UIPageMessage.UIDialogDidShow, OnMessage);
        EventSystem.S.Register(UIPageMessage.UIDialogDidHide, OnMessage);
        Host.Step();
    }

    public IReadOnlyList<string> Errors => errors;

    public void ClearErrors() => errors.Clear();

    private void OnMessage(int key, object?[] param) => Messages.Add(key + " " + (param.Length > 0 ? param[0] : ""));

    /// <summary>Points the live registry's row of the dialog at a bare test template: a popup canvas, or a plain rectangle.</summary>
    public static void UsePlainDialog(UIDialogName name, bool popup = true)
    {
        string template = "UiTest/" + name + (popup ? "/popup" : "/plain");
        Templates.Register(template, () => PlainRoot(name.ToString(), popup));
        GameDefines.S!.GetUIDialog(name)!.templateName = template;
    }

    public static void UsePlainNotice(UINotificationName name, bool popup = true)
    {
        string template = "UiTest/" + name + (popup ? "/popup" : "/plain");
        Templates.Register(template, () => PlainRoot(name.ToString(), popup));
        GameDefines.S!.GetUINotification(name)!.templateName = template;
    }

    /// <summary>Points the registry's row of the dialog at a template name that is not registered.</summary>
    public static void UseMissingDialog(UIDialogName name) => GameDefines.S!.GetUIDialog(name)!.templateName = "UiTest/missing";

    public static SceneObject PlainRoot(string name, bool popup)
    {
        var rt = popup ? global::Framework.Ui.Skin.Ui.PopupRoot(name) : RectTransform.Create(name);
        rt.StretchToParent();
        return rt.Owner;
    }

    /// <summary>The sorting order of an open object's root canvas.</summary>
    public static int Order(SceneObject? obj) => obj?.GetComponent<Canvas>()?.SortingOrder ?? -1;

    public void Dispose()
    {
        EventSystem.S.UnRegister(UIPageMessage.UIDialogDidShow, OnMessage);
        EventSystem.S.UnRegister(UIPageMessage.UIDialogDidHide, OnMessage);
        errors.Dispose();
        UIMgr.S.Reset();
        UIMgr.S.uiCanvas = null;
        Host.Dispose();
        MonoSingleton.isApplicationQuit = false;
        Time.TimeScale = 1;
    }
}
