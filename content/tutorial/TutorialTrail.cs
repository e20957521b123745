using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.UI;

namespace Cellguard.Content;

/// <summary>The dotted way a tutorial hand shows: dots on the board from where the hand starts to where it ends.</summary>
public sealed class TutorialTrail : Component
{
    public AnimSimple? hint;
    public Transform? finish;
    public UIFollowWorld[] dots = [];

    protected override void LateUpdate()
    {
        if (hint is null || finish is null) return;
        // A hidden hand waits at its start; a shown one remembers where it set out from.
        var from = hint.isActiveAndEnabled ? hint.start : hint.transform.position;
        var to = finish.position;
        for (int i = 0; i < dots.Length; i++)
            dots[i].SetTarget(Vector3.Lerp(from, to, (i + 1f) / (dots.Length + 1f)));
    }
}
