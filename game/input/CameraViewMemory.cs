using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Level;
using Cellguard.Game.Persistence;

namespace Cellguard.Game.Input;

/// <summary>
/// Remembers where the player left the view of a level, in the preference store under its own key
/// (apart from the save document), and puts the view back there when the game resumes that level.
/// A new game and the next level start from the level's own view. The view is written once it has
/// come to rest, at most once a second.
/// </summary>
public sealed class CameraViewMemory : Component
{
    /// <summary>The preference key: the level's number and the rig's travel, as "3:-2.5".</summary>
    public const string PrefsKey = "CameraView";

    public CameraBounds? bounds;

    /// <summary>Seconds between two writes at the most.</summary>
    public float writeEvery = 1f;

    private float stored = float.NaN;
    private float sinceWrite;

    protected override void Start()
    {
        bounds ??= GetComponent<CameraBounds>();
        if (bounds is null || !IsResumingThisLevel(out int level)) return;
        if (Read(bounds, level) is { } view && view.level == level)
        {
            bounds.MoveTo(view.travel);
            stored = view.travel;
            Debug.Log("Вид камеры восстановлен: " + view.travel.ToString("0.##", CultureInfo.InvariantCulture));
        }
    }

    protected override void LateUpdate()
    {
        sinceWrite += Time.unscaledDeltaTime;
        if (bounds is null || sinceWrite < writeEvery || World.Current.fingers.Touching.Count > 0) return;
        if (Alive(SaveLoadController.instance) is { isCanSave: false } || Alive(LevelController.instance) is not { isOwnLevel: false } level) return;
        float travel = bounds.travel;
        if (MathF.Abs(travel - stored) < 0.01f) return;
        stored = travel;
        sinceWrite = 0f;
        PreferenceStore.current.SetString(PrefsKey,
            level.level_ID.ToString(CultureInfo.InvariantCulture) + ":" + travel.ToString("R", CultureInfo.InvariantCulture));
    }

    // The save controller has a saved game to restore into this level and has not done it yet: the game is being resumed.
    private static bool IsResumingThisLevel(out int level)
    {
        level = Alive(LevelController.instance)?.level_ID ?? 0;
        return Alive(SaveLoadController.instance) is { isTutor: false, isLoadedInScene: false } && level > 0;
    }

    /// <summary>
    /// The remembered view, or null when there is none or it cannot be read. With the bounds of the
    /// level in play given, a view of that level outside them is one the game never rests at: it is
    /// logged and left for the level's own view, and the record goes with it.
    /// </summary>
    public static (int level, float travel)? Read(CameraBounds? within = null, int levelInPlay = 0)
    {
        var store = PreferenceStore.current;
        var text = store.GetString(PrefsKey, "");
        var parts = text.Split(':');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) && level >= 1 &&
            float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float travel) && float.IsFinite(travel))
        {
            if (within is null || level != levelInPlay || (travel >= within.travelMin - Slack && travel <= within.travelMax + Slack)) return (level, travel);
            var damaged = new DamagedPreference(PrefsKey);
            damaged.Note("вид камеры", "\"" + text + "\"", "обычный вид уровня");
            damaged.Report();
            store.Stage(PrefsKey, "");
            return null;
        }
        if (text.Length > 0) Debug.LogError("Вид камеры не прочитан (\"" + text + "\"), уровень откроется с обычным видом.");
        return null;
    }

    // The view is written as it rests, within the bounds; the text of a float may differ in its last digit.
    private const float Slack = 1e-3f;
}
