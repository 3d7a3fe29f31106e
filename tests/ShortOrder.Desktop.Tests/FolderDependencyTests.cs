using ArchUnitNET.Domain;
using ArchUnitNET.Loader;
using Assembly = System.Reflection.Assembly;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// Which folder may use which, read off the built assemblies: every type's references (fields, signatures,
/// method bodies) between the folders of one project must point down its layers, so no folder cycle can
/// come back unnoticed; and the bot and the game keep to the projects they may use: the bot only to the
/// screen it is shown, so it can name nothing of the engine or the game (no loop, stored keys, random or clock).
/// </summary>
public sealed class FolderDependencyTests
{
    private static readonly Assembly[] Ours =
    [
        typeof(Engine.GameLoop).Assembly,
        typeof(Game.ShortOrderGame).Assembly,
        typeof(Bot.TapPacer).Assembly,
        typeof(Screen.ScreenView).Assembly,
        typeof(Program).Assembly,
    ];

    private static readonly Lazy<Architecture> Built = new(() => new ArchLoader().LoadAssemblies(Ours).Build());

    /// <summary>
    /// Each project's folders from the bottom up: a folder may use those below it, never one above. The
    /// engine's root namespace is left out here and has a rule of its own.
    /// </summary>
    public static TheoryData<string, string[], string[]> Projects => new()
    {
        {
            "ShortOrder.Engine",
            ["Services", "Audio", "Rendering", "UI", "Input", "Tweening", "Headless", "Replays"],
            []
        },
        {
            "ShortOrder.Game",
            [
                "Platform", "Platform.Ui", "Platform.Ads", "State", "Content", "Services.Audio", "Services",
                "Services.Ads", "Services.Boot", "Settings", "Kitchen", "Customers", "Level", "Menu", "", "Replays", "Screens",
            ],
            []
        },
        {
            "ShortOrder.Desktop",
            ["Scenes", "Art", "Platform", "Cli", "Audio", "Drawing", "Window", "Play", ""],
            []
        },
    };

    [Theory]
    [MemberData(nameof(Projects))]
    public void Each_folder_uses_only_the_folders_below_it(string project, string[] layers, string[] tolerated)
    {
        var edges = FolderEdges(project);
        var faults = new List<string>();
        foreach (var ((from, to), example) in edges)
        {
            var below = Array.IndexOf(layers, from);
            var target = Array.IndexOf(layers, to);
            if (below < 0 || target < 0)
            {
                // The engine's root has a rule of its own; any other folder must have its place in the table.
                if (!(project == "ShortOrder.Engine" && (from.Length == 0 || to.Length == 0)))
                {
                    faults.Add($"{Name(from)} -> {Name(to)}: a folder without a layer ({example})");
                }

                continue;
            }

            if (target > below && !tolerated.Contains(Name(from) + " -> " + Name(to)))
            {
                var back = Cycle(edges.Keys, to, from);
                faults.Add($"{Name(from)} -> {Name(to)} ({example})" + (back is null ? "" : $", closing the cycle {Name(from)} -> {back}"));
            }
        }

        Assert.True(faults.Count == 0, project + " uses a folder above one of its own:\n" + string.Join('\n', faults));
    }

    /// <summary>
    /// The engine's root (the loop, scene objects and components) and the folders whose components it runs
    /// use each other: a component is a root type, and the loop drives input, tweens, sound and drawing. So the
    /// root has no single layer, but it sits in one band: above the services, below the hosts' pieces.
    /// </summary>
    [Fact]
    public void The_engine_root_uses_only_the_services_and_the_folders_it_runs()
    {
        string[] runs = ["Services", "Audio", "Rendering", "UI", "Input", "Tweening"];
        var faults = new List<string>();
        foreach (var ((from, to), example) in FolderEdges("ShortOrder.Engine"))
        {
            if (from.Length == 0 && !runs.Contains(to))
            {
                faults.Add($"(root) -> {to} ({example})");
            }

            if (to.Length == 0 && from == "Services")
            {
                faults.Add($"Services -> (root) ({example}): the service contracts sit below the loop");
            }
        }

        Assert.True(faults.Count == 0, "The engine's root leaves its band:\n" + string.Join('\n', faults));
    }

    [Theory]
    [InlineData("ShortOrder.Bot", new[] { "ShortOrder.Screen" })]
    [InlineData("ShortOrder.Screen", new string[0])]
    [InlineData("ShortOrder.Game", new[] { "ShortOrder.Engine" })]
    [InlineData("ShortOrder.Engine", new string[0])]
    public void Each_project_references_only_what_it_may(string project, string[] allowed)
    {
        var assembly = Ours.Single(a => a.GetName().Name == project);
        var references = assembly.GetReferencedAssemblies()
            .Select(r => r.Name!)
            .Where(n => n is not ("netstandard" or "mscorlib" or "System") && !n.StartsWith("System.", StringComparison.Ordinal) && !n.StartsWith("Microsoft.", StringComparison.Ordinal))
            .Where(n => !allowed.Contains(n))
            .ToArray();
        Assert.True(references.Length == 0, $"{project} references {string.Join(", ", references)}");
    }

    /// <summary>Folder-to-folder uses within one project, each with one type pair that shows it.</summary>
    private static Dictionary<(string From, string To), string> FolderEdges(string project)
    {
        var edges = new Dictionary<(string, string), string>();
        foreach (var type in Built.Value.Types)
        {
            if (Folder(project, type.Namespace?.FullName) is not { } from)
            {
                continue;
            }

            foreach (var use in type.Dependencies)
            {
                if (use.Target is GenericParameter || Folder(project, use.Target?.Namespace?.FullName) is not { } to || to == from)
                {
                    continue;
                }

                edges.TryAdd((from, to), type.Name + " uses " + use.Target!.Name);
            }
        }

        return edges;
    }

    // "ShortOrder.Game.Services.Ads" is folder "Services.Ads" of "ShortOrder.Game"; its root namespace is "".
    private static string? Folder(string project, string? ns) =>
        ns == project ? "" : ns is not null && ns.StartsWith(project + ".", StringComparison.Ordinal) ? ns[(project.Length + 1)..] : null;

    private static string Name(string folder) => folder.Length == 0 ? "(root)" : folder;

    /// <summary>A path of uses from <paramref name="from"/> back to <paramref name="to"/>, or null.</summary>
    private static string? Cycle(IEnumerable<(string From, string To)> edges, string from, string to)
    {
        var next = edges.ToLookup(e => e.From, e => e.To);
        var cameFrom = new Dictionary<string, string> { [from] = from };
        var queue = new Queue<string>([from]);
        while (queue.TryDequeue(out var at))
        {
            if (at == to)
            {
                var path = new List<string>();
                for (var step = to; step != from; step = cameFrom[step])
                {
                    path.Add(Name(step));
                }

                path.Add(Name(from));
                path.Reverse();
                return string.Join(" -> ", path);
            }

            foreach (var n in next[at])
            {
                if (cameFrom.TryAdd(n, at))
                {
                    queue.Enqueue(n);
                }
            }
        }

        return null;
    }
}
