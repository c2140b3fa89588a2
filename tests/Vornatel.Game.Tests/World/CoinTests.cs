/*
 * Checks a coin's pickup and its spin. PropWorld supplies the level, the player's car, a rival and
 * a record of sounds played; the pickup test moves a car through the coin with Put and then reads
 * the coin, the level's count and the sounds together.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.World;

namespace Vornatel.Game.Tests.World;

public class CoinTests
{
    [Theory]
    [InlineData("player", true)]
    [InlineData("rival", false)]
    public void Only_the_players_car_collects_a_coin_and_only_once(string who, bool collected)
    {
        var w = new PropWorld(launched: true);
        var coin = PropKit.Coin(w.parent, new Vector3(0, 0, 0), 0f);
        w.f.Steps(1);
        var car = who == "player" ? w.hero.gameObject : w.rival;

        // Through the coin (both the car's volume and its solid touch it), out, and back in.
        w.Put(car, Vector3.Zero);
        w.Put(car, new Vector3(0, 0, 10));
        w.Put(car, Vector3.Zero);

        Assert.Equal(collected, coin.m_isUsed);
        Assert.Equal(collected ? 1 : 0, w.level.GetCollectedCoins());
        // The car enters the coin twice, so exactly one sound and one counted coin show that
        // m_isUsed blocks the second entry.
        Assert.Equal(collected ? 1 : 0, w.Played("coin"));
        Assert.Equal(!collected, coin.m_coinObject!.activeSelf);
        Assert.Equal(!collected, coin.m_coinFx!.activeSelf);
        Assert.Equal(collected, coin.m_splashFx!.activeSelf);
        if (collected) Assert.True(coin.m_splashFx.GetComponent<ParticleSystem>()!.particleCount > 0, "the pickup bursts");
        Assert.False(w.hero.m_isCrashed);
    }

    [Fact]
    public void A_coin_spins_by_its_angles_every_frame_whatever_the_frame_time()
    {
        var w = new PropWorld();
        var coin = PropKit.Coin(w.parent, new Vector3(30, 0, 0), 0f);
        coin.RotateY = 4f;
        w.f.host.RunFrames(1);
        float y0 = coin.m_coinObject!.transform.localEulerAngles.Y;
        w.f.host.RunFrames(10);
        // 10 frames of 4 degrees add 40. The remainder is needed because the angle wraps: from 350
        // it would end at 30, not 390.
        Assert.Equal((y0 + 40f) % 360f, coin.m_coinObject.transform.localEulerAngles.Y, 2);
    }
}
