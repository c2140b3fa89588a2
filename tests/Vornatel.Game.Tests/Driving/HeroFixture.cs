using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Tests.Driving;

/// <summary>A player's car on its own: a fresh engine, an asset registry with our skins and drift effect, and the car.</summary>
sealed class HeroFixture
{
    public readonly HeadlessHost host = Core.Fresh.World();
    public readonly AssetCointainer assets;
    public readonly Hero hero;

    public HeroFixture(Vector3? at = null, Quaternion? rotation = null)
    {
        assets = new GameObject("Assets").AddComponent<AssetCointainer>();
        assets.m_skins = CarPrefabs.PlayerSkins;
        assets.m_enemySkins = CarPrefabs.OpponentSkins;
        assets.m_driftFx = CarPrefabs.DriftFx;
        var car = EngineObject.Instantiate(CarPrefabs.Hero, at ?? Vector3.Zero, rotation ?? Quaternion.Identity);
        hero = car.GetComponent<Hero>()!;
    }

    public SkinHero Model => hero.m_carSkin!.m_car!;

    /// <summary>Runs whole physics steps (50 per second).</summary>
    public void Steps(int n)
    {
        float t0 = Time.fixedTime;
        host.RunUntil(() => Time.fixedTime >= t0 + n * 0.02f - 1e-4f, n * 0.02f + 1f);
    }

    /// <summary>A collider with a tag, standing where the car is.</summary>
    public static Collider Obstacle(string tag, Vector3 at)
    {
        var go = new GameObject("obstacle_" + tag) { tag = tag };
        go.transform.position = at;
        return go.AddComponent<BoxCollider>();
    }
}
