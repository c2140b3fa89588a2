// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Flow;

public class Game : Behaviour
{
    static Game? _instance;
    public static Game? Instance => _instance;
    public LevelController? m_levelController;
    public GameObject? m_level;
    public bool m_isPressed;
    public bool m_gameOver;
    public Game() { _instance = this; }
    public void Restart(bool isRestart) { }
    public void onCrash() { }
    public void SetCompletedFactor(float factor) { }
    public void SpawnConfetti() { }
    public bool IsGamover() => m_gameOver;
}
