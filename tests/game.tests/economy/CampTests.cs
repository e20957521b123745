/*
 * Checks the camp, which trains one soldier at a time and sends it to the field, free of charge on
 * a timer or at once for money. The waiting trainee is handed to a free path, walks to its cell,
 * and is counted among the spawned soldiers when it arrives. A purchase takes two calls: the
 * wallet pays the price, then the camp releases the trainee and raises its purchase count. That
 * count alone sets the next price and the trainees' level, and it is what the camp saves.
 */
using Cellguard.Engine;
using static Cellguard.Game.Tests.TestGame;
using Cellguard.Game.Frame;
using Cellguard.Game.Characters;
using Cellguard.Game.Economy;
using Cellguard.Game.Tutorial;

namespace Cellguard.Game.Tests.Economy;

public class CampTests
{
    /// <summary>The first level a little after its first trainee came out, with the smith idle so the wallet holds only what a test gives it.</summary>
    private static (TestGame game, CampController camp, InventoryController wallet) CampWithTrainee()
    {
        // The first trainee comes out at 3 s, so 3.2 s is just enough. The free release follows at
        // 10 s, which leaves callers under 7 s before the trainee goes by itself.
        var game = new TestGame().Load("LevelTest_1").Seconds(3.2);
        SmithController.instance!.enabled = false;
        var camp = CampController.instance!;
        Assert.True(EngineObject.IsAlive(camp.character_Curr));
        var wallet = InventoryController.instance!;
        wallet.money = MoneyAmount.zero;
        // The caller owns the game and has to dispose of it.
        return (game, camp, wallet);
    }

    private static void BlockEveryPath()
    {
        // A path whose cell is an obstacle counts as taken, so after this no trainee can be sent
        // out.
        foreach (var path in SplinesController.instance!.splines) path.cell!.isObstacle = true;
    }

    [Fact]
    public void A_trainee_comes_out_three_seconds_after_the_start_and_one_leaves_for_free_every_ten_seconds()
    {
        using var game = new TestGame().Load("LevelTest_1");
        var camp = CampController.instance!;
        int trainings = 0;
        var listener = new object();
        // A named function, so that the same handler can be passed to the unsubscribe call at the
        // end.
        void OnTraining() => trainings++;
        EventsController.spawnTraining.Subscribe(listener, OnTraining);
        try
        {
            game.Seconds(2.9);
            Assert.Null(camp.character_Curr);
            Assert.Equal(10f, camp.timeAutoSpawn);

            game.Seconds(0.2);
            var first = camp.character_Curr!;
            Assert.Equal(1, trainings);
            Assert.Equal(1, first.level);
            Assert.Equal(GameObject.Find("CampSpawn")!.transform.position, first.transform.position);
            game.Seconds(0.3);
            Assert.True(first.animator!.GetBool("IsTraining"));

            // The clock now stands at 9.9 s and the next wait takes it to 10.1 s. The ten seconds
            // therefore run from the start of the level, not from the moment the trainee came out.
            game.Seconds(6.5);
            Assert.Same(first, camp.character_Curr);
            game.Seconds(0.2);
            Assert.Null(camp.character_Curr);
            Assert.False(first.animator!.GetBool("IsTraining"));
            Assert.Same(first, SplinesController.instance!.splines[0].player);

            // At 12.6 s the first soldier has reached its cell and is counted, but the camp is
            // still empty.
            game.Seconds(2.5);
            Assert.Equal([first], camp.characters_Spawned);
            Assert.Same(first, Cell(7, 2).owner);
            Assert.Null(camp.character_Curr);
            // At 13.2 s the next trainee is there, three seconds after the release at 10 s.
            game.Seconds(0.6);
            var second = camp.character_Curr!;
            Assert.Equal(2, trainings);

            // This reaches 20.1 s, just past the second free release.
            game.Seconds(6.9);
            Assert.Null(camp.character_Curr);
            game.Seconds(2.5);
            Assert.Equal([first, second], camp.characters_Spawned);
            Assert.Same(second, Cell(7, 1).owner);
        }
        finally
        {
            EventsController.spawnTraining.Unsubscribe(listener, OnTraining);
        }
    }

    /// <summary>
    /// The price is 8 × 4^bought, for example 8 × 4^3 = 512. The level is 1 plus the whole part of
    /// bought ÷ 8, so 7 purchases still give level 1, 8 give level 2 and 16 give level 3.
    /// </summary>
    [Theory]
    [InlineData(0, 8.0, 1)]
    [InlineData(1, 32.0, 1)]
    [InlineData(2, 128.0, 1)]
    [InlineData(3, 512.0, 1)]
    [InlineData(7, 131072.0, 1)]
    [InlineData(8, 524288.0, 2)]
    [InlineData(15, 8589934592.0, 2)]
    [InlineData(16, 34359738368.0, 3)]
    public void Each_purchase_makes_the_next_four_times_dearer_and_every_eighth_raises_the_trainees_level(int bought, double price, int level)
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        var camp = CampController.instance!;
        camp.buyed = bought;
        // Large prices are held in thousands; the last digits may round.
        Assert.Equal(1.0, MoneyAmount.AsDouble(camp.price) / price, 12);
        Assert.Equal(level, camp.levelForCharacter);
    }

    [Fact]
    public void The_ninth_purchase_costs_524288_and_sends_out_a_level_two_soldier()
    {
        var (game, camp, wallet) = CampWithTrainee();
        using var _ = game;
        camp.buyed = 8;
        wallet.money = new MoneyAmount(524288, 0);
        Assert.Equal("524K", MoneyAmount.ToDisplayText(camp.price));
        // Held here because the release empties the camp's place. This trainee came out while the
        // count was still 0, so its level 2 must come from the release and not from its training.
        var trainee = camp.character_Curr!;
        Assert.True(camp.IsCanBuy);

        Assert.True(wallet.Buy(camp.price));
        camp.Spawn(true);

        Assert.Equal(2, trainee.level);
        Assert.Same(trainee, SplinesController.instance!.splines[0].player);
        Assert.Equal(9, camp.buyed);
        Assert.Equal(0.0, MoneyAmount.AsDouble(wallet.money));
        // The next trainee needs three seconds to come out. With nine purchases its level is 1 + 9
        // ÷ 8, rounded down to 2.
        game.Seconds(3.1);
        Assert.Equal(2, camp.character_Curr!.level);
    }

    public static TheoryData<string, bool> Offers => new()
    {
        { "everything allows it", true },
        { "the wallet is short", false },
        { "no trainee waits", false },
        { "the field is full", false },
        { "every path is taken", false },
        { "the tutorial is at step 9", false },
        { "the tutorial is at step 10", true },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_camp_offers_a_purchase_only_when_it_can_be_paid_and_carried_out(string situation, bool offered)
    {
        var (game, camp, wallet) = CampWithTrainee();
        using var _ = game;
        // Exactly the first price, so a purchase is possible here and each situation below changes
        // one condition. The one in which everything allows it has no case and runs with this
        // set-up as it is.
        wallet.money = new MoneyAmount(8, 0);
        var tutorial = TutorialController.instance!;
        switch (situation)
        {
            case "the wallet is short":
                wallet.money = new MoneyAmount(7.99, 0);
                break;
            case "no trainee waits":
                EngineObject.DestroyImmediate(camp.character_Curr!.gameObject);
                break;
            case "the field is full":
                // The soldiers are put straight into the camp's list, which is what the limit is
                // compared with, and stand away from the board.
                for (int i = 0; i < BalanceController.instance!.max_Soldiers; i++)
                    camp.characters_Spawned.Add(TestGame.NewSoldier(new System.Numerics.Vector3(0f, 0f, 40f)));
                break;
            case "every path is taken":
                BlockEveryPath();
                break;
            case "the tutorial is at step 9":
                // The step matters only while the tutorial is on, so both values are set.
                // Purchases open at step 10.
                tutorial.isTutor = true;
                tutorial.step = 9;
                break;
            case "the tutorial is at step 10":
                tutorial.isTutor = true;
                tutorial.step = 10;
                break;
        }
        Assert.Equal(offered, camp.IsCanBuy);
    }

    [Fact]
    public void A_full_field_stops_purchases_but_not_the_free_release()
    {
        var (game, camp, _) = CampWithTrainee();
        using var _ = game;
        for (int i = 0; i < BalanceController.instance!.max_Soldiers; i++)
            camp.characters_Spawned.Add(TestGame.NewSoldier(new System.Numerics.Vector3(0f, 0f, 40f)));
        // Far more than the first price of 8, so the refusal must come from the full field.
        InventoryController.instance!.money = new MoneyAmount(1000, 0);
        Assert.False(camp.IsCanBuy);

        var trainee = camp.character_Curr!;
        // 3.2 s have already passed, so this goes beyond the free release at 10 s.
        game.Seconds(7);
        Assert.Null(camp.character_Curr);
        Assert.Same(trainee, SplinesController.instance!.splines[0].player);
    }

    [Fact]
    public void With_every_path_taken_the_camp_says_the_queue_is_full_and_keeps_its_trainee_and_count()
    {
        var (game, camp, _) = CampWithTrainee();
        using var _ = game;
        var trainee = camp.character_Curr!;
        BlockEveryPath();
        // Counted before the call, to show that a refused release neither starts nor stops a
        // routine of the camp.
        int routines = game.world.RunningRoutineCount(camp);

        camp.Spawn(true);

        Assert.Contains(Debug.Captured, l => l.level == LogLevel.Error && l.message == "Очередь заполнена!");
        Assert.Same(trainee, camp.character_Curr);
        Assert.True(trainee.moving!.isTraining);
        Assert.Equal(0, camp.buyed);
        Assert.Equal(routines, game.world.RunningRoutineCount(camp));
    }

    [Fact]
    public void A_paid_release_with_no_trainee_waiting_is_refused_as_too_quick()
    {
        // One second in, the first trainee is still two seconds away.
        using var game = new TestGame().Load("LevelTest_1").Seconds(1);
        var camp = CampController.instance!;
        int routines = game.world.RunningRoutineCount(camp);

        camp.Spawn(true);

        Assert.Contains(Debug.Captured, l => l.level == LogLevel.Error && l.message == "Сильно быстро покупаешь!");
        Assert.Equal(0, camp.buyed);
        Assert.Equal(routines, game.world.RunningRoutineCount(camp));
        // The two refusals are kept apart: with nobody waiting, the full queue is not reported as
        // well.
        Assert.False(Debug.HasLine("Очередь заполнена!"));
    }

    [Fact]
    public void A_soldier_leaving_the_field_is_no_longer_counted_and_one_never_counted_changes_nothing()
    {
        var (game, camp, _) = CampWithTrainee();
        using var _ = game;
        var counted = TestGame.NewSoldier(Cell(5, 1).standPoint);
        var stranger = TestGame.NewSoldier(Cell(5, 2).standPoint);
        game.Frames();
        EventsController.characterInGameFromCamp.Raise(counted);
        Assert.Equal([counted], camp.characters_Spawned);

        // This soldier was never added, so its death must leave the list as it is.
        EventsController.characterDie.Raise(stranger);
        Assert.Equal([counted], camp.characters_Spawned);
        EventsController.characterDie.Raise(counted);
        Assert.Empty(camp.characters_Spawned);
    }

    /// <summary>
    /// A number is accepted bare or as text. A missing key, a word and a negative number are each
    /// reported as an error and leave the count at 3.
    /// </summary>
    [Theory]
    [InlineData("""{"buyed":12}""", 12, false)]
    [InlineData("""{"buyed":"12"}""", 12, false)]
    [InlineData("""{"smith":1}""", 3, true)]
    [InlineData("""{"buyed":"many"}""", 3, true)]
    [InlineData("""{"buyed":-2}""", 3, true)]
    public void The_camp_section_restores_the_purchase_count_and_a_bad_count_keeps_the_one_there_is(string section, int buyed, bool reported)
    {
        using var game = new TestGame().Load("LevelTest_1").Frames();
        var camp = CampController.instance!;
        camp.buyed = 3;
        Assert.Equal("""{"buyed":3}""", camp.GetJSON().Print());

        // A missing section keeps the count too, and without an error: the last assertion looks at
        // the whole log, including this call.
        camp.Load(null);
        Assert.Equal(3, camp.buyed);
        camp.Load(JSONObject.Parse(section));
        Assert.Equal(buyed, camp.buyed);
        Assert.Equal(reported, Debug.Captured.Any(l => l.level == LogLevel.Error));
    }
}
