using Cellguard.Engine;

// PENDING SEAMS, to be deleted when the branches that own these members are merged.
// The save controller calls the level's save sections; until combat (the level's sections) lands,
// these stand in so the save compiles and runs. They write nothing and restore nothing: the
// document then holds null for "characters" and "moneyInCells".

namespace Cellguard.Game;

public sealed partial class LevelController
{
    public JSONObject? GetJSON_Characters() => null;

    public JSONObject? GetJSON_Money() => null;

    public void Load_Characters(JSONObject? section)
    {
    }

    public void Load_Money(JSONObject? section)
    {
    }
}
