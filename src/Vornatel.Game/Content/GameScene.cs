using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Layout;
using Vornatel.Game.Content.Levels;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.Content.Sounds;
using Vornatel.Game.Core;
using Vornatel.Game.Flow;
using Vornatel.Game.Opponents;
using Vornatel.Game.Services;

namespace Vornatel.Game.Content;

/// <summary>
/// The one game scene: the game controller, the UI root, level settings with their tables, the asset registry, the
/// crown, the main camera with its follower, the computer-car spawner, the tile sets, the sound bank and the delayed
/// call service, and the house ads' screen. On its first frame the game builds the level whose number is stored.
/// </summary>
public static class GameScene
{
    /// <summary>Registers the scene with the engine; hosts call it once before loading the scene.</summary>
    /// <param name="afterBuild">Runs after each build, before the scene's first frame (a host choosing its services).</param>
    public static void Register(Action? afterBuild = null) =>
        SceneManager.RegisterScene(afterBuild is null ? Build : () => { Build(); afterBuild(); }, typeof(GameScene).Assembly);

    /// <summary>Builds the scene (the engine calls it on every load).</summary>
    public static void Build()
    {
        var ui = UiRoot.Create();
        HouseAdLayout.BuildScreen();

        var settings = new GameObject("LevelSettings").AddComponent<LevelSettings>();
        settings.m_mapAiConfigs = LevelTables.AiConfigs();
        settings.m_mapConfigs = LevelTables.MapConfigs();

        var assets = new GameObject("AssetCointainer").AddComponent<AssetCointainer>();
        assets.m_levels = LevelTemplates.All();
        assets.m_hero = CarPrefabs.Hero;
        assets.m_skins = CarPrefabs.PlayerSkins;
        assets.m_enemySkins = CarPrefabs.OpponentSkins;
        assets.m_driftFx = CarPrefabs.DriftFx;
        assets.m_confettiLong = CarPrefabs.ConfettiLong;
        assets.m_confetti = CarPrefabs.ConfettiLong;
        assets.m_driftFx = CarPrefabs.DriftMarks;
        assets.m_dayCarMat = CarModels.DayLamp;
        assets.m_nigthCarMat = CarModels.NightLamp;
        // Windows and lamps switched to the night shader shine by themselves.
        assets.m_dayShader = ShaderKind.Lit;
        assets.m_nightShader = ShaderKind.Unlit;

        var crown = new GameObject("CrownController").AddComponent<CrownController>();
        crown.m_crownPref = CrownPrefab.Crown;
        // The race settles for a second before a leader is named; then the crown changes hands at most twice a second.
        crown.m_startDelay = 1f;
        crown.m_changeLeaderDelay = 0.5f;

        var camGo = new GameObject("Main Camera") { tag = Engine.Tags.MainCamera };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 400f;
        var follower = camGo.AddComponent<CameraController>();
        // 50 up (the level adds it) and 28 back, looking down 55°: the car sits below the middle of the portrait
        // view and about 80 units of road ahead are in sight.
        follower.m_camOffset = new Vector3(0f, 0f, -28f);
        follower.m_camRotation = new Vector3(55f, 0f, 0f);
        follower.SetCamPos(new Vector3(0f, 50f, 0f));

        var opponents = new GameObject("AiController").AddComponent<AiController>();
        opponents.m_CarAIpref = OpponentPrefabs.CarAI;
        opponents.m_spawnPosTemplates = new List<Prefab>(OpponentPrefabs.StartLayouts());
        TileSets.AddTileBase(new GameObject("TileBase"));
        SoundBank.Build();
        SoundBank.BuildMusic();
        new GameObject("TimerCall").AddComponent<TimerCall>();
        new GameObject("RunTracker").AddComponent<RunTracker>();
        // Before the game, so it hears the first level being built.
        new GameObject("ReplayRecorder").AddComponent<Replays.ReplayRecorder>();
        new GameObject("GhostCar").AddComponent<Replays.GhostCar>();

        var gameGo = new GameObject("Game");
        var game = gameGo.AddComponent<Flow.Game>();
        game.m_ui = ui;
        ui.m_game = game;

        // The finger: presses and releases that no button took.
        Input.gameTouchHandler = game.onClick;

        new GameObject("Analytics").AddComponent<Analytics>();
        new GameObject("YaMetrica").AddComponent<YaMetrica>();

        // Progress first (with the player's analytics choice), then the remote values (their completion lands in the
        // stats store). With a settings server the run asks it once, in the background; else the local file is read.
        _ = Stats.Instance;
        Vornatel.Engine.Services.analytics.allowed = EventRelay.Collecting;
        RemoteSettingsKeys.Register();
        if (Vornatel.Engine.Services.remoteSettings is { } server) RemoteSettingsFetch.Begin(server);
        else RemoteConfig.Fetch();
    }
}
