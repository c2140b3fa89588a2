using Vornatel.Engine;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Replays;

/// <summary>The settings panel's ghost switch: shows the stored setting whenever the panel opens and flips it when pressed (on while the ghost is off, like the panel's other switches).</summary>
public class GhostSwitch : Behaviour
{
    public Toggle? toggle;

    static int Rivals
    {
        get
        {
            var settings = LevelSettings.Current;
            return settings is not null && settings ? settings.GetCarAiData.m_carAiAmount : 0;
        }
    }

    protected override void OnEnable() => toggle?.SetIsOnWithoutNotify(!GhostSetting.On(Rivals));

    /// <summary>The switch was pressed.</summary>
    public void onClickGhost()
    {
        GhostSetting.Flip(Rivals);
        toggle?.SetIsOnWithoutNotify(!GhostSetting.On(Rivals));
    }
}
