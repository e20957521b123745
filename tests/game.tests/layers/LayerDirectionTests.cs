using System.Reflection;
using Cellguard.Game.Frame;

namespace Cellguard.Game.Tests;

/// <summary>
/// The game layer has a direction: a rule never names the flow or the screen, the flow never names
/// input or the screen, and no two folders name each other. Read from the compiled assembly, so a
/// use hidden in a lambda or a generic argument counts as much as a field.
/// </summary>
public class LayerDirectionTests
{
    static readonly Assembly Game = typeof(EventsController).Assembly;

    /// <summary>
    /// The rules' own records name each other, as the game is made: a cell's owner is a character and
    /// a character's cells are cells; the hub's events carry a character and the balance sets a
    /// monster's damage from it; the smith's level raises a monster's reward while the camp trains
    /// soldiers; the forecast runs a monster's fight while the monster's countdown asks it. These pairs
    /// are one piece of the rules; no other pair may join them.
    /// </summary>
    static readonly (string, string)[] RulesThatNameEachOther =
        [("Characters", "Economy"), ("Characters", "Forecast"), ("Characters", "Frame"), ("Characters", "Level")];

    static readonly (Type user, Type used, string from, string to)[] References =
        TypeReferences.Of(Game)
            .Select(r => (r.user, r.used, from: GameLayers.FolderOf(r.user), to: GameLayers.FolderOf(r.used)))
            .Where(r => r.from != null && r.to != null && r.from != r.to)
            .Select(r => (r.user, r.used, r.from!, r.to!))
            .ToArray();

    [Fact]
    public void Every_type_sits_in_the_namespace_of_a_layered_folder()
    {
        var strays = Game.GetTypes()
            .Where(t => t.DeclaringType == null && GameLayers.FolderOf(t) is { } f && GameLayers.Rank(f) < 0)
            .Select(t => t.FullName).Order().ToList();
        Assert.True(strays.Count == 0, "Outside the layers:\n" + string.Join("\n", strays));
    }

    [Fact]
    public void No_folder_names_a_folder_of_a_higher_layer()
    {
        var upward = References
            .Where(r => GameLayers.Rank(r.to) > GameLayers.Rank(r.from))
            .Select(r => $"{GameLayers.Name(r.user)} -> {GameLayers.Name(r.used)}")
            .Distinct().Order(StringComparer.Ordinal).ToList();
        Assert.True(upward.Count == 0, "Upward uses:\n" + string.Join("\n", upward));
    }

    [Fact]
    public void No_two_folders_name_each_other()
    {
        var uses = References.ToLookup(r => (r.from, r.to));
        var bothWays = uses.Select(g => g.Key)
            .Where(k => string.CompareOrdinal(k.from, k.to) < 0 && uses.Contains((k.to, k.from)) && !RulesThatNameEachOther.Contains((k.from, k.to)))
            .SelectMany(k => uses[k].Concat(uses[(k.to, k.from)])
                .Select(r => $"{k.from} <-> {k.to}: {GameLayers.Name(r.user)} -> {GameLayers.Name(r.used)}"))
            .Distinct().Order(StringComparer.Ordinal).ToList();
        Assert.True(bothWays.Count == 0, "Folders that name each other:\n" + string.Join("\n", bothWays));
    }
}
