namespace Cellguard.App;

/// <summary>
/// The game's icon for the window, carried inside the executable: the pictures the icon tool made
/// into packaging/icons, up to the size a title bar or task switcher shows.
/// </summary>
internal static class GameIcon
{
    private const string Prefix = "icons/";

    public static IEnumerable<byte[]> Pictures()
    {
        var assembly = typeof(GameIcon).Assembly;
        foreach (var name in assembly.GetManifestResourceNames().Where(n => n.StartsWith(Prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            using var stream = assembly.GetManifestResourceStream(name)!;
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            yield return bytes.ToArray();
        }
    }
}
