/*
 * Runs the more-games page and its cell against a test host whose Java classes are replaced by
 * fakes. Entries registers those fakes and writes the one real icon, so it has to run before Open
 * shows the page and steps a frame. The fakes read bannerPixels and append to clicks through
 * closures: a test sets the banner height before opening and reads the handed-over JSON after a
 * tap. Time moves on only when the host is stepped, which is how the staggered animation is
 * sampled at chosen moments. The last test skips the page and fills a cell made straight from its
 * template.
 */
using System.Numerics;
using Customisation.Dialogs;
using Engine;
using Framework.Ui;
using Game.Tests.Customisation.Themes;

namespace Game.Tests.Customisation.Dialogs;

/// <summary>The more-games page: two entries a row, staggered pop-ins, the banner's room, icons read from the stored files, the tap.</summary>
[Collection("GameState")]
public sealed class MoreGamePageTests : IDisposable
{
    private readonly ThemeTestHost test = new();
    private readonly List<string> clicks = new();
    /// <summary>
    /// Height of the content beyond its rows: with no banner, three entries need 20 + 2 * row
    /// height.
    /// </summary>
    private const float kContentPadding = 20;
    private readonly Canvas canvas;
    private float bannerPixels;

    public MoreGamePageTests()
    {
        Engine.Skia.SkiaServices.Install();
        canvas = test.UseUi();
        // One group per enum value, so a template name is registered for whichever component a
        // test asks for, such as the MoreGameCell looked up in the last test.
        test.Registry.m_allUIComponents = Enum.GetValues<UIComponentName>()
            .Select(n => new global::Framework.Registry.UIComponentNameGroup { name = n, templateName = global::Framework.Registry.UIComponentNameGroup.TemplateNameOf(n) })
            .ToArray();
        AppDialogTemplates.Register();
    }

    public void Dispose() => test.Dispose();

    /// <summary>The cross-promotion service answers with these entries; the first has a real icon, the others none.</summary>
    private void Entries(int count)
    {
        string folder = Path.Combine(test.DataDir, "icons");
        Directory.CreateDirectory(folder);
        string good = Path.Combine(folder, "good.png");
        // 8 x 8 pixels at four bytes make 256 bytes. Filling them with one value makes the channel
        // order irrelevant.
        var pixels = new byte[8 * 8 * 4];
        Array.Fill(pixels, (byte)200);
        File.WriteAllBytes(good, Texture.Encoder!.EncodePng(8, 8, pixels));
        var list = new JsonArray();
        // Entry i gets package "p" + i. Entry 0 points at the file just written, while the others
        // name files that do not exist, such as missing1.png.
        for (int i = 0; i < count; i++)
            list.Add(new JsonObject
            {
                { "package", "p" + i }, { "name", "Game " + i },
                { "c_native_img_url", i == 0 ? good : Path.Combine(folder, "missing" + i + ".png") },
            });
        // The list is turned into JSON on each call of getMoreGames, and hasMore ignores its
        // argument and looks at the count alone.
        JavaInterop.FindClass("com.pellam.halvexgameshow.HalvexGameShow")!
            .Function<bool, bool>("hasMore", _ => count > 0)
            .Function<string?>("getMoreGames", () => list.ToJson())
            .Method<string?>("onMoreItemDidClick", json => clicks.Add(json!));
        JavaInterop.FindClass("com.mardel.halvex.template.RqJni")!.Function("getAdHeight", () => bannerPixels);
    }

    private MoreGamePage Open()
    {
        MoreGamePage.Show();
        test.Host.Step();
        return UIMgr.S.GetOpenedUIDialogByName(UIDialogName.MoreGameDialog)!.GetComponent<MoreGamePage>()!;
    }

    [Fact]
    public void Three_entries_make_two_rows_that_pop_in_one_after_another_above_the_banners_room()
    {
        Entries(3);
        bannerPixels = 0;
        var empty = Open();
        float rowHeight = empty.m_goCell!.SizeDelta.Y;
        float plain = empty.m_scrollRect!.Content!.SizeDelta.Y;
        // The first page served only to measure the height without a banner. It is closed and a
        // frame stepped so that the next Open measures a page opened with the new banner height.
        UIMgr.S.CloseUIDialog(UIDialogName.MoreGameDialog);
        test.Host.Step();

        bannerPixels = 150;
        var page = Open();
        // The banner's room is read back through the bridge instead of being taken as 150, so the
        // check does not depend on the bridge returning the raw pixel figure.
        float banner = global::Services.Bridge.RqJni.GetAdHeight();
        Assert.True(banner > 0);
        Assert.Equal(plain + banner, page.m_scrollRect!.Content!.SizeDelta.Y, 0.01f);
        Assert.Equal(kContentPadding + 2 * rowHeight, plain, 0.01f);
        var cells = page.cells;
        Assert.Equal(3, cells.Count);
        // Cells of one row share a parent, so comparing parents shows that the third entry began a
        // new row; its x of -220 puts it back in the left column.
        var rows = cells.Select(c => c.Transform.Parent).ToArray();
        Assert.Same(rows[0], rows[1]);
        Assert.NotSame(rows[0], rows[2]);
        Assert.Equal(new[] { -220f, 220f, -220f }, cells.Select(c => ((RectTransform)c.Transform).AnchoredPosition.X));
        Assert.Equal(new[] { "Game 0", "Game 1", "Game 2" }, cells.Select(c => c.m_textName!.Text));

        // The pop-ins start at 0.2, 0.4 and 0.6 s and take 0.5 s each.
        test.Host.StepSeconds(0.3f);
        Assert.Equal(new[] { true, false, false }, cells.Select(c => c.Transform.LocalScale.X > 0.01f));
        // About 0.5 s after opening, the second pop-in (0.4 s) has begun and the third (0.6 s) has
        // not.
        test.Host.StepSeconds(0.2f);
        Assert.Equal(new[] { true, true, false }, cells.Select(c => c.Transform.LocalScale.X > 0.01f));
        // The last pop-in ends at 0.6 + 0.5 = 1.1 s, so at about 1.5 s the three cells must stand
        // at full scale.
        test.Host.StepSeconds(1f);
        Assert.All(cells, c => Assert.Equal(1f, c.Transform.LocalScale.X, 3));
    }

    [Fact]
    public void An_icon_that_cannot_be_read_is_logged_and_leaves_its_cell_without_one()
    {
        Entries(2);
        var page = Open();
        test.Host.StepSeconds(1f);
        Assert.True(page.cells[0].m_imageIcon!.Owner.ActiveSelf);
        Assert.NotNull(page.cells[0].m_pSpriteIcon);
        Assert.False(page.cells[1].m_imageIcon!.Owner.ActiveSelf);
        // The error must name the missing file, and exactly one may do so: a second logged attempt
        // at the same icon would fail here.
        Assert.Single(test.Errors, e => e.Contains("missing1.png", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tap_on_the_free_button_hands_the_entry_to_the_service_and_the_close_button_closes_the_page_only()
    {
        Entries(2);
        var page = Open();
        // Waits out the pop-ins, so the pointer meets a button at its full size and final place.
        test.Host.StepSeconds(1.5f);
        UiTestPointer.Click(test.Host, (RectTransform)page.cells[1].m_buttonFree!.Transform);
        test.Host.Step();
        Assert.Single(clicks);
        // The quotes belong to the match: they pin the whole package name, so the JSON of another
        // entry would not pass.
        Assert.Contains("\"p1\"", clicks[0]);
        Assert.NotNull(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.MoreGameDialog));

        UiTestPointer.Click(test.Host, (RectTransform)page.m_buttonClose!.Transform);
        test.Host.StepSeconds(1f);
        Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.MoreGameDialog));
        Assert.Equal(0, UIMgr.S.GetOpenedUIDialogCount());
    }

    [Fact]
    public void The_result_screens_look_hides_the_free_button_and_lowers_the_icon()
    {
        Entries(1);
        var template = UIMgr.S.GetUIComponentTemplate(UIComponentName.MoreGameCell)!;
        var go = SceneObject.Instantiate(template, canvas.Transform, false);
        go.SetActive(true);
        var cell = go.GetComponent<MoreGameCell>()!;
        // Read before InitData, which moves the icon; the lowering can only be measured against
        // the template's own position.
        float y = ((RectTransform)cell.m_imageIcon!.Transform).AnchoredPosition.Y;
        // The false selects the result screen's look: no free button, the icon 10 units lower and
        // the name in the button text colour.
        cell.InitData(global::Services.Bridge.HxCB.GetMoreGames()[0], false);
        Assert.False(cell.m_buttonFree!.Owner.ActiveSelf);
        Assert.Equal(y - 10, ((RectTransform)cell.m_imageIcon.Transform).AnchoredPosition.Y, 0.01f);
        Assert.Equal(global::Framework.Ui.Skin.SkinColors.TextOnButton, cell.m_textName!.Color);
    }
}
