namespace Cellguard.Content;

/// <summary>
/// The levels the editor went through, for undo and redo: each edit is a step, and the edits of one
/// gesture (a drag that paints a row of cells) are one step together. An edit after an undo drops
/// the steps that were undone. The oldest steps go once there are <see cref="MostSteps"/>.
/// </summary>
public sealed class EditorHistory
{
    public const int MostSteps = 500;

    private readonly List<EditorLevel> undone = new();
    private readonly List<EditorLevel> redone = new();
    private int lastGesture = -1;

    public EditorHistory(EditorLevel start) => current = start;

    public EditorLevel current { get; private set; }

    public bool canUndo => undone.Count > 0;
    public bool canRedo => redone.Count > 0;

    /// <summary>
    /// Makes <paramref name="next"/> the level; an edit in the same <paramref name="gesture"/> as the
    /// last one joins its step. False when it changes nothing.
    /// </summary>
    public bool Do(EditorLevel next, int gesture)
    {
        if (next.IsSameLevel(current)) return false;
        if (gesture < 0 || gesture != lastGesture || undone.Count == 0)
        {
            undone.Add(current);
            if (undone.Count > MostSteps) undone.RemoveAt(0);
        }
        lastGesture = gesture;
        redone.Clear();
        current = next;
        return true;
    }

    public bool Undo() => Step(undone, redone);

    public bool Redo() => Step(redone, undone);

    private bool Step(List<EditorLevel> from, List<EditorLevel> to)
    {
        if (from.Count == 0) return false;
        to.Add(current);
        current = from[^1];
        from.RemoveAt(from.Count - 1);
        lastGesture = -1;
        return true;
    }
}
