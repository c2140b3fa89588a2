namespace Vornatel.Game.Core;

/// <summary>Plays a sound of the sound bank when its time is up.</summary>
public class FxPlaySound : Effect
{
    readonly string _nameSound;

    public FxPlaySound(string nameSound, float fxTime, bool _next) : base(fxTime, _next)
    {
        _nameSound = nameSound ?? "";
    }

    public override void Update()
    {
        if (IsUp()) SoundsMan.Play(_nameSound, 0f);
    }
}
