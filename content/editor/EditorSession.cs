using Cellguard.Engine;

namespace Cellguard.Content;

/// <summary>
/// The editor's work, kept across scene loads: the level being made with its undo and redo, the proof
/// of the level as it stands, the name it was last saved under, and the scene the editor was opened
/// from. A trial of the level (PLAY) leaves the editor's scene and comes back to it. The level is also
/// kept in the preference store as a draft, beside the save and outside it, so that work survives a
/// closed window; the draft is read when the editor first opens in a run.
/// </summary>
public sealed class EditorSession : Component
{
    /// <summary>The preference key of the draft: the level file's text of the level being made.</summary>
    public const string DraftKey = "EditorDraft";

    public static EditorSession? instance;

    public EditorHistory history = new(EditorLevel.New());

    /// <summary>The level the last proof was run on, with its line and, when it was won, its par; a level changed since has no proof.</summary>
    public EditorLevel? provenLevel;
    public string? proofLine;
    public int provenPar;

    /// <summary>The name the level was saved under, or typed last; empty before the first save.</summary>
    public string levelName = "";

    /// <summary>The scene the editor's exit leads to: the one it was opened from.</summary>
    public string wayBack = Scenes.Startup;

    public EditorLevel level => history.current;

    /// <summary>True when the level as it stands has been won by the autoplayer: its par is known and it may be saved.</summary>
    public bool isProven => provenPar > 0 && provenLevel is { } proven && proven.IsSameLevel(level);

    /// <summary>The par the proof set, 0 before a proof.</summary>
    public int par => isProven ? provenPar : 0;

    protected override void Awake() => instance = this;

    /// <summary>The session of this run, made (with the last draft, if any) the first time the editor opens.</summary>
    public static EditorSession Get()
    {
        if (Alive(instance) is { } session) return session;
        var go = new GameObject("EditorSession");
        DontDestroyOnLoad(go);
        session = go.AddComponent<EditorSession>();
        if (ReadDraft() is { } draft) session.history = new EditorHistory(draft);
        return session;
    }

    /// <summary>Makes an edit; false when it changes nothing. The draft follows.</summary>
    public bool Do(EditorLevel next, int gesture)
    {
        if (!history.Do(next, gesture)) return false;
        KeepDraft();
        return true;
    }

    public bool Undo() => history.Undo() && KeepDraft();

    public bool Redo() => history.Redo() && KeepDraft();

    /// <summary>Starts a new level; the one before stays one undo away.</summary>
    public void Open(EditorLevel opened, string openedName)
    {
        Do(opened, gesture: -1);
        levelName = openedName;
    }

    private bool KeepDraft()
    {
        PreferenceStore.current.SetString(DraftKey, level.ToText(0));
        return true;
    }

    /// <summary>The draft in the store, or null; a draft that cannot be read is logged and left for a new level.</summary>
    private static EditorLevel? ReadDraft()
    {
        var text = PreferenceStore.current.GetString(DraftKey, "");
        if (text.Length == 0) return null;
        try
        {
            return EditorLevel.From(LevelFile.ParseDraft(text, "the editor's draft"));
        }
        catch (LevelFileException e)
        {
            Debug.LogError("Редактор: черновик не читается, начинаем новый уровень: " + e.Message);
            return null;
        }
    }
}
