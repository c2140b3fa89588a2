// stub: the game-flow files replace this
using Vornatel.Engine;

namespace Vornatel.Game.Flow;

public class Game : Behaviour
{
    static Game? _instance;
    public static Game Instance => _instance!;
    public LevelController? m_levelController;
    public Game() { _instance = this; }
}
