using Cellguard.Engine;

// PENDING SEAMS, to be deleted when the branches that own these members are merged.
// The save controller calls the tutorial's save section; until screens (the tutorial's section)
// lands, this stands in so the save compiles and runs. It writes nothing and restores nothing: the
// document then holds null for "tutorial".

namespace Cellguard.Game;

public sealed partial class TutorialController
{
    public JSONObject? GetJSON() => null;

    public void Load(JSONObject? section)
    {
    }
}
