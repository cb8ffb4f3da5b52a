using System.Globalization;
using Customisation.Dialogs;
using Customisation.Settings;
using Engine;
using Framework.Data;
using Framework.Ui;
using Game.Tests.Customisation.Themes;
using Services.Server;
using Tasks.App;
using Tasks.Taskmgr;
using Vendra;

namespace Game.Tests.Customisation.Dialogs;

/// <summary>The nickname editor, the language chooser and its switch, the rating popup, the update bonus and the returning player's chests.</summary>
[Collection("GameState")]
public sealed class AppDialogTests : IDisposable
{
    private readonly ThemeTestHost test = new();
    private readonly CultureInfo oldCulture = CultureInfo.CurrentUICulture;
    private int reloads;

    public AppDialogTests()
    {
        CultureInfo.CurrentUICulture = new CultureInfo("de-DE");
        PlayerPrefsMgr.SetString(LocalizationMgr.kLanguageKey, LocalizationMgr.kEnglish, false);
        FreshLocalization();
        LanguagesDialog.ReloadOverride = () => reloads++;
        UseUi();
    }

    public void Dispose()
    {
        LanguagesDialog.ReloadOverride = null;
        RateDialog.Roll = static () => Random.Shared.Next(100);
        CultureInfo.CurrentUICulture = oldCulture;
        SaRewardMgr.ResetForTests();
        test.Dispose();
        FreshLocalization();
    }

    /// <summary>Drops the localisation, so the next use reads the stored choice as a new process does.</summary>
    private static void FreshLocalization() =>
        typeof(TSingleton<LocalizationMgr>).GetField("m_Instance", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .SetValue(null, null);

    private void UseUi()
    {
        test.UseUi();
        SettingDialogTemplate.Register();
        AppDialogTemplates.Register();
    }

    private T Opened<T>(UIDialogName name) where T : Component
    {
        test.Host.Step(30);
        return UIMgr.S.GetOpenedUIDialogByName(name)!.GetComponent<T>()!;
    }

    private static bool IsOpen(UIDialogName name) => UIMgr.S.GetOpenedUIDialogByName(name) != null;

    // ---- Nickname --------------------------------------------------------------------------------------------------

    [Theory]
    [InlineData("ABCDEFGHIJKL", 10, "ABCDEFGHIJ")]
    [InlineData("漢字漢字漢", 10, "漢字漢字漢")]
    [InlineData("漢字漢字漢字", 10, "漢字漢字漢")]
    [InlineData("éééééééééééé", 10, "éééééééééé")]
    [InlineData("ab漢", 3, "ab")]
    [InlineData("abc", 0, "")]
    public void The_width_budget_counts_codes_below_256_once_and_others_twice(string name, int budget, string kept) =>
        Assert.Equal(kept, ChangeNameDialog.SplitByWidth(name, budget));

    [Theory]
    [InlineData("Ann😀e", "Anne")]
    [InlineData("😀🎉", "")]
    [InlineData("A\uE000B", "AB")]
    [InlineData("Zoë 李", "Zoë 李")]
    public void Characters_the_fonts_cannot_show_are_dropped(string input, string filtered) =>
        Assert.Equal(filtered, ChangeNameDialog.Emoji(input));

    [Fact]
    public void The_editor_filters_and_cuts_the_input_and_stores_a_trimmed_name_only_when_not_empty()
    {
        var settings = Open_settings();
        settings.m_buttonName!.OnClick.Invoke();
        var d = Opened<ChangeNameDialog>(UIDialogName.NameDialog);
        var input = d.m_inputFieldName!;
        Assert.Equal("Player", input.Text);

        input.Text = "😀🎉";
        Assert.Equal("", input.Text);
        Assert.False(d.m_buttonOK!.Interactable);

        input.Text = "漢字😀漢字漢字漢字漢字";
        Assert.Equal("漢字漢字漢字漢字", input.Text);
        input.Text = "  Mörk Rider Of The North  ";
        Assert.Equal("  Mörk Rider Of ", input.Text);
        Assert.True(d.m_buttonOK.Interactable);
        d.m_buttonOK.OnClick.Invoke();
        test.Host.Step(40);
        Assert.Equal("Mörk Rider Of", test.Player.name);
        Assert.Equal("Mörk Rider Of", settings.m_textName!.Text);
        Assert.False(IsOpen(UIDialogName.NameDialog));

        settings.m_buttonName.OnClick.Invoke();
        d = Opened<ChangeNameDialog>(UIDialogName.NameDialog);
        d.m_inputFieldName!.Text = "    ";
        d.m_buttonOK!.OnClick.Invoke();
        test.Host.Step(40);
        Assert.Equal("Mörk Rider Of", test.Player.name);
        Assert.False(IsOpen(UIDialogName.NameDialog));
    }

    [Fact]
    public void A_set_name_reply_never_blanks_the_name_and_a_refusal_warns()
    {
        test.Player.name = "Kim";
        ChangeNameDialog.Show();
        var d = Opened<ChangeNameDialog>(UIDialogName.NameDialog);
        d.OnSetNameCallback((JsonObject)JsonNode.Parse("{\"status\": 1}"), null, new JsonObject());
        Assert.Equal("Kim", test.Player.name);
        test.Host.Step(40);

        ChangeNameDialog.Show();
        d = Opened<ChangeNameDialog>(UIDialogName.NameDialog);
        d.OnSetNameCallback((JsonObject)JsonNode.Parse("{\"status\": 2}"), null, new JsonObject());
        test.Host.Step(30);
        Assert.True(IsOpen(UIDialogName.NameDialog));
        Assert.Equal(Loc.Get("Nickname is occupied"), Opened<CommonAlertDialog>(UIDialogName.CommonAlert).m_textContent!.Text);
        Assert.Equal("Kim", test.Player.name);
    }

    // ---- Languages -------------------------------------------------------------------------------------------------

    private SettingDialog Open_settings()
    {
        SettingDialog.Show(SettingDialog.SettingType.HOME);
        return Opened<SettingDialog>(UIDialogName.SettingDialog);
    }

    private static string Describe(LanguagesDialog d) => string.Join(",", d.m_cellInfos.Select(c => c switch
    {
        LanguagesDialog.LanguageCell l => (l.isSelected ? "*" : "") + l.languageInfo.languageEnName,
        LanguagesDialog.GroupTitleCell => "T",
        _ => "-",
    }));

    [Fact]
    public void The_chooser_lists_the_current_the_device_and_every_other_offered_language_in_its_own_font()
    {
        Open_settings().m_buttonLanguage!.OnClick.Invoke();
        var d = Opened<LanguagesDialog>(UIDialogName.LanguagesDialog);
        var others = LocalizationMgr.S.GetAllLanguages().Where(n => n is not ("English" or "German" or "Indonesian" or "Malay" or "Thai"));
        Assert.Equal("T,*English,T,German,T," + string.Join(",-,", others), Describe(d));
        Assert.Equal(1, d.m_lastSelectedIndex);
        var rows = d.m_content!.Owner.GetComponentsInChildren<LanguageTableCell>();
        var korean = rows.Single(r => r.m_textName?.Text == "한국어");
        Assert.Same(Font.ForLanguage("ko"), korean.m_textName!.Font);
        Assert.Equal(d.m_cellInfos.Count, rows.Length);

        // Marking German and then English again switches nothing; OK closes like the close button.
        d.CellClickedAtIndex(3);
        Assert.Equal("T,English,T,*German", string.Join(",", Describe(d).Split(',').Take(4)));
        d.CellClickedAtIndex(1);
        d.m_buttonOK!.OnClick.Invoke();
        test.Host.Step(40);
        Assert.False(IsOpen(UIDialogName.LanguagesDialog));
        Assert.Equal("English", LocalizationMgr.S.CurrentLanguage);
        Assert.Equal(0, reloads);
    }

    [Theory]
    [InlineData("Japanese", "日本語", "設定")]
    [InlineData("Russian", "Pусский", "Настройки")]
    [InlineData("Korean", "한국어", "설정")]
    public void A_switch_reloads_the_game_in_the_chosen_language(string language, string realName, string title)
    {
        bool cancelled = false, changed = false;
        LanguagesDialog.Show(() => cancelled = true, () => changed = true);
        var d = Opened<LanguagesDialog>(UIDialogName.LanguagesDialog);
        int row = d.m_cellInfos.FindIndex(c => c is LanguagesDialog.LanguageCell l && l.languageInfo.languageEnName == language);
        d.CellClickedAtIndex(row);
        d.m_buttonOK!.OnClick.Invoke();
        Assert.Equal((1, true, false), (reloads, changed, cancelled));
        Assert.Equal(language, LocalizationMgr.S.CurrentLanguage);
        Assert.True(TaskLanguageSetting.S!.hasAppLaunchNotificationUI);

        test.Restart();
        FreshLocalization();
        UseUi();
        Assert.Equal(language, LocalizationMgr.S.CurrentLanguage);
        var settings = Open_settings();
        Assert.Equal(title, settings.m_textTitle!.Text);
        Assert.Equal(realName, settings.m_textLanguageName!.Text);
        Assert.Equal(LocalizationMgr.S.GetTranslation("Language", "German"), settings.m_textLanguageTitle!.Text);
    }

    // ---- Rate ------------------------------------------------------------------------------------------------------

    [Theory]
    [InlineData(5, 99, "RateInStore", "Go to Store")]
    [InlineData(3, 100, "Thanks for your rate", "settings_done")]
    public void The_first_star_tap_lights_the_stars_and_picks_thanks_or_the_store(int stars, int roll, string hint, string done)
    {
        RateDialog.Roll = () => roll;
        bool closed = false;
        RateDialog.Show(() => closed = true);
        var d = Opened<RateDialog>(UIDialogName.RateDialog);
        Assert.Equal(1, DataMgr.S.gameInfo.showRatePanelCount);
        Assert.False(RateDialog.HasAutoShow());
        d.m_buttonStars![stars - 1].OnClick.Invoke();
        d.m_buttonStars[4].OnClick.Invoke();
        Assert.Equal(stars, d.m_nRateValue);
        Assert.Equal(stars, d.m_buttonStars.Count(s => s.Transform.Find("Image")!.Owner.ActiveSelf));
        Assert.Equal((Loc.Get(hint), Loc.Get(done)), (d.m_textHint!.Text, d.m_textDoneTitle!.Text));
        d.m_buttonDone!.OnClick.Invoke();
        test.Host.Step(40);
        Assert.True(closed);
    }

    // ---- Update bonus ----------------------------------------------------------------------------------------------

    [Fact]
    public void The_update_bonus_is_paid_as_it_shows_and_only_after_an_upgrade()
    {
        var task = new TaskUpdateBonus();
        Assert.False(task.GetIsUpgradeFromAppVersion());
        Assert.Equal(global::Services.Bridge.RqJni.GetAppVersionCode(), task.GetSettingInt(TaskUpdateBonus.kLastVersion, -2, false));
        task.OnStart();
        Assert.False(task.hasAppLaunchNotificationUI);

        task.SetSettingInt(TaskUpdateBonus.kLastVersion, 1, false, true);
        task.OnStart();
        Assert.True(task.hasAppLaunchNotificationUI);
        int coins = test.Player.coins;
        bool finished = false;
        task.ShowAppLaunchNotificationUI(() => finished = true);
        Assert.False(task.hasUpdateBonus);
        var d = Opened<UpdateBonusDialog>(UIDialogName.UpdateBonusDialog);
        Assert.Equal(coins + 150, test.Player.coins);
        Assert.Equal("#coin# +150", d.m_rewardValueText!.Text);
        d.m_claimButton!.OnClick.Invoke();
        test.Host.Step(40);
        Assert.True(finished);
        Assert.Equal(coins + 150, test.Player.coins);
        task.OnStart();
        Assert.False(task.hasAppLaunchNotificationUI);
    }

    // ---- Returning player's chests ---------------------------------------------------------------------------------

    private static SaReward Grant(SaReward.RewardType kind, params int[] amounts) => new()
    {
        rewardId = kind,
        rewardDetailTypes = amounts.Select(_ => SaReward.RewardDetailType.Coin).ToList(),
        rewardDetailNums = amounts.ToList(),
        rewardDetailWeights = amounts.Select(_ => 1).ToList(),
    };

    [Fact]
    public void Two_chests_credit_their_sum_two_seconds_after_they_appear_and_a_bad_grant_closes_at_once()
    {
        SaRewardMgr.Instance!.SetReward(Grant(SaReward.RewardType.DoubleChest, 100, 250));
        int coins = test.Player.coins;
        UIMgr.S.OpenUIDialog(UIDialogName.RetainChestDialog);
        var d = Opened<RetainBonusChestDialog>(UIDialogName.RetainChestDialog);
        var labels = d.GetComponentsInChildren<RetainBonusChestBehaviour>().Select(c => c.m_textPicReward!.Text).ToArray();
        Assert.Equal(new[] { "#coin#+100", "#coin#+250" }, labels);
        Assert.Equal(coins, test.Player.coins);
        test.Host.Step(130);
        Assert.Equal(coins + 350, test.Player.coins);
        d.m_claimButton!.OnClick.Invoke();
        test.Host.Step(40);
        Assert.False(IsOpen(UIDialogName.RetainChestDialog));
        Assert.Equal(coins + 350, test.Player.coins);

        SaRewardMgr.ResetForTests();
        SaRewardMgr.Instance!.SetReward(Grant(SaReward.RewardType.OneChest, 100, 250));
        UIMgr.S.OpenUIDialog(UIDialogName.RetainChestDialog);
        test.Host.Step(200);
        Assert.False(IsOpen(UIDialogName.RetainChestDialog));
        Assert.Equal(coins + 350, test.Player.coins);
    }
}
