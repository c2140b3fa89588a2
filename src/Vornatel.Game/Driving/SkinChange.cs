using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Driving;

/// <summary>
/// Puts a car model under the car and swaps it on demand: the player's car wears the selected skin, a computer car a
/// random opponent skin. <see cref="m_root"/> also stands for the car towards the leader crown and the finish order.
/// </summary>
public class SkinChange : Behaviour
{
    public GameObject? m_root;
    public SkinHero? m_car;

    public void Init(bool hero) => SetSkin(Stats.Instance.Skin, hero);

    public void SetSkin(int skinNum, bool hero)
    {
        var assets = AssetCointainer.Current
            ?? throw new InvalidOperationException("No AssetCointainer in the scene: car skins come from its m_skins and m_enemySkins.");
        Quaternion r = Quaternion.Identity;
        if (m_car)
        {
            r = m_car.transform.rotation;
            Destroy(m_car.gameObject);
            // The old model goes at the end of the frame; until then nothing may find its wheels or lights.
            m_car.gameObject.SetActive(false);
        }

        Prefab? template = null;
        if (hero)
        {
            var skins = assets.m_skins;
            if (skins.Length == 0) throw new InvalidOperationException("AssetCointainer.m_skins is empty: the player's car needs at least one skin.");
            if ((uint)skinNum >= (uint)skins.Length)
            {
                Log.Warning($"Skin {skinNum} is not in the list of {skins.Length} player skins; the car wears skin 0.");
                skinNum = 0;
            }
            template = skins[skinNum].skinPrefab;
        }
        else
        {
            var skins = assets.m_enemySkins;
            if (skins.Length > 0) template = Opponents.AiController.TakeRaceSkin(skins, Rng.Range(0, skins.Length)).skinPrefab;
            else if (assets.m_skins.Length > 0) template = assets.m_skins[0].skinPrefab;
        }
        if (template is null) throw new InvalidOperationException("No car model to put on: the skin record has no template.");

        var parent = m_root ? m_root.transform : transform;
        var model = Instantiate(template, parent);
        model.transform.rotation = r;
        model.transform.localPosition = Vector3.Zero;
        model.transform.localScale = Vector3.One;
        m_car = model.GetComponent<SkinHero>() ?? model.AddComponent<SkinHero>();

        var heroCar = GetComponent<Hero>();
        if (heroCar is not null) heroCar.SetSkin(model.GetComponent<Animator>());
    }

    /// <summary>The parking pulse of the body: at once on the level's last stage, 0.6 s later otherwise.</summary>
    Action? startFx;

    public void FinishParkingFx(bool isLastPart) => Invoke(startFx ??= StartFx, isLastPart ? 0f : 0.6f);

    public void StartFx()
    {
        if (!m_car) return;
        var proc = EffectProc.GetProc(m_car.gameObject);
        proc.AddEffect(new FxScale(1f, 1.25f, 0.2f, false));
        proc.AddEffect(new FxScale(1.25f, 1f, 0.2f, false));
    }

    public Color GetCarColor() => m_car ? m_car.m_carColor : Color.white;
}
