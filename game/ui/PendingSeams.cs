// ---------------------------------------------------------------------------------------------
// PENDING SEAM: a stand-in for a member that another branch builds, so the HUD compiles and can be
// tested before it lands. Remove this whole file when the fight (branch combat) is merged; nothing
// else refers to it.
//
// - Character_Info.timeForDie: the seconds a panel counts down; zero until the fight lands.
// ---------------------------------------------------------------------------------------------
namespace Cellguard.Game;

/// <summary>Stand-in for the fight's countdown until its branch lands (see the top of this file).</summary>
public sealed partial class Character_Info
{
    public int timeForDie => 0;
}
