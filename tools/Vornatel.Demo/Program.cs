namespace Vornatel.Demo;

/// <summary>
/// The engine's demonstration scenes in the game's own host, kept out of the shipped executable:
/// <c>vornatel-demo [--demo demo|city] [host options]</c>. The demo scene is what the window tests draw and click;
/// the city of about 2000 objects measures the renderer.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string scene = "demo";
        var hostArgs = new List<string>(args.Length);
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] != "--demo") { hostArgs.Add(args[i]); continue; }
            if (i + 1 >= args.Length || (args[i + 1] != "demo" && args[i + 1] != "city"))
            {
                Console.Error.WriteLine("vornatel-demo: --demo takes demo or city.");
                return 2;
            }
            scene = args[++i];
        }
        return Desktop.Program.Run(hostArgs.ToArray(), options => scene == "city"
            ? () => DemoCity.Build(options.WindowWidth, options.WindowHeight)
            : DemoScene.Build);
    }
}
