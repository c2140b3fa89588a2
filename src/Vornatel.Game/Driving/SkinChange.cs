// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Driving;

public class SkinChange : Behaviour
{
    public GameObject? m_root;
    public SkinHero? m_car;

    public void Init(bool hero) => SetSkin(0, hero);

    public void SetSkin(int skinNum, bool hero)
    {
        var skins = Vornatel.Game.Flow.AssetCointainer.Instance?.m_enemySkins;
        if (hero || skins == null || skins.Length == 0 || skins[0].skinPrefab == null) return;
        if (m_car) Destroy(m_car!.gameObject);
        var model = Instantiate(skins[Rng.Range(0, skins.Length)].skinPrefab!, m_root ? m_root!.transform : transform);
        m_car = model.GetComponent<SkinHero>() ?? model.AddComponent<SkinHero>();
    }
}
