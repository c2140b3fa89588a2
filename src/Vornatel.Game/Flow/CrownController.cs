// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Flow;

public class CrownController : Behaviour
{
    static CrownController? _instance;
    public static CrownController Instance => _instance!;

    public CrownController() { _instance = this; }

    public void Reset(GameObject go) { }
    public void StartCarMove() { }
    public void Check(GameObject go, float lerpTime) { }
    public void DisableCrown(GameObject go) { }
}
