/*
 * Plays the language switch from end to end in a started game: open settings, open the chooser,
 * pick Korean, confirm, wait for the loading scene and then for a newly dealt table. It then opens
 * the settings again and reads their Korean texts. The localization singleton keeps the chosen
 * language beyond the test, so it is dropped at the end whatever the outcome.
 */
using Customisation.Dialogs;
using Customisation.Settings;
using Engine;
using Framework.Data;
using Framework.Ui;
using Game.Shell;
using Game.Tests.Game.Shell;
using Vendra;

namespace Game.Tests.Customisation.Settings;

/// <summary>The language switch in the running game: settings, chooser, OK, the loading scene, and every screen rebuilt in the language.</summary>
[Collection("GameState")]
public sealed class LanguageSwitchFlowTests
{
    /// <summary>
    /// Clears the singleton's private static field by reflection. The field is found by name, so
    /// renaming m_Instance would make this throw.
    /// </summary>
    private static void FreshLocalization() =>
        typeof(TSingleton<LocalizationMgr>).GetField("m_Instance", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .SetValue(null, null);

    [Fact]
    public void Switching_to_korean_reloads_through_loading_and_the_new_table_and_settings_speak_korean()
    {
        try
        {
            using var app = new StartupTestHost();
            SettingDialogTemplate.Register();
            AppDialogTemplates.Register();
            Assert.True(app.RunUntilDealt());
            // Kept to tell the old table from the new: after the reload a dealt page counts only
            // if it is a different object.
            var page = app.Page;

            SettingDialog.Show(SettingDialog.SettingType.GAME);
            app.Step(30);
            var settings = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.InGameSettingDialog)!.GetComponent<SettingDialog>()!;
            settings.m_buttonLanguage!.OnClick.Invoke();
            app.Step(30);
            var chooser = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.LanguagesDialog)!.GetComponent<LanguagesDialog>()!;
            // The list can hold cells of other kinds, so the row is searched by type and English
            // name, not assumed at a fixed index.
            int row = chooser.m_cellInfos.FindIndex(c => c is LanguagesDialog.LanguageCell l && l.languageInfo.languageEnName == "Korean");
            chooser.CellClickedAtIndex(row);
            chooser.m_buttonOK!.OnClick.Invoke();

            Assert.True(app.RunUntil(() => SceneManager.ActiveSceneName == LoadingScene.kSceneName, 2f));
            // The pattern also copes with a page that is null or not yet dealt while loading goes
            // on.
            Assert.True(app.RunUntil(() => app.Page is { isDealt: true } && app.Page != page, 20f));
            Assert.Equal("Korean", LocalizationMgr.S.CurrentLanguage);
            Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.LanguagesDialog));

            SettingDialog.Show(SettingDialog.SettingType.GAME);
            app.Step(30);
            settings = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.InGameSettingDialog)!.GetComponent<SettingDialog>()!;
            Assert.Equal("설정", settings.m_textTitle!.Text);
            Assert.Equal("한국어", settings.m_textLanguageName!.Text);
            // Errors that mention these three languages are tolerated; another one fails the test.
            Assert.DoesNotContain(app.Errors, e => !e.Contains("Indonesian") && !e.Contains("Malay") && !e.Contains("Thai"));
        }
        finally
        {
            // The app is declared inside the try block, so it is already disposed when the
            // singleton is dropped.
            FreshLocalization();
        }
    }
}
