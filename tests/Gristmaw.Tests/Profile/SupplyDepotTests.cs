/*
 * Tests the two ways to get a box on the depot tab, by waiting for the supply countdown or by
 * having a partner's app installed, and the checks on the partner table. Scene tests launch on a
 * prepared store, and those that click open the tab through OpenDepot first. Taking a box only
 * sends a request to BoxcardManager; the countdown or the partner's reward flag changes later,
 * once the rewards are saved. The two launches that share one store run one after the other, which
 * is how closing and reopening the game is played out.
 */
using Gristmaw.Platform;
using Gristmaw.Profile;
using Gristmaw.Run;
using Gristmaw.Run.Builders;
using Gristmaw.Tests.Scene;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.Profile;

[Collection("GameScene")]
public class SupplyDepotTests
{
    /// <summary>
    /// Stands in for the check of installed apps. Installed can be changed during a test, and Asked
    /// keeps the ids in the order they were looked up.
    /// </summary>
    sealed class Apps(params string[] installed) : IAppInstallChecker
    {
        public HashSet<string> Installed { get; } = new(installed);
        public List<string> Asked { get; } = new();

        public bool IsInstalled(string applicationId)
        {
            Asked.Add(applicationId);
            return Installed.Contains(applicationId);
        }
    }

    /// <summary>
    /// The time left is in seconds, and 0 means that a box is ready.
    /// </summary>
    static IPreferenceStore Store(float supplyLeftTime)
    {
        var store = GameSceneLaunch.SavedProfile(gold: 10);
        store.SetFloat(ProfileKeys.SupplyLeftTime, supplyLeftTime);
        // Past the young-profile mark, so no picker covers the Lab.
        store.SetFloat(ProfileKeys.SumOfPlayTime, 500);
        return store;
    }

    /// <summary>Past the title, the Lab panel open on the depot tab, as a player gets there.</summary>
    static void OpenDepot(ServicesLaunch launch)
    {
        var gm = launch.World.Find("GameManager")!.GetComponent<GameManager>()!;
        if (gm.gameTitlePanel.ActiveSelf)
        {
            launch.Host.Click("GameTitlePanel");
            // The title takes time to fade after the click, so the shop is opened only once its
            // panel is inactive.
            launch.RunUntil(() => !gm.gameTitlePanel.ActiveSelf, 120, "the title to fade");
        }
        var shop = launch.World.Find("ShopManager")!.GetComponent<ShopManager>()!;
        shop.OpenLabPanel();
        shop.ClickShopTap(ShopManager.DepotTab);
        launch.Step();
    }

    static SupplyManager Supply(ServicesLaunch launch) => launch.World.Find(SaveAndLoad.SupplyManagerName)!.GetComponent<SupplyManager>()!;

    /// <summary>
    /// Fractions are dropped, not rounded: 3599.5 reads 59:59 and 0.5 reads 0:00. Minutes get a
    /// leading zero only when an hour stands before them, as in 5:07 against 1:00:00.
    /// </summary>
    [Theory]
    [InlineData(1800f, "30:00")]
    [InlineData(307f, "5:07")]
    [InlineData(9f, "0:09")]
    [InlineData(3600f, "1:00:00")]
    [InlineData(3599.5f, "59:59")]
    [InlineData(36000f, "10:00:00")]
    [InlineData(0.5f, "0:00")]
    public void The_countdown_reads_minutes_and_seconds_below_an_hour_and_hours_from_one_up(float left, string shown) =>
        Assert.Equal(shown, new SupplyCountdownText().For(left));

    [Theory]
    [InlineData("en-US", "Get!")]
    [InlineData("ko-KR", "획득!")]
    [InlineData("ro-RO", "obține!")]
    [InlineData("zh-Hans-CN", "得到！")]
    public void Half_a_second_left_shows_zero_with_the_button_disabled_and_a_second_later_the_take_text(string language, string get)
    {
        using var launch = new ServicesLaunch(Store(0.5f), language: language);
        var supply = Supply(launch);
        Assert.Equal("0:00", supply.supplyText.Text);
        // The button follows the time left, not the text: 0.5 is above zero, so the box is not
        // ready although the text already reads 0:00.
        Assert.False(supply.supplyButton.Interactable);
        launch.StepRealSeconds(1.05f);
        Assert.Equal(get, supply.supplyText.Text);
        Assert.True(supply.supplyButton.Interactable);
    }

    [Fact]
    public void A_taken_box_starts_thirty_minutes_when_its_rewards_are_saved_and_not_before()
    {
        using var launch = new ServicesLaunch(Store(0));
        var supply = Supply(launch);
        var boxes = launch.World.Find("BoxcardManager")!.GetComponent<BoxcardManager>()!;
        OpenDepot(launch);
        launch.Host.Click(DepotTabBuilder.TakeButtonName);
        Assert.Equal(1, boxes.boxesRequested);
        // While the box is shown the countdown stands: a window closed now loses no box for good.
        Assert.Equal(0, launch.Profile.supplyLeftTime);
        Assert.False(supply.supplyButton.Interactable);
        launch.StepRealSeconds(2);
        // Calls the manager directly, past the disabled button. The request count stays at 1, so
        // the refusal does not depend on the button alone.
        supply.TakeSupplyBox();
        Assert.Equal(1, boxes.boxesRequested);

        // Called by hand in place of the panel's own ending; this is the moment the countdown is
        // set to 30 × 60 = 1800 seconds.
        boxes.RewardsSaved();
        Assert.Equal(1800f, launch.Profile.supplyLeftTime);
        Assert.Equal("30:00", supply.supplyText.Text);
        Assert.False(supply.supplyButton.Interactable);
        // The 0.02 on top lets the third second be completed before the text is read.
        launch.StepRealSeconds(3.02f);
        Assert.Equal("29:57", supply.supplyText.Text);
        Assert.Equal(1, launch.World.Slots.GetOrAdd<DepotTally>().SupplyBoxesTaken);
    }

    [Fact]
    public void Through_the_real_box_panel_the_countdown_starts_when_the_box_closes_and_a_window_closed_before_keeps_the_box()
    {
        var store = Store(0);
        using (var first = new ServicesLaunch(store))
        {
            var boxes = first.World.Find("BoxcardManager")!.GetComponent<BoxcardManager>()!;
            OpenDepot(first);
            first.Host.Click(DepotTabBuilder.TakeButtonName);
            first.Step(2);
            boxes.ShuffleCard();
            first.Step();
            // The window closes with the cards dealt: the box is not spent.
            first.World.NotifyClosing();
            // The store still says 0, so the next launch finds the box ready.
            Assert.Equal(0f, first.Services.Preferences.GetFloat(ProfileKeys.SupplyLeftTime));
        }
        using var again = new ServicesLaunch(store);
        var supply = Supply(again);
        var panelBoxes = again.World.Find("BoxcardManager")!.GetComponent<BoxcardManager>()!;
        OpenDepot(again);
        again.Host.Click(DepotTabBuilder.TakeButtonName);
        again.Step(2);
        panelBoxes.ShuffleCard();
        again.Step();
        // All four cards have to be turned before the panel allows closing.
        for (var card = 0; card < 4; card++)
            panelBoxes.ClickVeiledBoxcard(card);
        again.RunUntil(() => panelBoxes.CanClose, 60 * 30, "the four cards to turn");
        // Turning the cards does not start the countdown; it is still 0 here and becomes 1800 only
        // with the close.
        Assert.Equal(0f, again.Profile.supplyLeftTime);
        panelBoxes.CloseBoxcardPanel();
        Assert.Equal(1800f, again.Profile.supplyLeftTime);
        Assert.Equal("30:00", supply.supplyText.Text);
        // The close saved the rewards and the new countdown together.
        Assert.Equal(1800f, again.Services.Preferences.GetFloat(ProfileKeys.SupplyLeftTime));
    }

    [Fact]
    public void During_a_run_the_countdown_falls_and_the_text_catches_up_after()
    {
        using var launch = new ServicesLaunch(Store(100));
        var supply = Supply(launch);
        // Set by hand to put the game into a run without playing one. The flag is static, so it
        // has to be cleared again.
        GameManager.gameStart = true;
        launch.StepRealSeconds(10.02f);
        Assert.Equal(90f, launch.Profile.supplyLeftTime, 1f);
        // The text stays at 1:40, the 100 seconds it began with, while the value falls to about
        // 90. One second after the run it shows 100 - 11 = 89 seconds, which is 1:29.
        Assert.Equal("1:40", supply.supplyText.Text);
        GameManager.gameStart = false;
        launch.StepRealSeconds(1);
        Assert.Equal("1:29", supply.supplyText.Text);
    }

    [Fact]
    public void An_hour_away_or_closed_makes_the_box_ready_and_a_clock_set_back_counts_as_nothing()
    {
        var store = Store(1800);
        using (var first = new ServicesLaunch(store))
        {
            first.StepGameSeconds(11);
            // The pause marks the start of the time away. The hour is added to the clock by hand
            // while paused, and its 3600 seconds are more than the countdown has left, so it ends
            // at 0 and does not go negative.
            first.World.SetApplicationPaused(true);
            first.StepRealSeconds(30);
            ((ManualClock)first.Services.Clock).Advance(TimeSpan.FromHours(1));
            first.World.SetApplicationPaused(false);
            first.Step();
            Assert.Equal(0, first.Profile.supplyLeftTime);
            Assert.Equal("Get!", Supply(first).supplyText.Text);
            // Set back to a full countdown so that the next launch has time to lose if the clock
            // were misread.
            first.Profile.supplyLeftTime = 1800;
            first.Save.ExitGame();
        }
        // Launched again with a clock an hour behind the stored moment: no time away.
        using var again = new ServicesLaunch(store);
        again.Step();
        // Had the hour been counted as time away, this would be 0. The two seconds of leeway cover
        // the launch and the step.
        Assert.InRange(again.Profile.supplyLeftTime, 1798, 1800);
    }

    [Fact]
    public void A_partner_not_installed_opens_its_store_page_and_once_installed_gives_one_box_when_its_rewards_are_saved()
    {
        // Expected ids and store pages are read from the same content table the game uses, so a
        // changed entry does not break the test.
        var partners = PartnerTable.Load(RepositoryPaths.Content);
        var apps = new Apps();
        using var launch = new ServicesLaunch(Store(500), apps: apps);
        var opened = new List<string>();
        launch.World.LinkOpened += opened.Add;
        var supply = Supply(launch);
        var boxes = launch.World.Find("BoxcardManager")!.GetComponent<BoxcardManager>()!;
        OpenDepot(launch);

        launch.Host.Click(DepotTabBuilder.PartnerButtonName + 4);
        Assert.Equal(new[] { partners.partners[4].store }, opened);
        Assert.Equal(0, boxes.boxesRequested);
        // The app check was asked once, with the partner's own id, before the store page was
        // opened.
        Assert.Equal(new[] { partners.partners[4].id }, apps.Asked);

        apps.Installed.Add(partners.partners[4].id);
        launch.Host.Click(DepotTabBuilder.PartnerButtonName + 4);
        Assert.Equal(1, boxes.boxesRequested);
        // As with the supply box, the request alone spends nothing: the flag stays false and the
        // button stays up until the rewards are saved.
        Assert.False(launch.Profile.furtherAppReward);
        Assert.True(supply.inhouseInstallButtonGB[4].ActiveSelf);
        boxes.RewardsSaved();
        Assert.True(launch.Profile.furtherAppReward);
        Assert.False(supply.inhouseInstallButtonGB[4].ActiveSelf);

        // The button is hidden by now, so the method is called directly. It must give no second
        // box and open no second page.
        supply.ClickInhouseButton(4);
        Assert.Equal(1, boxes.boxesRequested);
        Assert.Single(opened);
        Assert.Equal(1, launch.World.Slots.GetOrAdd<DepotTally>().PartnerBoxesTaken);
    }

    [Fact]
    public void Taken_partner_rewards_hide_their_buttons_at_the_next_scene()
    {
        var store = Store(500);
        // Partner 1 has its taken mark under an indexed key, while partner 4, the last, uses
        // FurtherAppReward. That is why positions 1 and 4 are the hidden ones below.
        store.SetBool(ProfileKeys.Indexed(1, ProfileKeys.InhouseInstalled), true);
        store.SetBool(ProfileKeys.FurtherAppReward, true);
        using var launch = new ServicesLaunch(store);
        var shown = Supply(launch).inhouseInstallButtonGB.Select(b => b.ActiveSelf).ToArray();
        Assert.Equal(new[] { true, false, true, true, false }, shown);
        // The partners are numbered 0 to 4, so 9 is out of range and has to be passed over without
        // an exception.
        Supply(launch).ClickInhouseButton(9);
    }

    /// <summary>
    /// An id needs at least two parts joined by dots, with no part empty. Hyphens, underscores and
    /// digits are accepted; slashes and spaces are not.
    /// </summary>
    [Theory]
    [InlineData("org.example.App", true)]
    [InlineData("com.game-studio.My_App2", true)]
    [InlineData("noDots", false)]
    [InlineData("../../etc/passwd", false)]
    [InlineData("org..example", false)]
    [InlineData("org.example.", false)]
    [InlineData("org.exa mple", false)]
    public void Partner_ids_must_be_reverse_domain_ids(string id, bool valid) => Assert.Equal(valid, PartnerTable.IsReverseDomainId(id));

    /// <summary>
    /// Besides the https scheme, an address needs a host and may not contain spaces or quotes.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/app", true)]
    [InlineData("http://example.org/app", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://", false)]
    [InlineData("https://example.org/\"; rm -rf ~", false)]
    public void Only_https_store_pages_are_accepted(string address, bool valid) => Assert.Equal(valid, PartnerTable.IsHttps(address));

    [Fact]
    public void The_partner_table_holds_five_marked_placeholders()
    {
        var table = PartnerTable.Load(RepositoryPaths.Content);
        Assert.Equal(PartnerTable.Count, table.partners.Count);
        Assert.All(table.partners, p => Assert.True(p.placeholder));
        // A result other than null means the table is refused, here because it has four partners
        // where five are required.
        Assert.NotNull(PartnerTable.Validate(new PartnerTable { partners = table.partners.Take(4).ToList() }));
    }
}
