namespace Cellguard.Game.Characters;

// What the first level's tutorial hears of a soldier's movement.
public sealed partial class Character_Moving
{
    private static void OnTutorialArrival(Character_Info soldier) => Character_Info.guide.current?.OnArrivalFromCamp(soldier);
}
