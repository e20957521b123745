/*
 * Checks the HUD's buttons and counters against the wallet, the camp, the smith and the tutorial.
 * A test loads the level with its camp, writes the wallet or tutorial state directly, and calls a
 * button's Setup so that it reads that state again. It then taps the control through the screen or
 * calls the click handler, and looks at both the model and the texts. The controllers are shared
 * instances, so changes one step makes, such as money spent, carry into the next step of the same
 * test.
 */
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Economy;
using Cellguard.Game.Tutorial;
using Cellguard.Game.UI;

namespace Cellguard.Game.Tests.Ui;

public class HudButtonTests
{
    private static TestGame Level() => new TestGame().Load("LevelTest_1").WithCamp().Frames();

    private static InventoryController Wallet => InventoryController.instance!;

    /// <summary>
    /// Replaces the whole amount at magnitude 0, so the number is the plain sum of money and prices
    /// can be compared with it directly.
    /// </summary>
    private static void SetMoney(double amount) => Wallet.money = new MoneyAmount(amount, 0);

    private static UI_BtnCamp CampButton => GameObject.Find("BtnCamp")!.GetComponent<UI_BtnCamp>()!;

    /// <summary>
    /// Reached through the second tutorial step's own list of objects, which keeps it apart from
    /// the ordinary camp button of the same type.
    /// </summary>
    private static UI_BtnCamp TutorialBuyButton =>
        TutorialController.instance!.steps[1].objs_ForEnable.Single(o => o.name == "TutorialBuy").GetComponent<UI_BtnCamp>()!;

    private static UI_BtnUpgrade UpgradeButton => UI_Game.instance!.btn_Smith!.GetComponentInChildren<UI_BtnUpgrade>()!;

    [Fact]
    public void The_camp_button_with_an_empty_wallet_looks_disabled_and_a_tap_changes_nothing()
    {
        using var game = Level();
        var trainee = TestGame.Trainee();
        SetMoney(0);
        CampButton.Setup();
        Assert.False(CampButton.state_CanBuy!.activeSelf);
        Assert.Equal("8", CampButton.txt_Price!.text);
        Assert.Equal("LVL 1", CampButton.txt_Level!.text);

        // The tap really goes to the button, so the refusal has to come from its handler: the
        // trainee still waits, nothing is counted as bought and the wallet stays at zero.
        game.TapControl("BtnCamp");
        Assert.Same(trainee, CampController.instance!.character_Curr);
        Assert.Equal(0, CampController.instance.buyed);
        Assert.Equal(MoneyAmount.zero, Wallet.money);
    }

    [Fact]
    public void The_camp_button_sells_the_waiting_soldier_for_its_price_and_shows_the_next_price()
    {
        using var game = Level();
        var trainee = TestGame.Trainee();
        // Exactly the price, the smallest wallet that can buy: 8 - 8 leaves zero, so the next
        // price of 32 is out of reach and the button looks disabled again.
        SetMoney(8);
        CampButton.Setup();
        Assert.True(CampButton.state_CanBuy!.activeSelf);

        game.TapControl("BtnCamp");
        Assert.Null(CampController.instance!.character_Curr);
        // Having a spline controller shows that the soldier was sent off along a path and not
        // merely removed from the camp.
        Assert.NotNull(trainee.moving!.splineFollower?.splineController);
        Assert.Equal(MoneyAmount.zero, Wallet.money);
        Assert.Equal("32", CampButton.txt_Price!.text);
        Assert.False(CampButton.state_CanBuy.activeSelf);
    }

    [Fact]
    public void The_tutorials_buy_button_looks_enabled_with_an_empty_wallet_and_releases_the_soldier_without_charging()
    {
        using var game = Level();
        var trainee = TestGame.Trainee();
        game.Frames();
        SetMoney(0);
        var button = TutorialBuyButton;
        button.Setup();
        Assert.True(button.state_CanBuy!.activeSelf);

        // Calls the handler directly with nothing in the wallet; the soldier leaves and the wallet
        // stays at zero instead of going negative.
        button.Click_Buy();
        Assert.Null(CampController.instance!.character_Curr);
        Assert.NotNull(trainee.moving!.splineFollower?.splineController);
        Assert.Equal(MoneyAmount.zero, Wallet.money);
    }

    /// <summary>
    /// One level costs 80, so 79 and 80 mark the edge. A wallet that covers none still sees the
    /// offer of one, but disabled. With 210 two levels fit, for 203 together, and a huge wallet is
    /// held to ten.
    /// </summary>
    public static TheoryData<double, string, string, bool> Upgrades => new()
    {
        // wallet, level text, price text, enabled
        { 0, "LVL 1(+1)", "80", false },
        { 79, "LVL 1(+1)", "80", false },
        { 80, "LVL 1(+1)", "80", true },
        { 210, "LVL 1(+2)", "203", true },
        { 1e9, "LVL 1(+10)", "10.9K", true },
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void The_upgrade_button_offers_the_levels_the_wallet_covers_up_to_ten(double wallet, string level, string price, bool enabled)
    {
        using var game = Level();
        SetMoney(wallet);
        UpgradeButton.Setup();
        Assert.Equal(level, UpgradeButton.txt_Level!.text);
        Assert.Equal(price, UpgradeButton.txt_Price!.text);
        Assert.Equal(enabled, UpgradeButton.go_CanBuy!.activeSelf);
    }

    [Fact]
    public void A_tap_on_the_upgrade_button_buys_the_levels_and_shows_the_next_offer()
    {
        using var game = Level();
        SetMoney(210);
        UpgradeButton.Setup();
        game.TapControl("BtnUpgrade");
        // Level 1 plus the two levels offered makes 3. Of the 210 only about 7 is left, so the
        // next offer falls back to one disabled level.
        Assert.Equal(3, SmithController.instance!.level);
        Assert.Equal("LVL 3(+1)", UpgradeButton.txt_Level!.text);
        Assert.False(UpgradeButton.go_CanBuy!.activeSelf);
    }

    /// <summary>
    /// Steps 9 and 10 sit on either side of the limit. The wallet covers ten levels in each case,
    /// so only the tutorial step can close the button.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void During_the_tutorial_the_upgrade_stays_closed_up_to_step_9_whatever_the_money(int step, bool enabled)
    {
        using var game = Level();
        var tutorial = TutorialController.instance!;
        tutorial.isTutor = true;
        tutorial.step = step;
        SetMoney(1e6);
        UpgradeButton.Setup();
        Assert.Equal(enabled, UpgradeButton.go_CanBuy!.activeSelf);

        // The handler is called even while the button looks closed, to show that it refuses by
        // itself: the level stays 1, or goes from 1 to 11 when open.
        UpgradeButton.Click_Upgrade();
        Assert.Equal(enabled ? 11 : 1, SmithController.instance!.level);
    }

    [Fact]
    public void The_money_text_shows_the_wallet_with_its_magnitude_lowered_on_every_change()
    {
        using var game = Level();
        var text = GameObject.Find("Money")!.GetComponentInChildren<UIText>()!;
        Wallet.money = MoneyAmount.FromSaved(0.5, 2);
        // Adding zero leaves the amount as it is but goes through the wallet's change, which
        // refreshes the text: 0.5 at magnitude 2 reads 500K. Adding 1B then gives 1.0005B, shown
        // as 1B.
        Wallet.AddOrSubstractMoney(MoneyAmount.zero, true);
        Assert.Equal("500K", text.text);
        Wallet.AddOrSubstractMoney(new MoneyAmount(1, 3), true);
        Assert.Equal("1B", text.text);
    }

    [Fact]
    public void The_soldier_count_follows_arrivals_and_deaths_of_the_camps_soldiers()
    {
        using var game = Level();
        var count = UI_Game_Static.instance!.txt_Characters!;
        Assert.Equal("0/8", count.text);
        var first = TestGame.NewSoldier(TestGame.Cell(7, 0).standPoint);
        var second = TestGame.NewSoldier(TestGame.Cell(7, 1).standPoint);
        EventsController.characterInGameFromCamp.Raise(first);
        EventsController.characterInGameFromCamp.Raise(second);
        Assert.Equal("2/8", count.text);

        // A monster's death raises the same event as a soldier's, so the counter has to tell the
        // two apart.
        EventsController.characterDie.Raise(game.Monster("Slime_L1_5_3"));
        Assert.Equal("2/8", count.text);
        EventsController.characterDie.Raise(first);
        Assert.Equal("1/8", count.text);
    }

    [Fact]
    public void The_smith_bar_follows_its_cycle_every_frame_and_the_earnings_follow_its_level()
    {
        using var game = Level();
        var smith = SmithController.instance!;
        var progress = UI_Game.instance!.btn_Smith!.GetComponent<UI_Progress>()!;
        game.Frames(20);
        Assert.Equal(smith.Progress, progress.img_Progress!.fillAmount);
        // Rules out an empty or full bar, so the equality above is checked in the middle of a
        // cycle.
        Assert.InRange(progress.img_Progress.fillAmount, 0.01f, 0.99f);
        Assert.Equal("3", progress.txt_Earn!.text);
        // The level is set without calling any UI method, so the new earnings can appear only
        // because the display reads the smith as frames pass.
        smith.level = 2;
        game.Frames();
        Assert.Equal("4", progress.txt_Earn.text);
    }
}
