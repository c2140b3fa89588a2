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

    /// <param name="seed">Seeds the shared generator before the build: the first stage draws its start grid and opponent skins at once.</param>
    /// <param name="ads">The ad network the game gets; every video rewards at once when none is given.</param>
    public SceneRun(int level = 1, int? seed = null, IAdNetwork? ads = null, string? remote = null)
    {
        host = new HeadlessHost();
        if (seed is int s) Rng.InitState(s);
        PlayerPrefs.SetInt("curr_level", level);
        GameScene.Register();
        SceneManager.LoadSceneNow();
        if (remote is not null) RemoteConfig.Apply(remote);
        // After the build: a scene load puts every game static, the clock and the ad network too, back to its start value.
        Stats.clock = () => new DateTime(2026, 12, 22, 12, 0, 0);
        ADs_Applovin.network = ads ?? new InstantAdNetwork();
        host.RunFrames(2);
    }

    public Vornatel.Game.Flow.Game game => Vornatel.Game.Flow.Game.Instance;
    public LevelController level => game.m_levelController;
    public Stats stats => Stats.Instance;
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
