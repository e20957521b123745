using Cellguard.Screenshots;

namespace Cellguard.Screenshots.Tool;

/// <summary>What the icon tool shoots, in order.</summary>
internal static class IconSubjects
{
    public static IEnumerable<IconSubject> All() => PlaceholderModels.All();
}
