// stub: the game-flow files replace this
using System.Collections;
using Vornatel.Engine;

namespace Vornatel.Game.Flow;

public class LevelController : Behaviour
{
    public IEnumerator SaveCarData()
    {
        yield return new WaitForSeconds(0.1f);
    }
}
