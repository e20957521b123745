using Cellguard.Engine;

namespace Cellguard.Screenshots;

/// <summary>One thing to make an icon of: the object tree to clone and the file name its icon gets (without ".png").</summary>
public readonly record struct IconSubject(string fileName, GameObject model);
