using Cellguard.Engine;

namespace Cellguard.Game.Characters;

/// <summary>The level's paths from the camp onto the board; soldiers of the camp leave along the first free one.</summary>
public sealed class SplinesController : Component
{
    public static SplinesController? instance;

    public MySpline[] splines = [];

    protected override void Awake()
    {
        instance = this;
    }

    /// <summary>True while some path is free.</summary>
    public bool IsCanSpawn => GetFreeSpline() is not null;

    public MySpline? GetFreeSpline()
    {
        foreach (var spline in splines)
            if (spline is not null && spline.isFree) return spline;
        return null;
    }

    /// <summary>Sends a soldier of the camp along the first free path; with none free nothing happens.</summary>
    public void AddPlayer(Character_Info player)
    {
        var spline = GetFreeSpline();
        if (spline is null) return;
        spline.player = player;
        player.moving?.SetupSplineFollower(spline);
    }

    public MySpline? GetSpline(SplineFollower splineController)
    {
        foreach (var spline in splines)
            if (spline?.splineController is { } follower && follower.gameObject == splineController.gameObject) return spline;
        return null;
    }

    /// <summary>A path's follower has reached its end: its soldier lands.</summary>
    public void OnEnd(SplineFollower splineController)
    {
        var spline = GetSpline(splineController);
        if (spline?.player is not { } player) return;
        player.moving?.OnFinishSpline();
        spline.player = null;
    }
}
