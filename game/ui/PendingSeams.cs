// ---------------------------------------------------------------------------------------------
// PENDING SEAMS: stand-ins for members that other branches build, so the HUD compiles and can be
// tested before they land. Remove this whole file when the camp (branch play) and the fight
// (branch combat) are merged; nothing else refers to it.
//
// - CampController: the few members the HUD reads and calls, behaving as the camp is meant to
//   (price, level of the next soldier, whether buying is open, releasing the trainee, counting the
//   soldiers in play). It is not placed in any scene: the camp's own branch adds the real one to the
//   level's controllers; the HUD's tests add this one when the scene has none.
// - Character_Info.timeForDie: the seconds a panel counts down; zero until the fight lands.
// ---------------------------------------------------------------------------------------------
using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>Stand-in for the camp until its branch lands (see the top of this file).</summary>
public sealed class CampController : Component
{
    public static CampController? instance;

    public int buyed;
    public Character_Info? character_Curr;
    public List<Character_Info> characters_Spawned = new();

    protected override void Awake()
    {
        instance = this;
        EventsController.characterInGameFromCamp.Subscribe(this, OnCharacterInGameFromCamp);
        EventsController.characterDie.Subscribe(this, OnCharacterDie);
    }

    public void OnCharacterInGameFromCamp(Character_Info c) => characters_Spawned.Add(c);

    public void OnCharacterDie(Character_Info c) => characters_Spawned.Remove(c);

    public int levelForCharacter => buyed / BalanceController.instance!.camp_SoldierLevelUp_AfterBuy + 1;

    public MoneyAmount price =>
        BalanceController.instance!.camp_Price_Base * (double)MathF.Pow(BalanceController.instance.camp_Price_Koef, buyed);

    public bool IsCanBuy
    {
        get
        {
            var wallet = InventoryController.instance;
            var tutorial = TutorialController.instance;
            bool tutorialOpen = !IsAlive(tutorial) || !tutorial!.isTutor || tutorial.step > 9;
            return wallet is not null && price <= wallet.money && character_Curr is not null
                   && characters_Spawned.Count < BalanceController.instance!.max_Soldiers && tutorialOpen;
        }
    }

    public void Spawn(bool isBuy)
    {
        if (SplinesController.instance is not { IsCanSpawn: true }) return;
        if (character_Curr is { } trainee)
        {
            var tutorial = TutorialController.instance;
            if (IsAlive(tutorial) && tutorial!.isTutor && (tutorial.step == 6 || tutorial.step == 1)) trainee.isTutor_OnMoving = true;
            trainee.level = levelForCharacter;
            trainee.SetupModel();
            trainee.SpawnFromCamp();
            character_Curr = null;
        }
        if (isBuy) buyed++;
    }
}

/// <summary>Stand-in for the fight's countdown until its branch lands (see the top of this file).</summary>
public sealed partial class Character_Info
{
    public int timeForDie => 0;
}
