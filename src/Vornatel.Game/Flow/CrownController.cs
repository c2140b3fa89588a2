// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Flow;

public class CrownController : Behaviour
{
    static CrownController? _instance;
    public static CrownController Instance => _instance!;

    public CrownController() { _instance = this; }
}
