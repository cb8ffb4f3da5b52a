using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Gallery;

namespace Game.Tests.Framework.Ui;

/// <summary>
/// Every sample of the UI gallery in portrait and landscape: it opens through the manager without an error, its
/// frames stay inside the window, no label runs past its rectangle, and hiding it leaves nothing open.
/// </summary>
[Collection("GameState")]
public sealed class UiGalleryTests
{
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (name, _, _) in UiGalleryScene.Samples)
        {
            data.Add(name, 1080, 1920);
            data.Add(name, 1920, 1080);
        }
        return data;
    }

    /// <summary>
    /// Registers every template of the game as the app does at start-up: each public static <c>Register()</c> of a
    /// class named "…Template" or "…Templates", so the samples of every subsystem find their screens.
    /// </summary>
    private static void RegisterEveryTemplate()
    {
        foreach (var type in typeof(UIMgr).Assembly.GetTypes())
        {
            if (!(type.Name.EndsWith("Template", StringComparison.Ordinal) || type.Name.EndsWith("Templates", StringComparison.Ordinal))) continue;
            var register = type.GetMethod("Register", System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static, Type.EmptyTypes);
            register?.Invoke(null, null);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_sample_shows_inside_the_window_and_goes_when_hidden(string name, int width, int height)
    {
        using var ui = new UiTestHost(width, height);
        Engine.Skia.SkiaServices.Install();
        DesktopSdk.DesktopJava.Install();
        RegisterEveryTemplate();
        ui.ClearErrors();
        var sample = UiGalleryScene.Samples.First(s => s.Name == name);
        sample.Show();
        ui.Host.StepSeconds(1.2f);
        Assert.Empty(ui.Errors);

        var window = new Rect(0, 0, width, height);
        foreach (var fit in ui.Canvas.Owner.GetComponentsInChildren<global::Framework.Ui.Skin.FitToRootCanvas>())
        {
            var r = ((RectTransform)fit.Transform).GetScreenRect();
            Assert.True(r.XMin >= -1 && r.YMin >= -1 && r.XMax <= width + 1 && r.YMax <= height + 1, $"{fit.Name} at {r} leaves the {window.Size} window");
        }
        foreach (var label in ui.Canvas.Owner.GetComponentsInChildren<Label>())
        {
            if (string.IsNullOrEmpty(label.Text) || label.RectTransform is not { } rt) continue;
            label.RebuildMesh();
            var size = label.LayoutInfo.Size;
            Assert.True(size.X <= rt.Width + 1 && size.Y <= rt.Height + 1, $"\"{label.Text}\" ({size}) runs past its {rt.Size} rectangle");
        }

        sample.Hide();
        ui.Host.StepSeconds(0.5f);
        Assert.Equal(0, UIMgr.S.GetOpenedUIDialogCount());
        Assert.Equal(0, UIMgr.S.popupCount);
    }
}
