using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Economy;
using Cellguard.Game.Tutorial;

namespace Cellguard.Game.UI;

/// <summary>
/// The camp's buy button: the price and level of the next soldier, an enabled look, and the purchase.
/// The tutorial's own button (<see cref="isForTutor"/>) is always enabled and never charges.
/// </summary>
public sealed class UI_BtnCamp : Component, ICampButton
{
    /// <summary>The enabled look; a click tests whether it is shown.</summary>
    public GameObject? state_CanBuy;
    public UIText? txt_Price;
    public UIText? txt_Level;
    public bool isForTutor;

    protected override void Start()
    {
        EventsController.moneyAdd.Subscribe(this, Setup);
        EventsController.spawnTraining.Subscribe(this, Setup);
    }

    public void Setup()
    {
        if (Alive(CampController.instance) is not { } camp) return;
        state_CanBuy.SetShown(camp.IsCanBuy || isForTutor);
        if (txt_Price is not null) txt_Price.text = MoneyText.Corrected(camp.price);
        if (txt_Level is not null) txt_Level.text = "LVL " + camp.levelForCharacter.ToString(CultureInfo.InvariantCulture);
    }

    public void Click_Buy()
    {
        if (!state_CanBuy.IsShown() || Alive(CampController.instance) is not { } camp)
        {
            SoundCues.Play(SoundCue.Refused);
            return;
        }
        if (camp.IsCanBuy)
        {
            if (!isForTutor && Alive(InventoryController.instance)?.Buy(camp.price) != true)
            {
                Setup();
                SoundCues.Play(SoundCue.Refused);
                return;
            }
        }
        else if (!isForTutor)
        {
            SoundCues.Play(SoundCue.Refused);
            return;
        }
        var trainee = camp.character_Curr;
        camp.Spawn(true);
        SoundCues.Play(trainee is not null && camp.character_Curr != trainee ? SoundCue.Purchase : SoundCue.Refused);
        Setup();
    }
}
