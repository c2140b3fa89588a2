using System.Text.RegularExpressions;

namespace Vornatel.Game.Tests.Flow;

/// <summary>
/// The scene singletons' <c>Instance</c> throws when the scene has none; code that copes with "none" must ask
/// <c>Current</c>. A copy of <c>Instance</c> that is then tested for null is a crash waiting outside a game scene
/// (the road tools, a level built inert, a scene being torn down), and the compiler cannot see it.
/// </summary>
public class SingletonUseTests
{
    static readonly Regex NullTolerantInstance = new(
        @"\b(CrownController|CameraController|Game|AssetCointainer|LevelSettings|UIProc|AiController)\.Instance\b(?!\s*\.)",
        RegexOptions.Compiled);

    [Fact]
    public void Game_code_reads_Instance_only_to_use_it_at_once()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Vornatel.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var offenders = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(dir.FullName, "src", "Vornatel.Game"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                string line = lines[i];
                if (line.Contains("public static") || line.TrimStart().StartsWith("//")) continue;
                if (NullTolerantInstance.IsMatch(line)) offenders.Add($"{Path.GetFileName(file)}:{i + 1}: {line.Trim()}");
            }
        }
        Assert.True(offenders.Count == 0, "Use X.Current where the scene may have none (X.Instance throws then):\n" + string.Join("\n", offenders));
    }
}
