using Vornatel.Engine;
using Vornatel.Game.Content;
using Vornatel.Game.Core;
using Vornatel.Game.Flow;
using Vornatel.Game.Services;

namespace Vornatel.Game.Tests.Flow;

/// <summary>A fresh game scene in a headless host, with the stored level set before the scene starts.</summary>
internal sealed class SceneRun
{
    public readonly HeadlessHost host;

    /// <summary>The day every scene run starts on; a test walks <see cref="clock"/> from here.</summary>
    public static readonly DateTime StartDay = new(2026, 3, 14, 10, 0, 0);

    /// <summary>The calendar clock the scene reads, set before the build so the first start is recorded on <see cref="StartDay"/>.</summary>
    public readonly TestClock clock = new(StartDay);

    /// <summary>The run's event lines as the game writes them, from the first frame on.</summary>
    public readonly List<string> lines = new();

    /// <param name="seed">Seeds the shared generator before the build: the first stage draws its start grid and opponent skins at once.</param>
    /// <param name="debugBuild">Runs the scene as a debug build (developer menu, keys and console) or as the players' build.</param>
    /// <param name="ads">The ad network the game gets; every video rewards at once when none is given.</param>
    public SceneRun(int level = 1, int? seed = null, bool debugBuild = false, IAdNetwork? ads = null, string? remote = null)
    {
        host = new HeadlessHost();
        Clock.Source = clock;
        Application.isDebugBuild = debugBuild;
        RunReport.Begin().Line += lines.Add;
        if (seed is int s) Rng.InitState(s);
        PlayerPrefs.SetInt("curr_level", level);
        // The flow tests count game time through a crash; the crash's slow motion is the reduced-motion setting's to
        // switch off, as a player can (a test of the slow motion itself switches it back on).
        PlayerPrefs.SetInt(Stats.ReducedMotionKey, 1);
        GameScene.Register();
        SceneManager.LoadSceneNow();
        if (remote is not null) RemoteConfig.Apply(remote);
        // After the build: a scene load puts every game static, the ad network too, back to its start value.
        ADs_Applovin.network = ads ?? new InstantAdNetwork();
        host.RunFrames(2);
    }

    public Vornatel.Game.Flow.Game game => Vornatel.Game.Flow.Game.Instance;
    public LevelController level => game.m_levelController;
    public Stats stats => Stats.Instance;
    public string Log => string.Join("\n", lines);
    public LevelPart current => level.m_levelParts[level.m_index];

    /// <summary>Presses and releases the finger: arms the current stage and launches its car.</summary>
    public void Launch()
    {
        host.Press();
        host.RunFrames(1);
        host.Release();
        host.RunFrames(1);
    }

    /// <summary>The player's car parks at the current stage's finish (as the car reports it), then time runs on.</summary>
    public void ParkAndWait(float seconds)
    {
        level.CheckFinish(true);
        host.RunFor(seconds);
    }

    /// <summary>Drives every stage of the level to its finish.</summary>
    public void FinishLevel()
    {
        int n = level.GetLevelParts();
        for (int i = 0; i < n; i++)
        {
            Launch();
            ParkAndWait(1.1f);
        }
    }
}
