// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Core;

public class TimerCall : Behaviour
{
    static TimerCall? _instance;

    public TimerCall() { _instance = this; }
}
